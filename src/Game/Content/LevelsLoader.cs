/*
 * Turns a folder of JSON level files into a LevelsCatalog, or throws a LevelsFormatException at
 * the first mistake. LoadFolder reads the files in name order, gives each layout to ParseLayout,
 * and handles the order file last because its names are looked up among the finished layouts.
 * ParseLayout checks each field as it reads it through LevelsJsonReader, then applies the checks
 * that need the whole level, ending with LevelsLayoutRules. The small readers at the end (Z, X,
 * Spot, Block, Stretch, Gate) share the same arguments: reader, element, path and, where a
 * position along the track matters, the finish line.
 */
using System.Text.Json;

namespace SpeedGates.Game.Content;

/// <summary>
/// Reads the level files of a folder (every "*.json" but "order.json" is one layout; "order.json" says which layout
/// each level number plays) and checks every field, so a bad file stops the game at start-up with a message that
/// names the file and the field instead of building a broken track.
/// </summary>
public static class LevelsLoader
{
    /// <summary>
    /// Half the width of the lanes: x runs from -5 to 5. LevelsLayoutRules measures the gates
    /// against the same value.
    /// </summary>
    public const float HalfWidth = 5f;
    public const string OrderFile = "order.json";

    // How much one level may hold: many times what a designed layout needs (a long one has some 200 gates and a few
    // hundred dollars), but few enough that the largest layout still builds in moments and runs.

    /// <summary>The largest level file read, in bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;
    /// <summary>
    /// This and the list limits below are passed to LevelsJsonReader.List, which refuses a longer
    /// list before reading its entries.
    /// </summary>
    public const int MaxGates = 1000;
    public const int MaxLightning = 1000;
    public const int MaxObstacles = 500;
    public const int MaxBarricades = 200;
    /// <summary>
    /// Counts rows, not dollars. A row may hold 100, so 500 rows could reach 50,000; MaxDollars is
    /// what limits the total.
    /// </summary>
    public const int MaxDollarRows = 500;

    /// <summary>The most dollars of all the rows of one level together.</summary>
    public const int MaxDollars = 2000;
    /// <summary>
    /// Applies to ice and water separately, so a level may have 200 stretches. LevelsLayoutRules
    /// compares them in pairs, which is 19,900 comparisons at the most.
    /// </summary>
    public const int MaxStretches = 100;
    public const int MaxSprings = 50;

    /// <summary>
    /// Lets people who edit the files by hand leave comments and a comma after the last entry, both
    /// of which strict JSON refuses.
    /// </summary>
    private static readonly JsonDocumentOptions documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The folder the game ships its levels in, next to the program.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Content", "levels");

    public static LevelsCatalog LoadShipped() => LoadFolder(ShippedFolder);

    /// <summary>
    /// Fails as a whole: one bad file means no catalog, even if no level plays that layout.
    /// </summary>
    public static LevelsCatalog LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new LevelsFormatException($"levels: the folder {folder} does not exist");
        var files = Directory.GetFiles(folder, "*.json");
        // Directory.GetFiles promises no order. Sorting by character code gives each layout the
        // same index on every machine, and the catalog's level numbers point to those indices.
        // "level-10" comes before "level-2", which does no harm because the order file refers to
        // names.
        Array.Sort(files, StringComparer.Ordinal);
        var layouts = new List<LevelLayout>();
        string? orderText = null;
        foreach (var path in files)
        {
            string name = Path.GetFileName(path);
            string text = Read(path, $"levels/{name}");
            // The order text is only kept for now, since it can't be resolved until the last
            // layout has been read.
            if (name == OrderFile) orderText = text;
            else layouts.Add(ParseLayout(Path.GetFileNameWithoutExtension(path), text));
        }
        if (layouts.Count == 0) throw new LevelsFormatException($"levels: no level files in {folder}");
        if (orderText is null) throw new LevelsFormatException($"levels/{OrderFile}: missing");
        return new LevelsCatalog(layouts, ParseOrder(orderText, layouts));
    }

    // A file that cannot be read (a link to nothing, no permission, a pipe, too large, not UTF-8) stops the game like a bad field.
    private static string Read(string path, string shown)
    {
        try
        {
            return RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only input/output and permission errors are translated, so that they name the level
            // file; other exceptions pass through unchanged.
            throw new LevelsFormatException($"{shown}: {RegularFile.Problem(ex)}");
        }
    }

    /// <summary>Reads one layout file; <paramref name="id"/> is its name without ".json".</summary>
    public static LevelLayout ParseLayout(string id, string json)
    {
        var r = new LevelsJsonReader($"levels/{id}.json");
        // The elements are valid only until the document is disposed at the end of the method. The
        // layout holds just numbers, strings and records made from them, so it can outlive the
        // document.
        using var doc = Parse(r, json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw r.Error("(file)", "expected an object");
        r.RejectUnknown(root, "", "name", "length", "finish", "gates", "lightning", "obstacles", "barricades", "dollars", "ice", "water", "springs", "skin");

        float length = r.Number(root, "", "length", 20f, 5000f);
        var finish = r.Object(root, "", "finish");
        r.RejectUnknown(finish, "finish", "z");
        // The finish lies between 10 and the track's length. As the length is at least 20, that
        // range is never empty. The value is read before the pieces because it is the upper limit
        // for their positions.
        float finishZ = r.Number(finish, "finish", "z", 10f, length);
        var reader = r;

        var layout = new LevelLayout
        {
            Id = id,
            Name = root.TryGetProperty("name", out _) ? r.String(root, "", "name") : "",
            Length = length,
            FinishZ = finishZ,
            Gates = r.List(root, "gates", MaxGates, (e, p) => Gate(reader, e, p, finishZ)),
            Lightning = r.List(root, "lightning", MaxLightning, (e, p) => Spot(reader, e, p, finishZ)),
            Obstacles = r.List(root, "obstacles", MaxObstacles, (e, p) => Block(reader, e, p, finishZ)),
            Barricades = r.List(root, "barricades", MaxBarricades, (e, p) => Block(reader, e, p, finishZ)),
            Dollars = r.List(root, "dollars", MaxDollarRows, (e, p) =>
            {
                reader.RejectUnknown(e, p, "z", "x", "count", "spacing", "moving");
                // A missing "moving" means false. An explicit null is an error here, whereas a
                // null list counts as missing.
                bool moving = e.TryGetProperty("moving", out _) && reader.Boolean(e, p, "moving");
                var row = new LevelDollarRow(Z(reader, e, p, finishZ), X(reader, e, p), reader.Integer(e, p, "count", 1, 100), reader.Number(e, p, "spacing", 0.5f, 50f), moving);
                // The last dollar stands Count - 1 spacings after the first: a row at 10 with 5
                // dollars 2 apart ends at 10 + 4 × 2 = 18, which fits a finish at 18 but not at
                // 17.
                if (row.Z + (row.Count - 1) * row.Spacing > finishZ) throw reader.Error(p, "the row runs past the finish line");
                return row;
            }),
            Ice = r.List(root, "ice", MaxStretches, (e, p) => Stretch(reader, e, p, finishZ)),
            Water = r.List(root, "water", MaxStretches, (e, p) => Stretch(reader, e, p, finishZ)),
            Springs = r.List(root, "springs", MaxSprings, (e, p) =>
            {
                reader.RejectUnknown(e, p, "z", "x", "landing");
                float z = Z(reader, e, p, finishZ);
                float x = X(reader, e, p);
                string lp = p + ".landing";
                var landing = Stretch(reader, reader.Object(e, p, "landing"), lp, finishZ);
                // Guarantees only that the landing starts after the spring. LevelsLayoutRules
                // later demands room for the pad and the smallest gap as well, 1.5 + 2 metres.
                if (landing.Z <= z) throw reader.Error(LevelsJsonReader.Join(lp, "z"), "the landing platform must lie beyond its spring");
                return new LevelSpring(z, x, landing);
            }),
            Skin = r.TryObject(root, "", "skin", out var skin) ? Spot(r, skin, "skin", finishZ) : null,
        };
        int dollars = 0;
        foreach (var row in layout.Dollars) dollars += row.Count;
        if (dollars > MaxDollars) throw r.Error("dollars", $"{dollars} dollars in all, more than the {MaxDollars} a level may hold");
        // Comes last because it compares pieces with each other, and it relies on their positions
        // having been checked one by one.
        LevelsLayoutRules.Check(r, layout);
        return layout;
    }

    /// <summary>Reads "order.json": the layout names of levels 1, 2, 3, … in a list whose length is a multiple of six.</summary>
    public static int[] ParseOrder(string json, IReadOnlyList<LevelLayout> layouts)
    {
        var r = new LevelsJsonReader($"levels/{OrderFile}");
        using var doc = Parse(r, json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw r.Error("(file)", "expected an object");
        r.RejectUnknown(root, "", "levels");
        if (!root.TryGetProperty("levels", out var list)) throw r.Error("levels", "missing");
        if (list.ValueKind != JsonValueKind.Array) throw r.Error("levels", "expected a list");
        int count = list.GetArrayLength();
        // Zero needs its own test because 0 % 6 is 0. Whole blocks matter to
        // LevelsCatalog.LayoutFor, which replays the list from level 7 and keeps a level's place
        // in its block only if the length is a multiple of six.
        if (count == 0 || count % 6 != 0) throw r.Error("levels", $"expected a whole number of six-level blocks, found {count} entries");
        // One entry more than the list, so that a level number can be used as the index directly;
        // entry 0 stays 0 and is unused. Twelve names give 13 entries, and level 13 then plays
        // entry 7 again.
        var levels = new int[count + 1];
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string path = $"levels[{i}]";
            if (item.ValueKind != JsonValueKind.String) throw r.Error(path, "expected a string");
            string name = item.GetString()!;
            int index = -1;
            // Compares the exact name, case included. The same layout may appear several times in
            // the order.
            for (int k = 0; k < layouts.Count; k++)
                if (layouts[k].Id == name) index = k;
            if (index < 0) throw r.Error(path, $"no level file \"{name}.json\"");
            levels[i + 1] = index;
            i++;
        }
        return levels;
    }

    private static JsonDocument Parse(LevelsJsonReader r, string json)
    {
        try
        {
            return JsonDocument.Parse(json, documentOptions);
        }
        catch (JsonException ex)
        {
            throw new LevelsFormatException($"{r.File}: line {(ex.LineNumber ?? 0) + 1}: not valid JSON ({ex.Message})");
        }
    }

    private static float Z(LevelsJsonReader r, JsonElement e, string p, float finishZ)
    {
        // The wide bounds only keep the value within what a float can hold. The tests below then
        // give messages that speak of the start and finish lines, both of which are allowed
        // positions themselves.
        float z = r.Number(e, p, "z", float.MinValue, float.MaxValue);
        if (z < 0f) throw r.Error(LevelsJsonReader.Join(p, "z"), $"{LevelsJsonReader.Format(z)} lies before the start line (0)");
        if (z > finishZ) throw r.Error(LevelsJsonReader.Join(p, "z"), $"{LevelsJsonReader.Format(z)} lies beyond the finish line ({LevelsJsonReader.Format(finishZ)})");
        return z;
    }

    private static float X(LevelsJsonReader r, JsonElement e, string p)
    {
        float x = r.Number(e, p, "x", float.MinValue, float.MaxValue);
        if (Math.Abs(x) > HalfWidth) throw r.Error(LevelsJsonReader.Join(p, "x"), $"{LevelsJsonReader.Format(x)} is outside the lanes (\u2212{HalfWidth} \u2026 {HalfWidth})");
        return x;
    }

    private static LevelSpot Spot(LevelsJsonReader r, JsonElement e, string p, float finishZ)
    {
        r.RejectUnknown(e, p, "z", "x");
        return new LevelSpot(Z(r, e, p, finishZ), X(r, e, p));
    }

    private static LevelBlock Block(LevelsJsonReader r, JsonElement e, string p, float finishZ)
    {
        r.RejectUnknown(e, p, "z", "x", "width");
        var block = new LevelBlock(Z(r, e, p, finishZ), X(r, e, p), r.Number(e, p, "width", 0.5f, 2f * HalfWidth));
        // Both edges have to stay within the lanes: at x 3 a width of 4 reaches exactly 5 and
        // passes, while 4.2 reaches 5.1 and fails. The 0.001 allows for float rounding.
        if (Math.Abs(block.X) + block.Width * 0.5f > HalfWidth + 0.001f)
            throw r.Error(LevelsJsonReader.Join(p, "width"), $"the piece sticks out of the lanes (\u2212{HalfWidth} \u2026 {HalfWidth}): {LevelsJsonReader.Format(block.Width)} wide at x {LevelsJsonReader.Format(block.X)}");
        return block;
    }

    /// <summary>
    /// Reads ice, water and the landing platforms of springs alike, so a landing also has to end by
    /// the finish line: one at 90 with length 20 needs a finish at 110 or later.
    /// </summary>
    private static LevelStretch Stretch(LevelsJsonReader r, JsonElement e, string p, float finishZ)
    {
        r.RejectUnknown(e, p, "z", "length");
        var stretch = new LevelStretch(Z(r, e, p, finishZ), r.Number(e, p, "length", 1f, 1000f));
        if (stretch.End > finishZ) throw r.Error(LevelsJsonReader.Join(p, "length"), "the stretch runs past the finish line");
        return stretch;
    }

    private static GateOperation Operation(LevelsJsonReader r, JsonElement e, string p)
    {
        string op = r.String(e, p, "operation");
        // Accepts the typographic signs and the ones found on a keyboard, so "×", "x" and "*" all
        // give Multiply.
        return op switch
        {
            "+" => GateOperation.Add,
            "\u2212" or "-" => GateOperation.Subtract,
            "\u00d7" or "x" or "*" => GateOperation.Multiply,
            "\u00f7" or "/" => GateOperation.Divide,
            _ => throw r.Error(LevelsJsonReader.Join(p, "operation"), $"\"{op}\" is not one of +, \u2212, \u00d7, \u00f7"),
        };
    }

    private static LevelGate Gate(LevelsJsonReader r, JsonElement e, string p, float finishZ)
    {
        r.RejectUnknown(e, p, "z", "x", "operation", "amount", "unit", "moving");
        var operation = Operation(r, e, p);
        bool meters = false;
        // Without a unit the amount counts in km/h. With "m/h" an amount of 500 means half a km/h.
        if (e.TryGetProperty("unit", out _))
        {
            string unit = r.String(e, p, "unit");
            if (unit != "km/h" && unit != "m/h") throw r.Error(LevelsJsonReader.Join(p, "unit"), $"\"{unit}\" is not km/h or m/h");
            // A factor has no unit, so even "km/h" is refused on × and ÷ gates. The operation has
            // to be read first for this test.
            if (operation is GateOperation.Multiply or GateOperation.Divide) throw r.Error(LevelsJsonReader.Join(p, "unit"), "only + and \u2212 gates have a unit");
            meters = unit == "m/h";
        }
        bool moving = e.TryGetProperty("moving", out _) && r.Boolean(e, p, "moving");
        // The amount is a whole number from 1 up, so a ÷ gate can't divide by zero and the
        // direction of the change comes from the operation alone.
        return new LevelGate(Z(r, e, p, finishZ), X(r, e, p), operation, r.Integer(e, p, "amount", 1, 100000), meters, moving);
    }
}
