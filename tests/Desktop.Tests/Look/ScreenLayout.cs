using System.Text.Json;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.Tests.Look;

/// <summary>
/// The interface of one frame as the window wrote it ("FRAME layout FILE" in a script): every draw item in drawing
/// order with its window rectangle and the element it draws, and for texts the area their letters ink. Answers the
/// questions a player would ask of a screen: is anything cut off by the window, does every text sit inside its
/// card, button or badge, does a coin sit on a number, does a text run into a button or another text, is a text half
/// covered by something drawn over it. The last four are asked of the top layer only: what is drawn after the last
/// dim (a translucent dark sheet over the whole window), since what lies under a dim is not meant to be read.
/// </summary>
public sealed class ScreenLayout
{
    public sealed record Item(int Index, string Kind, string? Shape, int Object, Rect Box, float Rotation, float Alpha, bool Soft, bool Frame, Rect? Clip, string? Text, Rect? Ink);

    public sealed record Element(int Id, string Name, int? Parent, bool IsButton);

    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<Item> Items { get; }
    public IReadOnlyList<Element> Elements { get; }

    /// <summary>The index of the first item of the top layer.</summary>
    public int TopLayer { get; }

    private readonly Dictionary<int, Item> faces = new();

    private ScreenLayout(int width, int height, List<Item> items, List<Element> elements)
    {
        Width = width;
        Height = height;
        Items = items;
        Elements = elements;
        foreach (var item in items)
            if (!item.Soft && !item.Frame && item.Object >= 0) faces[item.Object] = item;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Kind == "Shape" && it.Shape is "Rectangle" or "RoundedRectangle" && !it.Soft && it.Alpha >= 0.5f && it.Alpha < 0.95f && CoversWindow(it.Box))
            {
                TopLayer = i + 1;
                break;
            }
        }
    }

    public static ScreenLayout Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;
        var items = new List<Item>();
        foreach (var e in root.GetProperty("items").EnumerateArray())
        {
            items.Add(new Item(items.Count, e.GetProperty("kind").GetString()!,
                e.TryGetProperty("shape", out var shape) ? shape.GetString() : null,
                e.TryGetProperty("object", out var o) ? o.GetInt32() : -1,
                ReadRect(e.GetProperty("rect")), e.GetProperty("rotation").GetSingle(), e.GetProperty("alpha").GetSingle(),
                e.TryGetProperty("soft", out _), e.TryGetProperty("frame", out _),
                e.TryGetProperty("clip", out var clip) ? ReadRect(clip) : null,
                e.TryGetProperty("text", out var text) ? text.GetString() : null,
                e.TryGetProperty("ink", out var ink) ? ReadRect(ink) : null));
        }
        var elements = new List<Element>();
        foreach (var e in root.GetProperty("objects").EnumerateArray())
            elements.Add(new Element(elements.Count, e.GetProperty("name").GetString()!, e.TryGetProperty("parent", out var p) ? p.GetInt32() : null, e.TryGetProperty("button", out _)));
        return new ScreenLayout(root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(), items, elements);
    }

    private static Rect ReadRect(JsonElement a) => new(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle(), a[3].GetSingle());

    /// <summary>The element's path from the canvas ("Canvas/LevelFinishedPanel/Card/…").</summary>
    public string PathOf(int id)
    {
        var parts = new List<string>();
        for (int? at = id; at is int a; at = Elements[a].Parent) parts.Add(Elements[a].Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    public bool IsAncestor(int ancestor, int of)
    {
        for (int? at = Elements[of].Parent; at is int a; at = Elements[a].Parent)
            if (a == ancestor) return true;
        return false;
    }

    /// <summary>
    /// The texts a player can read: drawn in the top layer, with letters, and not wholly under something opaque drawn
    /// after them (a card over the start screen's texts, a price band over a locked character's name).
    /// </summary>
    public IEnumerable<Item> TopTexts => Items
        .Where(i => i.Index >= TopLayer && i.Ink is Rect r && r.width > 0f && i.Alpha > 0.05f)
        .Select(i => i with { Ink = Shown(i, i.Ink!.Value) })
        .Where(i => i.Ink is Rect r && r.width > 0f && !Hidden(i, r));

    /// <summary>The part of <paramref name="box"/> its item's clip area lets show; null when none.</summary>
    private static Rect? Shown(Item it, Rect box)
    {
        if (it.Clip is not Rect clip) return box;
        return Intersect(box, clip, out var shown) ? shown : null;
    }

    /// <summary>Whether the part <paramref name="box"/> of <paramref name="item"/> lies wholly under something opaque drawn after it.</summary>
    private bool Hidden(Item item, Rect box)
    {
        foreach (var over in Items)
        {
            if (over.Index <= item.Index || !Covers(over, item)) continue;
            if (Inside(box, Bounds(over))) return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="over"/>, drawn after <paramref name="text"/>, is an opaque piece of something other than the text and its own parents and children.</summary>
    private bool Covers(Item over, Item text)
        => !over.Soft && !over.Frame && over.Kind != "Text" && over.Alpha >= 0.8f && over.Object >= 0
           && over.Object != text.Object && !IsAncestor(over.Object, text.Object) && !IsAncestor(text.Object, over.Object);

    /// <summary>Whether some drawn element's path ends with <paramref name="path"/> ("Card/Badge/Medal").</summary>
    public bool Shows(string path) => faces.Keys.Any(id => PathOf(id).EndsWith(path, StringComparison.Ordinal));

    /// <summary>The texts the screen shows, top layer only.</summary>
    public IEnumerable<string> Words => TopTexts.Select(t => t.Text!);

    /// <summary>Everything wrong with the screen, one line each; empty when nothing is.</summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        OutsideTheWindow(faults);
        TextsOutsideTheirCards(faults);
        CoinsOnTexts(faults);
        TextsOnForeignButtons(faults);
        TextsOnTexts(faults);
        TextsHalfCovered(faults);
        return faults;
    }

    private const float Slack = 1.5f;

    private void OutsideTheWindow(List<string> faults)
    {
        foreach (var it in Items)
        {
            if (it.Soft || it.Alpha <= 0.02f) continue;
            var box = Bounds(it);
            if (it.Clip is Rect clip)
            {
                if (!Intersect(box, clip, out box)) continue;
            }
            if (box.xMin < -Slack || box.yMin < -Slack || box.xMax > Width + Slack || box.yMax > Height + Slack)
                faults.Add($"{Describe(it)} reaches outside the {Width}×{Height} window: {Show(box)}");
        }
    }

    private void TextsOutsideTheirCards(List<string> faults)
    {
        foreach (var t in TopTexts)
        {
            var ink = t.Ink!.Value;
            for (int? at = Elements[t.Object].Parent; at is int a; at = Elements[a].Parent)
            {
                // Cards, panels, buttons and badges; not pictures or icons, which a caption may hang under.
                if (!faces.TryGetValue(a, out var face) || face.Kind != "Shape" || face.Shape is not ("Rectangle" or "RoundedRectangle" or "Circle")
                    || CoversWindow(face.Box) || face.Rotation != 0f) continue;
                // Its own card, button or badge: the nearest one round it (a badge may hang off its button's corner).
                if (!Inside(ink, face.Box))
                    faults.Add($"the text \"{t.Text}\" ({Show(ink)}) sticks out of {PathOf(a)} ({Show(face.Box)})");
                break;
            }
        }
    }

    private void CoinsOnTexts(List<string> faults)
    {
        foreach (var coin in Items.Where(i => i.Index >= TopLayer && i.Shape == "Coin" && i.Alpha > 0.05f && !Hidden(i, Bounds(i))))
            foreach (var t in TopTexts)
                if (Overlap(coin.Box, t.Ink!.Value))
                    faults.Add($"a coin ({PathOf(coin.Object)}) lies on the text \"{t.Text}\"");
    }

    private void TextsOnForeignButtons(List<string> faults)
    {
        var buttons = Elements.Where(e => e.IsButton && faces.TryGetValue(e.Id, out var f) && f.Index >= TopLayer && !Hidden(f, Bounds(f))).ToList();
        foreach (var t in TopTexts)
            foreach (var b in buttons)
                if (!IsAncestor(b.Id, t.Object) && Overlap(faces[b.Id].Box, t.Ink!.Value))
                    faults.Add($"the text \"{t.Text}\" runs into the button {PathOf(b.Id)}");
    }

    private void TextsOnTexts(List<string> faults)
    {
        var texts = TopTexts.ToList();
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                if (texts[i].Object != texts[j].Object && Overlap(texts[i].Ink!.Value, texts[j].Ink!.Value))
                    faults.Add($"the texts \"{texts[i].Text}\" and \"{texts[j].Text}\" run into each other");
    }

    private void TextsHalfCovered(List<string> faults)
    {
        foreach (var t in TopTexts)
        {
            var ink = t.Ink!.Value;
            foreach (var over in Items)
            {
                if (over.Index <= t.Index || !Covers(over, t)) continue;
                var box = Bounds(over);
                if (Overlap(box, ink) && !Inside(ink, box))
                    faults.Add($"the text \"{t.Text}\" is partly covered by {PathOf(over.Object)}");
            }
        }
    }

    /// <summary>Where the interface's portrait column lies: as tall as the window, nine sixteenths of that wide, in the middle.</summary>
    public Rect Column
    {
        get
        {
            float w = MathF.Min(Width, Height * 1080f / 1920f);
            return new Rect((Width - w) * 0.5f, 0f, w, Height);
        }
    }

    /// <summary>Items that reach outside the portrait column, other than backdrops over the whole window and soft shadows.</summary>
    public IEnumerable<string> OutsideTheColumn()
    {
        var column = Column;
        foreach (var it in Items)
        {
            if (it.Soft || it.Alpha <= 0.02f || CoversWindow(it.Box)) continue;
            var box = Bounds(it);
            if (it.Clip is Rect clip && !Intersect(box, clip, out box)) continue;
            if (box.xMin < column.xMin - Slack || box.xMax > column.xMax + Slack) yield return $"{Describe(it)} reaches outside the column {Show(column)}: {Show(box)}";
        }
    }

    /// <summary>The face (last drawn piece) of the element at the end of <paramref name="path"/>.</summary>
    public Rect FaceOf(string path)
    {
        foreach (var (id, face) in faces)
            if (PathOf(id).EndsWith(path, StringComparison.Ordinal)) return face.Box;
        throw new InvalidOperationException($"nothing at {path} is drawn");
    }

    private string Describe(Item it) => it.Text is string s ? $"the text \"{s}\"" : it.Object >= 0 ? PathOf(it.Object) : it.Kind;

    private bool CoversWindow(Rect r) => r.xMin <= 1f && r.yMin <= 1f && r.xMax >= Width - 1f && r.yMax >= Height - 1f;

    /// <summary>The axis-aligned box round an item, turned by its rotation.</summary>
    private static Rect Bounds(Item it)
    {
        if (it.Rotation == 0f) return it.Box;
        float a = it.Rotation * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        float w = it.Box.width * c + it.Box.height * s, h = it.Box.width * s + it.Box.height * c;
        var centre = it.Box.center;
        return new Rect(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h);
    }

    private static bool Inside(Rect inner, Rect outer)
        => inner.xMin >= outer.xMin - Slack && inner.yMin >= outer.yMin - Slack && inner.xMax <= outer.xMax + Slack && inner.yMax <= outer.yMax + Slack;

    private static bool Overlap(Rect a, Rect b)
        => MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > Slack && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > Slack;

    private static bool Intersect(Rect a, Rect b, out Rect both)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin), x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        both = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        return x1 > x0 && y1 > y0;
    }

    private static string Show(Rect r) => $"[{r.xMin:0},{r.yMin:0} – {r.xMax:0},{r.yMax:0}]";
}
