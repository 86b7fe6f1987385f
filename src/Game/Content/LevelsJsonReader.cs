/*
 * Reads typed fields out of parsed JSON and turns each mistake into a LevelsFormatException that
 * names the file and the field. The struct holds only the file's name; the caller passes the
 * parent element and its path, which is empty for the root. Each read goes through a presence
 * check, then a kind check, then a range check where there is one, so the message names the first
 * thing that is wrong. LevelsLoader calls RejectUnknown on an object before it reads the fields.
 */
using System.Text.Json;

namespace SpeedGates.Game.Content;

/// <summary>
/// Reads the fields of one level file and fails with the file, the field's path and what was wrong
/// ("levels/level-03.json: gates[2].amount: expected a number").
/// </summary>
internal readonly struct LevelsJsonReader(string file)
{
    public string File => file;

    /// <summary>
    /// Builds the exception without throwing it. Callers write "throw r.Error(…)", which lets the
    /// compiler see that the path ends there.
    /// </summary>
    public LevelsFormatException Error(string path, string problem) => new($"{file}: {path}: {problem}");

    /// <summary>
    /// Catches misspelled optional fields, which would otherwise count as missing: "gate" instead
    /// of "gates" would give a level without gates. Names are compared exactly, case included.
    /// </summary>
    public void RejectUnknown(JsonElement obj, string path, params string[] known)
    {
        foreach (var property in obj.EnumerateObject())
            if (Array.IndexOf(known, property.Name) < 0)
                throw Error(Join(path, property.Name), $"unknown field (expected one of {string.Join(", ", known)})");
    }

    public JsonElement Object(JsonElement parent, string path, string field)
    {
        var value = Required(parent, path, field);
        if (value.ValueKind != JsonValueKind.Object) throw Error(Join(path, field), "expected an object");
        return value;
    }

    /// <summary>
    /// For optional objects: a missing field and an explicit null both return false, and then value
    /// must not be used. A value of another kind is still an error.
    /// </summary>
    public bool TryObject(JsonElement parent, string path, string field, out JsonElement value)
    {
        if (!parent.TryGetProperty(field, out value) || value.ValueKind == JsonValueKind.Null) return false;
        if (value.ValueKind != JsonValueKind.Object) throw Error(Join(path, field), "expected an object");
        return true;
    }

    /// <summary>The items of an optional list of at most <paramref name="max"/>; a missing list is empty.</summary>
    public List<T> List<T>(JsonElement parent, string field, int max, Func<JsonElement, string, T> read)
    {
        var items = new List<T>();
        if (!parent.TryGetProperty(field, out var list) || list.ValueKind == JsonValueKind.Null) return items;
        if (list.ValueKind != JsonValueKind.Array) throw Error(field, "expected a list");
        int count = list.GetArrayLength();
        // The count is checked before the first entry is read, so an oversized list costs no
        // parsing of its items.
        if (count > max) throw Error(field, $"{count} entries, more than the {max} a level may hold");
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index goes into the path, such as "gates[2]", and read gets that path so that
            // errors deeper down can extend it to "gates[2].amount".
            string path = $"{field}[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw Error(path, "expected an object");
            items.Add(read(item, path));
            i++;
        }
        return items;
    }

    /// <summary>
    /// Both bounds are allowed values. The range is tested on the double before it is narrowed, so
    /// a number too large for a float is refused and doesn't become infinity.
    /// </summary>
    public float Number(JsonElement parent, string path, string field, float min, float max)
    {
        var value = Required(parent, path, field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d)) throw Error(Join(path, field), "expected a number");
        if (d < min || d > max) throw Error(Join(path, field), $"{Format(d)} is outside {Format(min)} … {Format(max)}");
        return (float)d;
    }

    public int Integer(JsonElement parent, string path, string field, int min, int max)
    {
        var value = Required(parent, path, field);
        if (value.ValueKind != JsonValueKind.Number) throw Error(Join(path, field), "expected a number");
        // A number with a fraction, such as 2.5, fails here; nothing is rounded.
        if (!value.TryGetInt32(out int n)) throw Error(Join(path, field), "expected a whole number");
        if (n < min || n > max) throw Error(Join(path, field), $"{n} is outside {min} … {max}");
        return n;
    }

    public bool Boolean(JsonElement parent, string path, string field)
    {
        var value = Required(parent, path, field);
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(Join(path, field), "expected true or false");
        return value.GetBoolean();
    }

    public string String(JsonElement parent, string path, string field)
    {
        var value = Required(parent, path, field);
        if (value.ValueKind != JsonValueKind.String) throw Error(Join(path, field), "expected a string");
        return value.GetString()!;
    }

    /// <summary>
    /// A field set to null counts as present and passes; the kind check of the caller then refuses
    /// it. The parent has to be a JSON object, because TryGetProperty throws on other kinds.
    /// </summary>
    private JsonElement Required(JsonElement parent, string path, string field)
    {
        if (!parent.TryGetProperty(field, out var value)) throw Error(Join(path, field), "missing");
        return value;
    }

    /// <summary>
    /// Leaves out the dot at the root: Join("", "length") is "length", and Join("gates[2]",
    /// "amount") is "gates[2].amount".
    /// </summary>
    public static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;

    /// <summary>
    /// At most three decimals and always a point, whatever the machine's language: 2.5 stays "2.5"
    /// and 1234.5678 becomes "1234.568".
    /// </summary>
    public static string Format(double d) => d.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
