namespace Floe.Engine.Storage;

/// <summary>
/// Persistent key-value store of int, float and string values.
/// Contract: the three types are separate namespaces of one key set; a read of a key that holds no
/// value of the asked type returns the default. Every write is durable when the call returns and
/// visible to later reads at once. Keys are case-sensitive. Implementations never throw on reads or
/// writes for I/O reasons: they log and keep the value in memory.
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
