using System.Text.Json;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services;

/// <summary>
/// "settings.json" in the data folder: one JSON object whose sections ("ads", "eventAnalytics", ...) each service
/// reads for itself. A missing file means every default; a file that cannot be read or parsed is named in a warning
/// and means every default too.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few lines; one larger than this is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The text of the settings file, or null when there is none or it cannot be read (then <paramref name="warn"/> says so).</summary>
    public static string? Read(string dataFolder, Action<string> warn, string what)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            return RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn($"The settings file {path} cannot be read ({RegularFile.Describe(ex)}); {what} keep their defaults.");
            return null;
        }
    }

    /// <summary>
    /// Parses a settings text; null when it is not valid JSON (<paramref name="warn"/> says so, naming <paramref name="source"/>).
    /// The caller disposes the document.
    /// </summary>
    public static JsonDocument? Parse(string json, string source, Action<string> warn, string what)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            warn($"The settings file {source} is not valid JSON ({ex.Message}); {what} keep their defaults.");
            return null;
        }
    }

    /// <summary>The sections the game's services read; any other top-level entry is named in a warning.</summary>
    public static readonly string[] Sections = ["ads", "eventAnalytics"];

    /// <summary>
    /// The file as a whole, once, whichever service reads it first: a file that is not one JSON object, and each
    /// top-level entry no service reads (a misspelt section, one from another version), are named in a warning;
    /// the services' own sections are theirs to check. A file that is missing, unreadable or not JSON is left to the
    /// services, which say so themselves.
    /// </summary>
    public static void CheckSections(string dataFolder, Action<string> warn)
    {
        var json = Read(dataFolder, static _ => { }, "");
        if (json is null) return;
        CheckSections(json, Path.Combine(dataFolder, FileName), warn);
    }

    /// <summary>The check of <see cref="CheckSections(string, Action{string})"/> on a settings text.</summary>
    public static void CheckSections(string json, string source, Action<string> warn)
    {
        using var doc = Parse(json, source, static _ => { }, "");
        if (doc is null) return;
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            warn($"The settings file {source} should hold one JSON object, such as {{ \"ads\": {{ ... }} }}; every setting keeps its default.");
            return;
        }
        foreach (var p in root.EnumerateObject())
            if (Array.IndexOf(Sections, p.Name) < 0) warn($"In {source}, \"{p.Name}\" is not a setting and is ignored.");
    }

    /// <summary>
    /// The object under <paramref name="section"/> of a parsed settings file; false when the section is absent, or is
    /// not an object (then <paramref name="warn"/> says so).
    /// </summary>
    public static bool TryGetSection(JsonDocument doc, string section, string source, Action<string> warn, string what, out JsonElement value)
    {
        value = default;
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(section, out value)) return false;
        if (value.ValueKind == JsonValueKind.Object) return true;
        warn($"In {source}, \"{section}\" should be an object; {what} keep their defaults.");
        return false;
    }
}
