#!/usr/bin/env python3
"""Checks a save after a kill: the file passes SQLite's integrity check, nothing was set aside, and
every write the trace shows as completed ("done") is in the file (or the write begun after it).
Keys the run did not write must hold what the previous check found. Usage:

    check_writes.py DATA_DIR TRACE STATE_JSON

Prints "done=N lost=L ..."; exits 0 when sound, 1 when a write was lost, 2 when unreadable."""
import base64
import glob
import json
import os
import sqlite3
import sys

TABLES = (("int_values", "int"), ("float_values", "float"), ("string_values", "string"))


def encode(kind, value):
    if kind == "string":
        return base64.b64encode(value.encode("utf-8")).decode("ascii")
    return str(value)


def main():
    data, trace, state = sys.argv[1:4]
    db = os.path.join(data, "prefs.db")
    expected = json.load(open(state)) if os.path.exists(state) else {}
    aside = glob.glob(db + ".corrupt-*")
    if aside:
        print(f"done=0 lost=0 set aside: {aside}")
        return 2
    if not os.path.exists(db):
        print("done=0 lost=0 no save yet")
        return 0

    try:
        con = sqlite3.connect(f"file:{db}?mode=ro", uri=True)
        check = con.execute("PRAGMA integrity_check").fetchall()
        if check != [("ok",)]:
            print(f"done=0 lost=0 integrity check failed: {check[:3]}")
            return 2
        values = {}
        for table, kind in TABLES:
            for key, value in con.execute(f"SELECT key, value FROM {table}"):
                values[f"{kind}:{key}"] = encode(kind, value)
        con.close()
    except sqlite3.Error as error:
        print(f"done=0 lost=0 unreadable: {error}")
        return 2

    done = 0
    last_done = {}
    pending = {}
    with open(trace, encoding="ascii") as lines:
        for line in lines:
            parts = line.split()
            if len(parts) != 4:
                continue
            phase, kind, key64, value = parts
            key = f"{kind}:{base64.b64decode(key64).decode('utf-8')}"
            if phase == "begin":
                pending[key] = value
            else:
                done += 1
                last_done[key] = value
                pending.pop(key, None)

    lost = []
    for key in set(last_done) | set(pending) | set(expected):
        allowed = {last_done.get(key, expected.get(key))}
        if key in pending:
            allowed.add(pending[key])  # the write under way when the kill came
        if values.get(key) not in allowed:
            lost.append(f"{key}: file has {values.get(key)}, expected one of {sorted(str(a) for a in allowed)}")

    json.dump(values, open(state, "w"))
    print(f"done={done} lost={len(lost)}" + ("" if not lost else " " + "; ".join(lost[:5])))
    return 1 if lost else 0


if __name__ == "__main__":
    sys.exit(main())
