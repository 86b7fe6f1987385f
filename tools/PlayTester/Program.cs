using System.Globalization;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Content;

namespace SpeedGates.PlayTester;

/// <summary>
/// Plays levels headlessly with the autoplay policies and prints one line per level. Each level of --levels is played
/// from its own copy of the save (the one in --data-dir, or a fresh one) with the level set; --in-a-row N instead plays
/// N levels one after the other from the save's own level, pressing continue, and writes the save in --data-dir.
/// </summary>
public static class Program
{
    private const string Usage = """
        Usage: SpeedGates.PlayTester [options]

          --levels A-B      levels to play, each on its own (default 1-12)
          --policy P        good, bad or both (default both)
          --seed N          seed of the game's random numbers (default 1)
          --data-dir DIR    play from the save in DIR (default: a fresh save)
          --in-a-row N      play N levels in a row from the save's level, continuing after each
          --frame-time T    frame length in seconds: 1/30, 0.025, or a range such as 1/144-1/20 drawn
                            with the seed (default 1/60)
          --help            show this text
        """;

    public static int Main(string[] args)
    {
        int first = 1, last = 12, seed = 1, inARow = 0;
        string policy = "both";
        string? dataDir = null;
        string frameTime = "1/60";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = true;
            switch (arg)
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                case "--levels":
                    ok = value is not null && TryRange(value, out first, out last);
                    i++;
                    break;
                case "--policy":
                    ok = value is "good" or "bad" or "both";
                    policy = value ?? "";
                    i++;
                    break;
                case "--seed":
                    ok = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed);
                    i++;
                    break;
                case "--data-dir":
                    ok = value is not null;
                    dataDir = value;
                    i++;
                    break;
                case "--frame-time":
                    ok = value is not null && FrameTimes.TryParse(value, 1, out _);
                    frameTime = value ?? "";
                    i++;
                    break;
                case "--in-a-row":
                    ok = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out inARow) && inARow >= 1;
                    i++;
                    break;
                default:
                    ok = false;
                    break;
            }
            if (!ok)
            {
                Console.Error.WriteLine($"bad option or value at '{arg}'");
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }

        // The save is read from (and with --in-a-row written to) a folder: anything else there is refused up front.
        if (dataDir is not null && !UsableDataDir(dataDir, create: inARow > 0, out string? problem))
        {
            Console.Error.WriteLine($"error: --data-dir {dataDir}: {problem}");
            return 2;
        }

        // Each play draws its frame times afresh with the game's seed, so a level plays the same on its own as in a list.
        FrameTimes Frames()
        {
            FrameTimes.TryParse(frameTime, seed, out var times);
            return times!;
        }

        var catalog = LevelsLoader.LoadShipped();
        if (inARow > 0)
        {
            if (policy == "both")
            {
                Console.Error.WriteLine("--in-a-row plays one policy: give --policy good or bad");
                return 2;
            }
            string dir = dataDir ?? TempDir();
            Directory.CreateDirectory(dir);
            using var session = new PlaySession(catalog, dir, seed, Frames());
            session.LoadGame();
            for (int n = 0; n < inARow; n++)
            {
                Console.WriteLine(session.Play(Parse(policy)));
                session.Continue();
            }
            return 0;
        }

        for (int level = first; level <= last; level++)
        {
            if (policy is "good" or "both") Console.WriteLine(PlayOne(catalog, dataDir, seed, Frames(), level, AutoplayPolicy.Good));
            if (policy is "bad" or "both") Console.WriteLine(PlayOne(catalog, dataDir, seed, Frames(), level, AutoplayPolicy.Bad));
        }
        return 0;
    }

    private static AutoplayResult PlayOne(LevelsCatalog catalog, string? dataDir, int seed, FrameTimes frames, int level, AutoplayPolicy policy)
    {
        // Each play gets its own copy, so the given save is never changed and the plays do not affect each other.
        string dir = TempDir();
        Directory.CreateDirectory(dir);
        try
        {
            if (dataDir is not null)
            {
                string saved = Path.Combine(dataDir, SaveFileName);
                if (File.Exists(saved)) File.Copy(saved, Path.Combine(dir, SaveFileName));
            }
            using var session = new PlaySession(catalog, dir, seed, frames);
            session.SetLevel(level);
            session.LoadGame();
            return session.Play(policy);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static bool UsableDataDir(string dir, bool create, out string? problem)
    {
        problem = null;
        if (File.Exists(dir))
        {
            problem = "is a file, not a folder";
            return false;
        }
        if (!create) return true;
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be made ({ex.Message})";
            return false;
        }
    }

    // The game keeps its save under this name in the data folder.
    private const string SaveFileName = "GameData.dat";

    private static AutoplayPolicy Parse(string policy) => policy == "bad" ? AutoplayPolicy.Bad : AutoplayPolicy.Good;

    private static string TempDir() => Path.Combine(Path.GetTempPath(), "speed-gates-playtest", Guid.NewGuid().ToString("N"));

    private static bool TryRange(string text, out int first, out int last)
    {
        var parts = text.Split('-');
        first = last = 0;
        if (parts.Length == 1) return int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first) && (last = first) >= 1;
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last)
            && first >= 1 && last >= first;
    }
}
