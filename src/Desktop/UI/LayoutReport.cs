using System.Text.Json;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.UI;

namespace SpeedGates.Desktop.UI;

/// <summary>
/// Writes where the interface of one drawn frame lies, as JSON, for tests that check a screen by layout rather than by
/// pixels: the window's size, then every draw item in drawing order with the element it draws (its object, that
/// object's path and the objects above it), its window rectangle (pixels from the top-left), whether it is a soft
/// shadow or a frame, its opacity and clip area, and for texts the words and the area their letters ink. The objects
/// are listed once each with their name, parent, and whether they are a button. Written on request only; it allocates.
/// </summary>
internal static class LayoutReport
{
    public static void Write(string path, ReadOnlySpan<UiDrawItem> items, int width, int height, TextPainter text)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var ids = new Dictionary<GameObject, int>();
        var objects = new List<GameObject>();
        int Id(GameObject go)
        {
            if (ids.TryGetValue(go, out int id)) return id;
            var parent = go.transform.parent;
            if (parent is not null) Id(parent.gameObject);
            id = objects.Count;
            ids[go] = id;
            objects.Add(go);
            return id;
        }

        using var stream = File.Create(full);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
        json.WriteStartObject();
        json.WriteNumber("width", width);
        json.WriteNumber("height", height);
        json.WriteStartArray("items");
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            json.WriteStartObject();
            json.WriteString("kind", item.kind.ToString());
            if (item.kind == UiDrawKind.Shape) json.WriteString("shape", item.shape.ToString());
            if (item.texture is not null) json.WriteString("texture", item.texture);
            if (item.source is Graphic g) json.WriteNumber("object", Id(g.gameObject));
            WriteRect(json, "rect", new Rect(item.center.X - item.size.X * 0.5f, item.center.Y - item.size.Y * 0.5f, item.size.X, item.size.Y));
            json.WriteNumber("rotation", item.rotation);
            json.WriteNumber("alpha", item.color.a);
            if (item.feather > 0f) json.WriteBoolean("soft", true);
            if (item.stroke > 0f) json.WriteBoolean("frame", true);
            if (item.clipped) WriteRect(json, "clip", item.clip);
            if (item.kind == UiDrawKind.Text && item.text is Text t)
            {
                json.WriteString("text", t.text);
                json.WriteNumber("fontSize", item.fontSize);
                var ink = text.InkBox(item);
                float grow = ink.width > 0f ? item.outlineWidth : 0f;
                WriteRect(json, "ink", new Rect(ink.x - grow, ink.y - grow, ink.width + 2f * grow, ink.height + 2f * grow));
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("objects");
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            json.WriteStartObject();
            json.WriteString("name", go.name);
            if (go.transform.parent is Transform p) json.WriteNumber("parent", ids[p.gameObject]);
            if (go.GetComponent<Button>() is not null) json.WriteBoolean("button", true);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteRect(Utf8JsonWriter json, string name, Rect r)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(MathF.Round(r.x, 2));
        json.WriteNumberValue(MathF.Round(r.y, 2));
        json.WriteNumberValue(MathF.Round(r.width, 2));
        json.WriteNumberValue(MathF.Round(r.height, 2));
        json.WriteEndArray();
    }
}
