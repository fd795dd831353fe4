namespace Floe.Engine.Storage;

/// <summary>
/// Persistent key-value store of int, float and string values.
/// Contract: the three types are separate namespaces of one key set; a read of a key that holds no
/// value of the asked type returns the default, and writing one type under a key leaves the values
/// of the other types under that key as they were. Every write is visible to later reads at once
/// and, in a store that persists, durable when the call returns; a float reads back bit for bit
/// (NaN and -0 included). Keys are case-sensitive and compared ordinally. Implementations never
/// throw on reads or writes for I/O reasons: they log and keep the value in memory. A null key or
/// string value is a caller's error (<see cref="ArgumentNullException"/>).
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);
}
