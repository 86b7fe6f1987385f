/*
 * Parses the command line, then plays levels in one of three ways. With --in-a-row a single
 * PlaySession goes from level to level; with --trace the level and policy pairs run one after
 * another; otherwise LevelPlays.PlayMany runs them side by side and a callback prints the results
 * in order. Results go to standard output, errors and progress to standard error. Main returns 0
 * when the run or the help is done and 2 for arguments it refuses.
 */
using System.Globalization;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Content;

namespace SpeedGates.PlayTester;

/// <summary>
/// Plays levels headlessly with the autoplay policies and prints one line per level. Each level of --levels is played
/// from its own copy of the save (the one in --data-dir, or a fresh one) with the level set, several at once;
/// --in-a-row N instead plays N levels one after the other from the save's own level, pressing continue, and writes
/// the save in --data-dir; --table FILE writes the results of every level and policy as a Markdown page.
/// </summary>
public static class Program
{
    private const string Usage = """
        Usage: SpeedGates.PlayTester [options]

          --levels A-B      levels to play, each on its own (default: every shipped level)
          --policy P        good, bad, middling or all (default all)
          --seed N          seed of the game's random numbers and the middling bot's choices (default 1)
          --data-dir DIR    play from the save in DIR (default: a fresh save)
          --in-a-row N      play N levels in a row from the save's level, continuing after each
          --frame-time T    frame length in seconds: 1/30, 0.025, or a range such as 1/144-1/20 drawn
                            with the seed (default 1/60)
          --table FILE      also write the results as a Markdown table to FILE (every policy)
          --jobs N          play up to N levels at once (default: half the processors)
          --trace           print every change of the runner's speed and where it happened (one level at a time)
          --help            show this text
        """;

    public static int Main(string[] args)
    {
        // A last of 0 means --levels was not given, since TryRange accepts nothing below 1. The
        // Math.Max keeps one job on a machine with a single processor.
        int first = 1, last = 0, seed = 1, inARow = 0, jobs = Math.Max(1, Environment.ProcessorCount / 2);
        string policy = "all";
        string? dataDir = null, table = null;
        string frameTime = "1/60";
        bool trace = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Only looked at here; an option that takes a value steps past it with its own i++. It
            // is null after the last argument, and the options that need a value then fail their
            // check.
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
                    ok = value == "all" || AutoplayPolicies.TryParse(value, out _);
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
                    // Parsed with seed 1 just to check the text. The text itself is kept, because
                    // --seed may come later on the command line; Frames parses it again with the
                    // final seed.
                    ok = value is not null && FrameTimes.TryParse(value, 1, out _);
                    frameTime = value ?? "";
                    i++;
                    break;
                case "--in-a-row":
                    // NumberStyles.None takes digits only, so a sign or a space is refused. The
                    // seed, in contrast, may be negative.
                    ok = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out inARow) && inARow >= 1;
                    i++;
                    break;
                case "--table":
                    ok = value is not null;
                    table = value;
                    i++;
                    break;
                case "--trace":
                    trace = true;
                    break;
                case "--jobs":
                    ok = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out jobs) && jobs >= 1;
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
            // The result can be ignored because the text is either the default or has passed the
            // option check.
            FrameTimes.TryParse(frameTime, seed, out var times);
            return times!;
        }

        var catalog = LevelsLoader.LoadShipped();
        if (inARow > 0)
        {
            // The option check lets "all" through, and it is also the default, but one session can
            // follow only one policy, so it has to be named.
            if (!AutoplayPolicies.TryParse(policy, out var one))
            {
                Console.Error.WriteLine("--in-a-row plays one policy: give --policy good, bad or middling");
                return 2;
            }
            if (table is not null)
            {
                Console.Error.WriteLine("--table plays each level on its own: leave out --in-a-row");
                return 2;
            }
            // The new GUID gives each run without --data-dir its own empty folder, so no earlier
            // save is picked up.
            string dir = dataDir ?? Path.Combine(Path.GetTempPath(), "speed-gates-playtest", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            // Frames is called once here, so the levels in a row draw from one run of frame times
            // instead of each starting afresh.
            using var session = new PlaySession(catalog, dir, seed, Frames());
            session.LoadGame();
            for (int n = 0; n < inARow; n++)
            {
                Console.WriteLine(session.Play(one, trace ? Console.Out : null));
                // Continue follows each play, the last one included, so the session has moved on
                // from the final level before it is disposed.
                session.Continue();
            }
            return 0;
        }

        // Levels are numbered from 1 and the array is one longer than the highest number: 51
        // entries mean levels 1 to 50.
        int shipped = catalog.Levels.Length - 1;
        if (last == 0) last = shipped;
        // A table compares the policies, so --table plays all of them whatever --policy says.
        AutoplayPolicy[] policies = table is not null || policy == "all" ? AutoplayPolicies.All : [Parse(policy)];
        var plays = LevelPlays.Grid(first, last, policies);
        if (trace)
        {
            if (table is not null)
            {
                Console.Error.WriteLine("--trace prints the plays one by one: leave out --table");
                return 2;
            }
            // Played one at a time because each play writes its trace to the console as it goes,
            // and parallel plays would mix their lines.
            foreach (var (level, p) in plays) Console.WriteLine(LevelPlays.Play(catalog, level, p, seed, dataDir, Frames(), Console.Out));
            return 0;
        }
        // The lines come out in order as soon as every play before them is done; a table also shows how far it got.
        var results = new AutoplayResult?[plays.Length];
        // Plays can finish in any order, so printed marks the first result not yet written. If
        // play 2 ends first it waits in the array; play 0 then prints alone, and play 1 brings out
        // both 1 and 2.
        int printed = 0, finished = 0;
        // Guards the results, both counters and the console output, since plays running at once
        // can report from different threads.
        var gate = new object();
        // Frames is passed as a method, not called, so each play can make its own frame times from
        // the same seed.
        LevelPlays.PlayMany(catalog, plays, seed, dataDir, Frames, jobs, (index, result) =>
        {
            lock (gate)
            {
                results[index] = result;
                finished++;
                while (printed < results.Length && results[printed] is AutoplayResult next)
                {
                    Console.WriteLine(next);
                    printed++;
                }
                // The carriage return rewrites one progress line, on standard error so that
                // redirected results stay free of it. The empty WriteLine after the plays ends
                // that line.
                if (table is not null) Console.Error.Write($"\r{finished} of {plays.Length} plays");
            }
        });
        if (table is not null)
        {
            Console.Error.WriteLine();
            var all = new AutoplayResult[results.Length];
            // Relies on PlayMany returning only after it has reported every play; an entry still
            // null would throw here.
            for (int i = 0; i < all.Length; i++) all[i] = results[i]!.Value;
            File.WriteAllText(table, LevelsTable.Write(catalog, all, seed, Frames(), freshSave: dataDir is null));
            Console.Error.WriteLine($"wrote {table}");
        }
        return 0;
    }

    /// <summary>
    /// Returns false with the reason in problem, or true with problem null. The folder is made only
    /// when create is set, which Main does for --in-a-row because that mode writes the save.
    /// </summary>
    private static bool UsableDataDir(string dir, bool create, out string? problem)
    {
        problem = null;
        if (File.Exists(dir))
        {
            problem = "is a file, not a folder";
            return false;
        }
        // Without create the folder need not exist yet; only a file in its place is refused.
        if (!create) return true;
        try
        {
            // Does nothing if the folder is already there. I/O and permission errors become a
            // message for the user; other exceptions pass through.
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be made ({ex.Message})";
            return false;
        }
    }

    /// <summary>
    /// Main calls this only for text that has passed the option check and is not "all", so the
    /// fallback to Good just completes the expression.
    /// </summary>
    private static AutoplayPolicy Parse(string policy) => AutoplayPolicies.TryParse(policy, out var p) ? p : AutoplayPolicy.Good;

    /// <summary>
    /// Reads "5" as 5 to 5 and "3-7" as 3 to 7. It refuses "0", "7-3" and "-3", whose part before
    /// the dash is empty.
    /// </summary>
    private static bool TryRange(string text, out int first, out int last)
    {
        var parts = text.Split('-');
        // Both are set up front because the && chain below can stop before the second number is
        // parsed.
        first = last = 0;
        // The assignment inside the condition copies the single number to last and tests it in the
        // same step.
        if (parts.Length == 1) return int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first) && (last = first) >= 1;
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last)
            && first >= 1 && last >= first;
    }
}
