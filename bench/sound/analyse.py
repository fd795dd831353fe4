#!/usr/bin/env python3
"""Dropouts and key-to-sound latency in a real-time capture (sound-capture's OUT.wav and OUT.json).
usage: analyse.py OUT_PREFIX [KEYS_FILE [TRACE_FILE]]
A dropout is a run of exact digital silence (both channels 0.0) of 1 ms or more that cuts into
sound: the 2 ms before it peak above -50 dBFS, so a fade to silence or a quiet start is not one.
Also the RMS and peak (dBFS) of all that was heard from the first sound on.
KEYS_FILE holds one wall-clock time (seconds) a line, when a key that makes a sound went down; its
sound's onset is the first of three 2 ms windows in a row, within 400 ms, whose high-passed RMS is
3 dB over the median window of the 100 ms before the key.
Starvation: the sink is a paced FIFO, so a writer that falls behind makes it wait instead of playing
silence (a sound card would run dry and click); the sink's trace shows it as wall time running ahead
of the bytes consumed. starved_ms sums those lags (steps over 2 ms between two trace points).
TRACE_FILE (the game's FLOE_SOUND_TRACE) splits each key's latency into its stages, as medians.
Prints one JSON object. Standard library only."""
import array, json, math, re, struct, sys

def read_wav(path):
    data = open(path, 'rb').read()
    pos, fmt, pcm = 12, None, None
    while pos + 8 <= len(data):
        cid, size = data[pos:pos + 4], struct.unpack('<I', data[pos + 4:pos + 8])[0]
        if cid == b'fmt ':
            tag, ch, rate = struct.unpack('<HHI', data[pos + 8:pos + 16])
            fmt = (tag, ch, rate)
        elif cid == b'data':
            pcm = data[pos + 8:pos + 8 + size]
        pos += 8 + size + (size & 1)
    return fmt, pcm

def stages(path, heard):
    """Medians of each stage of a key's way, from the game's trace: key to the input poll that read
    it, poll to the step that saw the key, to the voice's start, to the device block that mixes it,
    to that block's write returning, and from there to the sound heard (device buffer and sink)."""
    marks = {}
    for line in open(path):
        p = line.split()
        marks.setdefault(p[1], []).append((float(p[0]), int(p[2]), p[3] if len(p) > 3 else ''))
    def after(kind, t, within=0.5):
        return next((m for m in marks.get(kind, []) if t <= m[0] < t + within), None)
    polls = [m[0] for m in marks.get('poll', [])]
    names = ['key_to_poll', 'poll_to_seen', 'seen_to_voice', 'voice_to_block', 'block_to_written', 'written_to_heard', 'queued_frames']
    rows = {n: [] for n in names}
    for t, onset in heard:
        poll = after('poll', t); seen = after('key', t); voice = seen and after('voice', seen[0], 0.1)
        block = voice and after('block', voice[0], 0.1); written = block and after('written', block[0], 0.1)
        if not (poll and seen and voice and block and written):
            continue
        for n, a, b in zip(names, [t, poll[0], seen[0], voice[0], block[0], written[0]], [poll[0], seen[0], voice[0], block[0], written[0], onset]):
            rows[n].append((b - a) * 1000)
        rows['queued_frames'].append(written[1])
    med = lambda v: round(sorted(v)[len(v) // 2], 1) if v else None
    out = {n: med(v) for n, v in rows.items()}
    out['n'] = len(rows['key_to_poll'])
    out['frame_ms'] = med([(b - a) * 1000 for a, b in zip(polls, polls[1:])])
    return out

def main():
    prefix = sys.argv[1]
    (tag, channels, rate), pcm = read_wav(prefix + '.wav')
    assert tag == 3 and channels == 2, 'expects 32-bit float stereo'
    samples = array.array('f'); samples.frombytes(pcm[:len(pcm) - len(pcm) % 8])
    frames = len(samples) // 2
    meta = json.load(open(prefix + '.json'))
    ms = rate // 1000
    first = next((i // 2 for i, v in enumerate(samples) if v != 0.0), frames)
    # Runs of whole zero frames, found on the bytes (8 zero bytes a frame).
    dropouts, silences = [], 0
    for m in re.finditer(b'\x00{%d,}' % (8 * ms), pcm):
        a = (m.start() + 7) // 8; b = m.end() // 8
        if b - a < ms or a <= first or b >= frames - 1:
            continue
        silences += 1
        before = max(abs(v) for v in samples[max(0, (a - 2 * ms) * 2):a * 2])
        if before > 10 ** (-50 / 20):
            dropouts.append(dict(at=round(a / rate, 3), ms=round((b - a) / rate * 1000, 1), peak_before_db=round(20 * math.log10(before), 1)))
    # RMS and peak of what was heard from the first sound on (both channels), in dBFS.
    heard = samples[first * 2:]
    sq = math.fsum(v * v for v in heard)
    rms = math.sqrt(sq / max(1, len(heard)))
    peak = max((abs(v) for v in heard), default=0.0)
    out = dict(seconds=round(frames / rate, 2), rate=rate, first_sound=round(first / rate, 3), rms_dbfs=round(20 * math.log10(rms + 1e-12), 1), peak_dbfs=round(20 * math.log10(peak + 1e-12), 1), exact_silences=silences, dropouts=len(dropouts), dropout_list=dropouts[:20])
    # Starvation: per opening, wall time minus the time the consumed bytes stand for.
    starved, stalls = 0.0, 0
    for o in meta['openings']:
        if not o.get('first') or not meta.get('fmt'):
            continue
        br = (o.get('fmt') or meta['fmt'])['byte_rate']
        lags = [w - o['first'] - b / br for w, b in o['trace']]
        for a, b in zip(lags, lags[1:]):
            if b - a > 0.002:
                starved += b - a; stalls += 1
    out['starved_ms'] = round(starved * 1000, 1); out['stalls'] = stalls
    if len(sys.argv) > 2:
        # Wall time of a frame: the opening that holds it, by its (wall time, byte offset) trace.
        openings = [o for o in meta['openings'] if o.get('first')]
        def frame_at(wall):
            for o in openings:
                trace = [(o['first'], 0)] + [tuple(t) for t in o['trace']]
                if wall < o['first'] or (o.get('close') and wall > o['close']):
                    continue
                for (w0, b0), (w1, b1) in zip(trace, trace[1:] + [(wall + 1e9, None)]):
                    if w0 <= wall < w1:
                        return (o['start_offset'] + b0) // 8 + int((wall - w0) * rate)
            return None
        # Onsets on the first difference of the mid signal (a crude high-pass: the swing's whoosh
        # and the taps are bright, the wind and the music's pads are not), in 2 ms windows.
        def hp_rms(a, b):
            acc = 0.0; prev = samples[a * 2 - 2] + samples[a * 2 - 1]
            for f in range(a, b):
                m = samples[f * 2] + samples[f * 2 + 1]; acc += (m - prev) ** 2; prev = m
            return math.sqrt(acc / max(1, b - a))
        w2 = 2 * ms
        lat, heard = [], []
        for line in open(sys.argv[2]):
            t = float(line.split()[0]); k = frame_at(t)
            if k is None or k < 120 * ms or k + 400 * ms > frames:
                continue
            base = sorted(hp_rms(k - (j + 1) * w2, k - j * w2) for j in range(50))[25]
            run = 0
            for w in range(0, 200):
                if hp_rms(k + w * w2, k + (w + 1) * w2) > max(base * 1.41, 1e-4):
                    run += 1
                    if run == 3:
                        lat.append((w - 2) * 2); heard.append((t, t + (w - 2) * 0.002)); break
                else:
                    run = 0
        lat.sort()
        out['keys'] = sum(1 for _ in open(sys.argv[2]))
        out['onsets'] = len(lat)
        if lat:
            out['latency_ms'] = dict(median=lat[len(lat) // 2], p90=lat[min(len(lat) - 1, (len(lat) * 9) // 10)], min=lat[0], max=lat[-1])
        if len(sys.argv) > 3 and heard:
            out['stages_ms'] = stages(sys.argv[3], heard)
    print(json.dumps(out))

main()
