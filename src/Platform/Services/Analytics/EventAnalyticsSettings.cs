using System.Text.Json;

namespace SpeedGates.Platform.Services.Analytics;

/// <summary>
/// The event analytics key, from the "eventAnalytics" object of "settings.json" in the data folder; null when the file
/// does not give one, and then the build's own key (<see cref="DefaultApiKey"/>) is used. A key must be 20 uppercase
/// letters and digits; the service refuses any other (and says so once), staying off for the run.
/// </summary>
public sealed record EventAnalyticsSettings
{
    /// <summary>The key this build identifies itself with.</summary>
    public const string DefaultApiKey = "SG7K2M9QX4T8R1V6B3N5";

    public const int KeyLength = 20;

    private const string What = "the event analytics settings";

    public string? apiKey { get; init; }

    public static bool IsValidApiKey(string? key)
    {
        if (key is null || key.Length != KeyLength) return false;
        for (int i = 0; i < key.Length; i++)
            if (!char.IsAsciiDigit(key[i]) && !char.IsAsciiLetterUpper(key[i])) return false;
        return true;
    }

    public static EventAnalyticsSettings Load(string dataFolder, Action<string> warn)
    {
        var json = SettingsFile.Read(dataFolder, warn, What);
        return json is null ? new EventAnalyticsSettings() : Parse(json, Path.Combine(dataFolder, SettingsFile.FileName), warn);
    }

    /// <summary>Reads the "eventAnalytics" object of a settings text; <paramref name="source"/> names it in warnings.</summary>
    public static EventAnalyticsSettings Parse(string json, string source, Action<string> warn)
    {
        var settings = new EventAnalyticsSettings();
        using var doc = SettingsFile.Parse(json, source, warn, What);
        if (doc is null || !SettingsFile.TryGetSection(doc, "eventAnalytics", source, warn, What, out var section)) return settings;
        foreach (var p in section.EnumerateObject())
        {
            if (p.Name == "apiKey" && p.Value.ValueKind == JsonValueKind.String) settings = settings with { apiKey = p.Value.GetString()! };
            else if (p.Name == "apiKey") warn($"In {source}, eventAnalytics.apiKey should be a text of {KeyLength} uppercase letters and digits; the built-in key is used.");
            else warn($"In {source}, eventAnalytics.{p.Name} is not an event analytics setting and is ignored.");
        }
        return settings;
    }
}
