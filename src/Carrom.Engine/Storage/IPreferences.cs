namespace Carrom.Engine;

/// <summary>
/// The player's lasting values: 32-bit integers and strings under string keys. Every read
/// names its own default, returned when the key was never written (or holds the other
/// type). A write is seen by every later read at once.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    /// <summary>Removes every key.</summary>
    void DeleteAll();
}
