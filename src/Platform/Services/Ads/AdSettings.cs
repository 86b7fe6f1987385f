using System.Text.Json;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services.Ads;

/// <summary>
/// How the rewarded videos are set up: the application key the service is started with, and how the local provider
/// behaves (how long a video lasts, how long a load takes, and whether no video is ever filled). Read from the "ads"
/// object of "settings.json" in the data folder; anything missing keeps its default, anything bad is logged and keeps
/// its default too.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = SettingsFile.FileName;

    /// <summary>The key this build identifies itself with.</summary>
    public const string DefaultAppKey = "5e1f0c9a3";

    public const float DefaultVideoSeconds = 5f;
    public const float DefaultLoadSeconds = 1f;
    public const float MaxSeconds = 600f;

    /// <summary>A settings file is a few lines; one larger than this is not read.</summary>
    public const int MaxFileBytes = SettingsFile.MaxFileBytes;

    /// <summary>How much of a malformed key a log line quotes.</summary>
    public const int QuotedKeyLength = 40;

    public string appKey { get; init; } = DefaultAppKey;
    public float videoSeconds { get; init; } = DefaultVideoSeconds;
    public float loadSeconds { get; init; } = DefaultLoadSeconds;

    /// <summary>No video ever finishes loading, so the game's ad-is-loading notice can be seen.</summary>
    public bool noFill { get; init; }

    /// <summary>True for nine lowercase hexadecimal digits.</summary>
    public static bool IsValidAppKey(string? key)
    {
        if (key is null || key.Length != 9) return false;
        for (int i = 0; i < key.Length; i++)
            if (!char.IsAsciiDigit(key[i]) && key[i] is < 'a' or > 'f') return false;
        return true;
    }

    /// <summary>The settings in "settings.json" of <paramref name="dataFolder"/>; the defaults when there is no file.</summary>
    public static AdSettings Load(string dataFolder, Action<string> warn)
    {
        var json = SettingsFile.Read(dataFolder, warn, What);
        return json is null ? new AdSettings() : Parse(json, Path.Combine(dataFolder, FileName), warn);
    }

    private const string What = "the video settings";

    /// <summary>Reads the "ads" object of a settings text; <paramref name="source"/> names it in warnings.</summary>
    public static AdSettings Parse(string json, string source, Action<string> warn)
    {
        var settings = new AdSettings();
        using var doc = SettingsFile.Parse(json, source, warn, What);
        if (doc is null || !SettingsFile.TryGetSection(doc, "ads", source, warn, What, out var ads)) return settings;
        foreach (var p in ads.EnumerateObject())
        {
            switch (p.Name)
            {
                case "appKey":
                    if (p.Value.ValueKind == JsonValueKind.String) settings = settings with { appKey = p.Value.GetString()! };
                    else warn($"In {source}, ads.appKey should be a text of nine lowercase hexadecimal digits; the built-in key is used.");
                    break;
                case "videoSeconds":
                    if (TryReadSeconds(p.Value, out var video)) settings = settings with { videoSeconds = video };
                    else warn($"In {source}, ads.videoSeconds should be a number of seconds above 0 and at most {MaxSeconds:0}; {DefaultVideoSeconds:0} s is used.");
                    break;
                case "loadSeconds":
                    if (TryReadSeconds(p.Value, out var load, allowZero: true)) settings = settings with { loadSeconds = load };
                    else warn($"In {source}, ads.loadSeconds should be a number of seconds from 0 to {MaxSeconds:0}; {DefaultLoadSeconds:0} s is used.");
                    break;
                case "noFill":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) settings = settings with { noFill = p.Value.GetBoolean() };
                    else warn($"In {source}, ads.noFill should be true or false; videos are filled.");
                    break;
                default:
                    warn($"In {source}, ads.{p.Name} is not a video setting and is ignored.");
                    break;
            }
        }
        return settings;
    }

    /// <summary>True for a length in seconds that the settings accept (above 0, or 0 too when allowed, up to <see cref="MaxSeconds"/>).</summary>
    public static bool IsValidSeconds(double seconds, bool allowZero = false)
        => double.IsFinite(seconds) && (allowZero ? seconds >= 0 : seconds > 0) && seconds <= MaxSeconds;

    // Checked as the float it becomes: 1e-50 is above 0 as a number in the file but 0 s as a float.
    private static bool TryReadSeconds(JsonElement value, out float seconds, bool allowZero = false)
    {
        seconds = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d)) return false;
        float f = (float)d;
        if (!IsValidSeconds(f, allowZero)) return false;
        seconds = f;
        return true;
    }

    /// <summary>
    /// A key as a log line may show it: at most <see cref="QuotedKeyLength"/> characters, in quotes, with control
    /// characters escaped, so a key of megabytes or one with line breaks stays one short line.
    /// </summary>
    public static string Quote(string key)
    {
        var b = new System.Text.StringBuilder("'");
        for (int i = 0; i < key.Length && i < QuotedKeyLength; i++)
            b.Append(char.IsControl(key[i]) ? $"\\u{(int)key[i]:x4}" : key[i]);
        b.Append('\'');
        if (key.Length > QuotedKeyLength) b.Append(System.Globalization.CultureInfo.InvariantCulture, $"\u2026 ({key.Length} characters)");
        return b.ToString();
    }
}
