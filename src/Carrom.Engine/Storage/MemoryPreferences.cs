namespace Carrom.Engine;

/// <summary>Preferences that live only as long as the process: tests, bots, benchmarks.</summary>
public class MemoryPreferences : IPreferences
{
    protected Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) =>
        Values.TryGetValue(key, out var v) && v.Int is { } i ? i : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Values.TryGetValue(key, out var v) && v.Text is { } s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        Values[key] = new PreferenceValue(value, null);
        Changed();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Values[key] = new PreferenceValue(null, value);
        Changed();
    }

    public void DeleteAll()
    {
        Values.Clear();
        Changed();
    }

    /// <summary>Called after every change; a stored variant writes it out.</summary>
    protected virtual void Changed() { }
}

/// <summary>One stored value: exactly one of the two is set.</summary>
public readonly record struct PreferenceValue(int? Int, string? Text);
