using System.Globalization;
using System.Text;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Autoplay;

/// <summary>
/// The play-tester's results as a Markdown page: a summary of each six-level block (the careful bot's speed at the
/// line, how far the careless one gets, where the middling one ends up), then one row per level with a cell per policy.
/// </summary>
public static class LevelsTable
{
    /// <summary>The command that writes the shipped page, docs/levels.md.</summary>
    public const string Command = "dotnet run -c Release --project tools/PlayTester -- --table docs/levels.md";

    /// <summary>
    /// The page for <paramref name="results"/> (any levels, any policies; a level's row has a cell per policy played).
    /// <paramref name="frames"/> are the frame lengths they were stepped with (none: 1/60 s), and
    /// <paramref name="freshSave"/> says the plays started from a new save rather than one the tool was given.
    /// </summary>
    public static string Write(LevelsCatalog catalog, IReadOnlyList<AutoplayResult> results, int seed, FrameTimes? frames = null, bool freshSave = true)
    {
        string command = seed == 1 ? Command : Inv($"{Command} --seed {seed}");
        string steps = frames is null || frames is { IsConstant: true, Min: 1f / 60f } ? "1/60 s frames"
            : frames.IsConstant ? Inv($"frames of {frames}") : Inv($"frames of {frames}, drawn with the seed");
        string save = freshSave ? "a fresh save (start speed 25 km/h, the first boss)" : "a copy of the save it was given";
        var policies = new List<AutoplayPolicy>();
        foreach (var p in AutoplayPolicies.All)
            for (int i = 0; i < results.Count; i++)
                if (results[i].Policy == p)
                {
                    policies.Add(p);
                    break;
                }
        var levels = new SortedSet<int>();
        for (int i = 0; i < results.Count; i++) levels.Add(results[i].Level);

        var s = new StringBuilder();
        s.Append("# The levels as the play-tester plays them\n\n");
        s.Append(Inv($"Written by the play-tester (`{command}`), seed {seed}: every level played from {save} in a headless game at {steps}. "));
        s.Append("`good` takes the better gate of each row, every bolt and dollar row it can reach and steers round the hazards; `bad` takes the worse gate, runs into the hazards and passes the bolts by; `middling` steers like `good` but takes the better gate of a row only about half of the time, each row decided by the seed. ");
        s.Append("A cell gives the race place at the finish line and the speed there (a level raced alone counts as 1st), or how far along the track the run got before it ran out of speed (\"out\") or dropped into a spring's gap (\"fell\"). What the levels are meant to teach is in `src/Game/Content/levels/README.md`.\n\n");

        s.Append("## Blocks\n\n");
        Header(s, "| Levels | Sky |", "|---|---|", policies);
        foreach (var block in Blocks(levels))
        {
            s.Append(block.First == block.Last ? Inv($"| {block.First} | {Sky(block.First)} |") : Inv($"| {block.First}–{block.Last} | {Sky(block.First)} |"));
            foreach (var p in policies) Column(s, Summary(Select(results, p, block.First, block.Last)));
            s.Append('\n');
        }

        s.Append("\n## Every level\n\n");
        Header(s, "| Level | Layout |", "|---:|---|", policies);
        foreach (int level in levels)
        {
            var layout = catalog.Layouts[LevelsCatalog.LayoutFor(catalog.Levels, level)];
            string name = layout.Name.Length > 0 ? $"{layout.Id}: {layout.Name}" : layout.Id;
            s.Append(Inv($"| {level} | {name}{(GameController.IsSoloLevel(level) ? " (alone)" : "")} |"));
            foreach (var p in policies)
            {
                var cell = Select(results, p, level, level);
                Column(s, cell.Count == 1 ? Cell(cell[0]) : "");
            }
            s.Append('\n');
        }
        return s.ToString();
    }

    /// <summary>One play in a few words: "1st, 105 km/h", "5th, 40 km/h", "out at 62 %", "fell at 40 %".</summary>
    public static string Cell(AutoplayResult r) => r.Outcome switch
    {
        AutoplayOutcome.Fell => Inv($"fell at {Percent(r.Reached)} %"),
        AutoplayOutcome.Timeout => "timeout",
        _ when r.Position > 0 => Inv($"{GameController.PlaceText(r.Position)}, {(int)r.FinishSpeed} km/h"),
        _ => Inv($"out at {Percent(r.Reached)} %"),
    };

    // A block's plays in a few words: how many won, lost at the line and never reached it; the mean speed of those that
    // reached the line, and how far on average those that did not got.
    private static string Summary(List<AutoplayResult> block)
    {
        if (block.Count == 0) return "";
        int atLine = 0, won = 0, behind = 0, out_ = 0;
        float speeds = 0f, reached = 0f;
        for (int i = 0; i < block.Count; i++)
        {
            var r = block[i];
            if (r.Position > 0)
            {
                atLine++;
                speeds += r.FinishSpeed;
                if (r.Won) won++;
                else behind++;
            }
            else
            {
                out_++;
                reached += r.Reached;
            }
        }
        var parts = new List<string>();
        if (won > 0) parts.Add(Inv($"{won} won"));
        if (behind > 0) parts.Add(Inv($"{behind} 4th or worse"));
        if (out_ > 0) parts.Add(Inv($"{out_} out"));
        if (atLine > 0) parts.Add(Inv($"{speeds / atLine:0} km/h at the line"));
        if (out_ > 0) parts.Add(Inv($"{Percent(reached / out_)} % of the way"));
        return string.Join(", ", parts);
    }

    // A table's heading row and rule: the given first columns, then a column per policy.
    private static void Header(StringBuilder s, string columns, string rule, List<AutoplayPolicy> policies)
    {
        s.Append(columns);
        foreach (var p in policies) s.Append(' ').Append(AutoplayPolicies.Name(p)).Append(" |");
        s.Append('\n').Append(rule);
        foreach (var _ in policies) s.Append("---|");
        s.Append('\n');
    }

    private static void Column(StringBuilder s, string text) => s.Append(text.Length > 0 ? " " + text + " |" : " |");

    private static List<AutoplayResult> Select(IReadOnlyList<AutoplayResult> results, AutoplayPolicy policy, int first, int last)
    {
        var list = new List<AutoplayResult>();
        for (int i = 0; i < results.Count; i++)
            if (results[i].Policy == policy && results[i].Level >= first && results[i].Level <= last) list.Add(results[i]);
        return list;
    }

    private static IEnumerable<(int First, int Last)> Blocks(SortedSet<int> levels)
    {
        int? block = null;
        int first = 0, last = 0;
        foreach (int level in levels)
        {
            int b = (level - 1) / 6;
            if (block == b)
            {
                last = level;
                continue;
            }
            if (block is not null) yield return (first, last);
            (block, first, last) = (b, level, level);
        }
        if (block is not null) yield return (first, last);
    }

    private static string Sky(int level) => ((SkyTheme)((level - 1) / 6 % 6)).ToString().ToLowerInvariant();

    private static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture);

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
