using System.Text.Json;

namespace SpeedGates.Platform.Engine;

/// <summary>
/// Key-value preferences kept in "prefs.json" in the data folder. Every change is written through at once
/// (atomically), so nothing is lost if the game stops without a clean exit. A file that cannot be read is logged
/// and treated as empty.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>The preferences are a handful of small values; a file larger than this is not ours and is not read.</summary>
    public const int MaxBytes = 64 * 1024;

    private readonly string? path;
    private readonly Action<string> warn;
    private Dictionary<string, JsonElement>? values;
    private bool failureLogged;

    public PreferencesStore(string? path, Action<string> warn)
    {
        this.path = path;
        this.warn = warn;
    }

    private Dictionary<string, JsonElement> Values
    {
        get
        {
            if (values is not null) return values;
            values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            if (path is null) return values;
            AtomicFile.RemoveStaleTemporaries(path);
            if (!File.Exists(path)) return values;
            try
            {
                var parsed = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(RegularFile.ReadAllBytes(path, MaxBytes));
                if (parsed is not null) foreach (var kv in parsed) values[kv.Key] = kv.Value;
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
            {
                warn($"Preferences file {path} cannot be read ({RegularFile.Describe(ex)}); starting with defaults.");
            }
            return values;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    /// <summary>The number stored under <paramref name="key"/>; the default when there is none or it is too large for a float (1e400).</summary>
    public float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));
    public void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement(value));
    public void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value));

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    private void Set(string key, JsonElement value)
    {
        Values[key] = value;
        Save();
    }

    public void Save()
    {
        if (path is null) return;
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(Values, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failureLogged) warn($"Preferences file {path} cannot be written ({ex.Message}).");
            failureLogged = true;
        }
    }
}
