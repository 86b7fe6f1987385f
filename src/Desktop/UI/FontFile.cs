using SpeedGates.Platform.Engine;

namespace SpeedGates.Desktop.UI;

/// <summary>Finds the game's bold display font: ours under assets/fonts when present, else a system DejaVu Sans Bold.</summary>
internal static class FontFile
{
    public static string? Find()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        if (Directory.Exists(assets))
        {
            var files = Directory.GetFiles(assets, "*.?tf");
            Array.Sort(files, StringComparer.Ordinal);
            // A bold or black cut reads best over the scene; else the first font committed.
            files = Array.FindAll(files, RegularFile.IsRegular);
            foreach (var f in files)
                if (Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(f).Contains("Black", StringComparison.OrdinalIgnoreCase)) return f;
            if (files.Length > 0) return files[0];
        }
        string[] system = ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"];
        foreach (var f in system)
            if (RegularFile.IsRegular(f)) return f;
        return null;
    }
}
