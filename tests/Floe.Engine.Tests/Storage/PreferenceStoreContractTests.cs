/*
 * Runs one set of promises against two kinds of preference store, each theory taking the kind as a
 * string from one shared list. A test builds a StoreHarness for the kind, writes through its Store
 * and, except in the null test, asserts inside a loop over LiveThenReopened. That loop yields the
 * store just written and then, for SQLite, disposes it and yields a new instance on the same
 * folder, so SQLite values are checked both live and from the file. Writes therefore have to come
 * before the loop, because the first SQLite instance is closed once the loop moves on.
 */
using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Engine.Tests.Storage;

/// <summary>
/// What every preference store promises, checked on the in-memory store and on the SQLite store;
/// for the SQLite store every check is made again on a new instance opened on the same folder.
/// </summary>
public sealed class PreferenceStoreContractTests
{
    /// <summary>
    /// The harness constructor takes "memory" as the in-memory store and any other text as SQLite,
    /// so a misspelt kind would run the SQLite checks instead of failing.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    /// <summary>
    /// "Cash" and "cash" hold opposite extremes, so a store that folded case would give
    /// int.MinValue, the later write, for both. The empty string counts as a usable key, and the
    /// key containing SQL must come back as plain text.
    /// </summary>
    private static readonly (string Key, int Value)[] s_ints =
    [
        ("CurrentLevel", 26),
        ("Cash", int.MaxValue),
        ("cash", int.MinValue), // keys are case-sensitive
        ("Diamond", 0),
        ("Sound", -1),
        ("", 7),
        ("click3rewrd", 2),
        ("x'); DROP TABLE int_values; --", 42),
        ("Клавиша 🐻", 5),
    ];

    /// <summary>
    /// These are values that a lossy conversion would change: 1/3 has no short decimal form,
    /// Epsilon is the smallest positive float, and SQLite cannot hold NaN as a REAL value.
    /// </summary>
    private static readonly (string Key, float Value)[] s_floats =
    [
        ("Experience", 1000.5f),
        ("HealthGameplay", 100f),
        ("nan", float.NaN),
        ("negative zero", -0f),
        ("infinity", float.PositiveInfinity),
        ("-infinity", float.NegativeInfinity),
        ("epsilon", float.Epsilon),
        ("max", float.MaxValue),
        ("third", 1f / 3f),
    ];

    /// <summary>
    /// A stored empty string must come back as "" and not as the caller's default. The "nul" value
    /// catches text cut at the first zero character, and 100,000 characters exceed the largest
    /// SQLite page of 65,536 bytes.
    /// </summary>
    private static readonly (string Key, string Value)[] s_strings =
    [
        ("LastChestOpen1", "638412345678901234"),
        ("LastChestOpen", ""),
        ("quotes", "it's \"quoted\"; -- and /* not */ SQL"),
        ("unicode", "ours: 北極熊 🐻‍❄️ é"),
        ("lines", "one\ntwo\r\nthree\ttab"),
        ("nul", "before\0after"),
        ("long", new string('x', 100_000)),
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_type_round_trips_exactly(string kind)
    {
        using var harness = new StoreHarness(kind);
        foreach ((string key, int value) in s_ints)
        {
            harness.Store.SetInt(key, value);
        }

        foreach ((string key, float value) in s_floats)
        {
            harness.Store.SetFloat(key, value);
        }

        foreach ((string key, string value) in s_strings)
        {
            harness.Store.SetString(key, value);
        }

        foreach (IPreferenceStore store in harness.LiveThenReopened())
        {
            foreach ((string key, int value) in s_ints)
            {
                // The default 12345 is not among the written values, so a lost key cannot pass by
                // accident.
                Assert.Equal(value, store.GetInt(key, 12345));
            }

            foreach ((string key, float value) in s_floats)
            {
                // Compared bit for bit: NaN and -0 must come back as written.
                Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat(key, 12345f)));
            }

            foreach ((string key, string value) in s_strings)
            {
                Assert.Equal(value, store.GetString(key, "default"));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Types_are_separate(string kind)
    {
        using var harness = new StoreHarness(kind);
        harness.Store.SetInt("onlyInt", 5);
        harness.Store.SetFloat("onlyFloat", 2.5f);
        harness.Store.SetString("onlyString", "s");
        harness.Store.SetInt("all", 1);
        harness.Store.SetFloat("all", 2f);
        harness.Store.SetString("all", "3");

        foreach (IPreferenceStore store in harness.LiveThenReopened())
        {
            // Each default differs from the value stored under the other type: a store that
            // converted the int would return 5 here instead of 7.
            Assert.Equal(7f, store.GetFloat("onlyInt", 7f));
            Assert.Equal("d", store.GetString("onlyInt", "d"));
            Assert.Equal(-4, store.GetInt("onlyFloat", -4));
            Assert.Equal("d", store.GetString("onlyFloat", "d"));
            Assert.Equal(-4, store.GetInt("onlyString", -4));
            Assert.Equal(7f, store.GetFloat("onlyString", 7f));

            // Writing one type under a key leaves the other types under it as they were.
            Assert.Equal(1, store.GetInt("all"));
            Assert.Equal(2f, store.GetFloat("all"));
            Assert.Equal("3", store.GetString("all"));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Unwritten_keys_give_the_default(string kind)
    {
        using var harness = new StoreHarness(kind);
        // One written key keeps the store from being empty and gives the "CASH" lookup below a
        // near match to confuse it with.
        harness.Store.SetInt("Cash", 10);

        foreach (IPreferenceStore store in harness.LiveThenReopened())
        {
            Assert.Equal(1, store.GetInt("CurrentLevel", 1));
            Assert.Equal(0, store.GetInt("ImageName"));
            Assert.Equal(0, store.GetInt("CASH")); // not "Cash"
            Assert.Equal(1000f, store.GetFloat("TotalExperience", 1000f));
            Assert.Equal(0f, store.GetFloat("Experience"));
            Assert.Equal("0", store.GetString("LastChestOpen1", "0"));
            Assert.Equal("", store.GetString("LastChestOpen"));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_last_write_wins(string kind)
    {
        using var harness = new StoreHarness(kind);
        IPreferenceStore first = harness.Store;

        // Back to an earlier value, and the same value twice: neither may be lost.
        first.SetInt("Cash", 1);
        first.SetInt("Cash", 2);
        first.SetInt("Cash", 1);
        first.SetInt("Cash", 1);
        first.SetFloat("Experience", 50f);
        first.SetFloat("Experience", float.NaN);
        first.SetFloat("Experience", 0f);
        // In C#, 0f == -0f is true, so a store that skipped writes which compare equal to the
        // current value would keep +0 here.
        first.SetFloat("Experience", -0f);
        first.SetString("LastChestOpen", "1");
        first.SetString("LastChestOpen", "2");
        first.SetString("LastChestOpen", "1");

        foreach (IPreferenceStore store in harness.LiveThenReopened())
        {
            Assert.Equal(1, store.GetInt("Cash"));
            // As bits, -0f is int.MinValue and 0f is 0, so this tells them apart where a
            // comparison by value would not.
            Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(store.GetFloat("Experience", 9f)));
            Assert.Equal("1", store.GetString("LastChestOpen"));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Null_keys_and_values_are_refused(string kind)
    {
        using var harness = new StoreHarness(kind);
        IPreferenceStore store = harness.Store;
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetFloat(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "v"));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        // The refused SetString must leave nothing behind, so "k" still counts as unwritten.
        Assert.Equal("d", store.GetString("k", "d"));
    }
}
