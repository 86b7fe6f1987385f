/*
 * Turns the three JSON model tables into one ModelCatalog, or throws a ModelContentException at
 * the first fault found. Shipped loads the program's own folder on first use through LoadFolder,
 * which reads each file and hands its text to ParseCharacters, ParsePets or ParseBosses; these
 * also accept JSON text directly. Characters and bosses share ReadFigures and its helpers for
 * body, face, hair and so on, while pets have their own loop. Field access goes through the nested
 * Reader, which carries the file name and is passed a path such as "characters[3].outfit" for its
 * messages. List positions are checked against the ids, because the catalog later looks entries up
 * by index alone.
 */
using System.Globalization;
using System.Text.Json;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Content;

/// <summary>
/// Reads the model tables ("models/characters.json", "models/pets.json", "models/bosses.json") and checks every
/// field, so a bad table stops the game at start-up with a message naming the file and the field rather than
/// building a broken figure.
/// </summary>
public static class ModelContentLoader
{
    public const string CharactersFile = "characters.json";
    public const string PetsFile = "pets.json";
    public const string BossesFile = "bosses.json";

    /// <summary>The largest model table read, in bytes (the shipped ones are some tens of kilobytes).</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The dearest a character may be: far beyond what years of play earn, so a typo of an extra digit or two still loads.</summary>
    public const int MaxPrice = 10_000_000;

    /// <summary>
    /// The largest bonus a pet may give, in percent: a pet that more than doubled the start speed or the reward would
    /// make every gate and every upgrade small beside it.
    /// </summary>
    public const int MaxPetPercent = 100;

    /// <summary>Characters 37 to 41 are the premium ones, owned from the start, and fill the Premiums tab.</summary>
    public const int FirstPremium = 37;
    /// <summary>
    /// Inclusive. ReadTabs insists that 37, 38, 39, 40 and 41 are on the premiums tab, but does not
    /// stop other characters from being there too.
    /// </summary>
    public const int LastPremium = 41;

    /// <summary>
    /// Lets a table contain comments and a comma after the last item, both of which the JSON parser
    /// rejects by default.
    /// </summary>
    private static readonly JsonDocumentOptions documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// The load runs at the first read of Shipped, not when the class is first touched. Lazy in
    /// this mode lets one thread load while others wait, and it keeps a thrown exception: after a
    /// failed load each later read of Shipped throws the same one again, without looking at the
    /// files anew.
    /// </summary>
    private static readonly Lazy<ModelCatalog> shipped = new(() => LoadFolder(ShippedFolder));

    /// <summary>
    /// Built from the program's own directory, so the current working directory has no influence on
    /// which tables are loaded.
    /// </summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Content", "models");

    /// <summary>The tables shipped next to the program, read once.</summary>
    public static ModelCatalog Shipped => shipped.Value;

    /// <summary>
    /// Loads characters, then pets, then bosses, and stops at the first problem, so a fault in a
    /// later file shows up only once the earlier ones are in order. No partly filled catalog is
    /// ever returned.
    /// </summary>
    public static ModelCatalog LoadFolder(string folder)
    {
        string Read(string file)
        {
            string path = Path.Combine(folder, file);
            // The order of the two handlers matters: FileNotFoundException and
            // DirectoryNotFoundException derive from IOException, so the broader handler placed
            // first would take them and the message about a missing file would be lost.
            try
            {
                return RegularFile.ReadAllText(path, MaxFileBytes);
            }
            catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
            {
                throw new ModelContentException($"models/{file}: missing, or a link to nothing (looked in {folder})");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new ModelContentException($"models/{file}: {RegularFile.Problem(ex)}");
            }
        }
        var (characters, tabs, prices) = ParseCharacters(Read(CharactersFile));
        var (pets, petTerms) = ParsePets(Read(PetsFile));
        return new ModelCatalog(characters, tabs, prices, pets, petTerms, ParseBosses(Read(BossesFile)));
    }

    /// <summary>
    /// The price list is created here and filled by ReadFigures as it walks the characters, one
    /// price per entry, so prices[i] belongs to characters[i]. Tabs are read last, so a bad
    /// character is reported before a bad tab.
    /// </summary>
    public static (IReadOnlyList<CharacterLook> characters, IReadOnlyDictionary<CharacterTab, IReadOnlyList<int>> tabs, IReadOnlyList<int> prices) ParseCharacters(string json)
    {
        var r = new Reader($"models/{CharactersFile}");
        // The JsonElements used below are views into this document and become invalid once it is
        // disposed. Results must therefore hold plain strings, numbers, colours and lists, never
        // an element.
        using var doc = r.Parse(json);
        var root = doc.RootElement;
        r.RejectUnknown(root, "", "tabs", "characters");
        var prices = new List<int>(ModelCatalog.CharacterCount);
        var characters = ReadFigures(r, root, "characters", ModelCatalog.CharacterCount, prices);
        var tabs = ReadTabs(r, r.Object(root, "", "tabs"));
        return (characters, tabs, prices);
    }

    public static IReadOnlyList<CharacterLook> ParseBosses(string json)
    {
        var r = new Reader($"models/{BossesFile}");
        using var doc = r.Parse(json);
        r.RejectUnknown(doc.RootElement, "", "bosses");
        // Passing no price list also changes which fields are legal: a "price" on a boss is
        // rejected as unknown.
        return ReadFigures(r, doc.RootElement, "bosses", ModelCatalog.BossCount, prices: null);
    }

    public static (IReadOnlyList<PetLook> looks, IReadOnlyList<PetTerms> terms) ParsePets(string json)
    {
        var r = new Reader($"models/{PetsFile}");
        using var doc = r.Parse(json);
        var root = doc.RootElement;
        r.RejectUnknown(root, "", "pets");
        // Both ends are included: 13 − 2 + 1 = 12 pets.
        int count = ModelCatalog.LastPet - ModelCatalog.FirstPet + 1;
        var pets = new List<PetLook>();
        var terms = new List<PetTerms>();
        var list = r.Array(root, "", "pets");
        if (list.GetArrayLength() != count) throw r.Error("pets", $"expected {count} pets (numbers {ModelCatalog.FirstPet} … {ModelCatalog.LastPet}), found {list.GetArrayLength()}");
        // Names are compared without regard to case, within this table only; a pet may share its
        // name with a character.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string p = $"pets[{i}]";
            r.RequireObject(e, p);
            r.RejectUnknown(e, p, "id", "name", "price", "revenuePercent", "speedPercent", "kind", "gait", "size", "body", "belly", "accent", "eyeColor", "ears", "tail", "snout", "extras", "glow");
            int id = r.Integer(e, p, "id", 0, 99);
            // Pet numbers start at 2, so entry 0 must have id 2 and entry 11 id 13.
            // ModelCatalog.Pet(n) reads entry n − 2 without looking at the id, and a gap or swap
            // in the list would make it return the wrong pet.
            if (id != ModelCatalog.FirstPet + i) throw r.Error(Reader.Join(p, "id"), $"expected {ModelCatalog.FirstPet + i}: pets are listed in number order from {ModelCatalog.FirstPet}");
            string name = r.Name(e, p, names);
            // Added in the same pass as the look below, which keeps entry i of both lists about
            // the same pet.
            terms.Add(new PetTerms(r.Integer(e, p, "price", 0, MaxPrice), r.Integer(e, p, "revenuePercent", 0, MaxPetPercent), r.Integer(e, p, "speedPercent", 0, MaxPetPercent)));
            var extras = new List<string>();
            // A missing "extras" gives an empty list, but an explicit null is an error here,
            // unlike for "glow", where null means none. Repeated words are kept as written.
            if (e.TryGetProperty("extras", out var ex))
            {
                if (ex.ValueKind != JsonValueKind.Array) throw r.Error(Reader.Join(p, "extras"), "expected a list");
                int k = 0;
                foreach (var item in ex.EnumerateArray())
                {
                    string ep = $"{p}.extras[{k++}]";
                    if (item.ValueKind != JsonValueKind.String) throw r.Error(ep, "expected a string");
                    extras.Add(r.Word(item.GetString()!, ep, ModelVocabulary.PetExtras));
                }
            }
            pets.Add(new PetLook(
                id, name,
                r.Choice(e, p, "kind", ModelVocabulary.PetKinds),
                r.Gait(e, p),
                r.Number(e, p, "size", 0.4f, 2f),
                r.Color(e, p, "body"),
                r.Color(e, p, "belly"),
                r.Color(e, p, "accent"),
                r.Color(e, p, "eyeColor"),
                r.Choice(e, p, "ears", ModelVocabulary.PetEars),
                r.Choice(e, p, "tail", ModelVocabulary.PetTails),
                r.Choice(e, p, "snout", ModelVocabulary.PetSnouts),
                extras,
                r.OptionalColor(e, p, "glow")));
            i++;
        }
        return (pets, terms);
    }

    /// <summary>Reads the figures of <paramref name="field"/>; with <paramref name="prices"/>, each also has its shop price, which it fills in.</summary>
    private static List<CharacterLook> ReadFigures(Reader r, JsonElement root, string field, int count, List<int>? prices)
    {
        var list = r.Array(root, "", field);
        // The exact count is required, so for a table of 49 the valid indices are 0 … 48 and code
        // may index up to the catalog's constants without checking the length.
        if (list.GetArrayLength() != count) throw r.Error(field, $"expected {count} entries (numbers 0 … {count - 1}), found {list.GetArrayLength()}");
        var result = new List<CharacterLook>(count);
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string p = $"{field}[{i}]";
            r.RequireObject(e, p);
            // The known fields differ only by "price", which is accepted just when the caller
            // wants prices collected.
            if (prices is null) r.RejectUnknown(e, p, "id", "name", "body", "face", "hair", "outfit", "headwear", "accessories", "glow", "motion");
            else r.RejectUnknown(e, p, "id", "name", "price", "body", "face", "hair", "outfit", "headwear", "accessories", "glow", "motion");
            int id = r.Integer(e, p, "id", 0, 999);
            // Unlike pets, figures count from 0, so the id must equal the position in the list.
            if (id != i) throw r.Error(Reader.Join(p, "id"), $"expected {i}: entries are listed in number order");
            string name = r.Name(e, p, names);
            prices?.Add(r.Integer(e, p, "price", 0, MaxPrice));
            // Arguments are evaluated from left to right, so with several bad fields in one figure
            // the first in this order is reported, whatever their order in the file.
            result.Add(new CharacterLook(id, name, Body(r, e, p), Face(r, e, p), Hair(r, e, p), Outfit(r, e, p),
                Part(r, e, p, "headwear", ModelVocabulary.Headwear), Accessories(r, e, p), r.OptionalColor(e, p, "glow"), Motion(r, e, p)));
            i++;
        }
        return result;
    }

    private static BodyLook Body(Reader r, JsonElement e, string p)
    {
        string bp = Reader.Join(p, "body");
        var b = r.Object(e, p, "body");
        r.RejectUnknown(b, bp, "build", "height", "head", "shape", "skin");
        return new BodyLook(r.Choice(b, bp, "build", ModelVocabulary.Builds), r.Number(b, bp, "height", 0.6f, 3f),
            r.Number(b, bp, "head", 0.6f, 1.6f), r.Choice(b, bp, "shape", ModelVocabulary.HeadShapes), r.Color(b, bp, "skin"));
    }

    /// <summary>
    /// Only "brows" and "cheeks" may be left out. Missing brows become the word "none" without
    /// passing through the vocabulary check, while missing or null cheeks become null.
    /// </summary>
    private static FaceLook Face(Reader r, JsonElement e, string p)
    {
        string fp = Reader.Join(p, "face");
        var f = r.Object(e, p, "face");
        r.RejectUnknown(f, fp, "eyes", "eyeColor", "brows", "mouth", "cheeks");
        return new FaceLook(r.Choice(f, fp, "eyes", ModelVocabulary.Eyes), r.Color(f, fp, "eyeColor"),
            f.TryGetProperty("brows", out _) ? r.Choice(f, fp, "brows", ModelVocabulary.Brows) : "none",
            r.Choice(f, fp, "mouth", ModelVocabulary.Mouths), r.OptionalColor(f, fp, "cheeks"));
    }

    /// <summary>
    /// A figure without "hair" gets the style "none" with black as a filler colour. A "hair" that
    /// is present must be a complete object; null is refused by the Object call below.
    /// </summary>
    private static HairLook Hair(Reader r, JsonElement e, string p)
    {
        if (!e.TryGetProperty("hair", out _)) return new HairLook("none", Color.black);
        string hp = Reader.Join(p, "hair");
        var h = r.Object(e, p, "hair");
        r.RejectUnknown(h, hp, "style", "color");
        return new HairLook(r.Choice(h, hp, "style", ModelVocabulary.HairStyles), r.Color(h, hp, "color"));
    }

    private static OutfitLook Outfit(Reader r, JsonElement e, string p)
    {
        string op = Reader.Join(p, "outfit");
        var o = r.Object(e, p, "outfit");
        r.RejectUnknown(o, op, "style", "top", "bottom", "shoes", "trim", "number");
        // Leaving the field out gives null, which stays distinct from a printed 0; a given number
        // must be 0 … 99.
        int? number = o.TryGetProperty("number", out _) ? r.Integer(o, op, "number", 0, 99) : null;
        return new OutfitLook(r.Choice(o, op, "style", ModelVocabulary.OutfitStyles), r.Color(o, op, "top"), r.Color(o, op, "bottom"),
            r.Color(o, op, "shoes"), r.Color(o, op, "trim"), number);
    }

    /// <summary>
    /// Missing and null both mean that the figure has no such part. The allowed kinds come from the
    /// caller, which lets headwear and accessories share PartAt with different vocabularies.
    /// </summary>
    private static PartLook? Part(Reader r, JsonElement e, string p, string field, string[] kinds)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return PartAt(r, v, Reader.Join(p, field), kinds);
    }

    private static PartLook PartAt(Reader r, JsonElement v, string path, string[] kinds)
    {
        r.RequireObject(v, path);
        r.RejectUnknown(v, path, "kind", "color", "accent");
        // Read first because it serves twice: a part without an accent, or with a null one, uses
        // its main colour as accent, so PartLook always receives two colours.
        var color = r.Color(v, path, "color");
        return new PartLook(r.Choice(v, path, "kind", kinds), color, r.OptionalColor(v, path, "accent") ?? color);
    }

    private static List<PartLook> Accessories(Reader r, JsonElement e, string p)
    {
        var list = new List<PartLook>();
        if (!e.TryGetProperty("accessories", out var v)) return list;
        string ap = Reader.Join(p, "accessories");
        if (v.ValueKind != JsonValueKind.Array) throw r.Error(ap, "expected a list");
        int i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(PartAt(r, item, $"{ap}[{i++}]", ModelVocabulary.Accessories));
        // Checked after the whole list is read, so a malformed fifth accessory is reported for its
        // own fault before the count is.
        if (list.Count > 4) throw r.Error(ap, $"at most 4 accessories keep a figure light to draw, found {list.Count}");
        return list;
    }

    private static MotionLook Motion(Reader r, JsonElement e, string p)
    {
        // Without "motion" the shared standard is used. With it, each of the four factors can be
        // given alone and those left out count as 1, so {"bounce": 2} yields 2, 1, 1, 1.
        if (!e.TryGetProperty("motion", out _)) return MotionLook.Standard;
        string mp = Reader.Join(p, "motion");
        var m = r.Object(e, p, "motion");
        r.RejectUnknown(m, mp, "bounce", "swing", "lean", "tempo");
        float F(string f) => m.TryGetProperty(f, out _) ? r.Number(m, mp, f, 0f, 3f) : 1f;
        return new MotionLook(F("bounce"), F("swing"), F("lean"), F("tempo"));
    }

    private static IReadOnlyDictionary<CharacterTab, IReadOnlyList<int>> ReadTabs(Reader r, JsonElement tabs)
    {
        // The position in this array is cast to CharacterTab further down, so the order must match
        // the enum's numeric values: "premiums" at index 4 becomes (CharacterTab)4. Reordering
        // either side alone would put characters on the wrong tabs without an error.
        var tabNames = new[] { "characters", "soccer", "humans", "dailySkins", "premiums" };
        r.RejectUnknown(tabs, "tabs", tabNames);
        // For each character number, the path of the tab that claimed it, such as "tabs.soccer",
        // or null while unclaimed. It serves the duplicate, the missing and the premium checks,
        // and supplies the tab named in their messages.
        var seenOn = new string?[ModelCatalog.CharacterCount];
        var result = new Dictionary<CharacterTab, IReadOnlyList<int>>();
        for (int t = 0; t < tabNames.Length; t++)
        {
            string tp = Reader.Join("tabs", tabNames[t]);
            var list = r.Array(tabs, "tabs", tabNames[t]);
            var ids = new List<int>();
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                string ip = $"{tp}[{i++}]";
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int id)) throw r.Error(ip, "expected a character number");
                // Must come before the lookup below, since the number is used as an index into
                // seenOn.
                if (id < 0 || id >= ModelCatalog.CharacterCount) throw r.Error(ip, $"{id} is outside 0 … {ModelCatalog.CharacterCount - 1}");
                if (seenOn[id] is { } other) throw r.Error(ip, $"character {id} is already on {other}");
                seenOn[id] = tp;
                // Kept in file order, which becomes the button order on the tab. A tab may be
                // empty as long as its characters are not missing elsewhere.
                ids.Add(id);
            }
            result[(CharacterTab)t] = ids;
        }
        // Together with the duplicate check above, this puts each character on exactly one tab,
        // which is what lets ModelCatalog.TabOf return the first match and find one for any valid
        // number.
        for (int id = 0; id < seenOn.Length; id++)
            if (seenOn[id] is null) throw r.Error("tabs", $"character {id} is on no tab");
        // Runs after the check for missing characters, so seenOn[id] is known to hold a tab path
        // when the message prints it. The text compared must stay equal to what Join builds from
        // the tab name above.
        for (int id = FirstPremium; id <= LastPremium; id++)
            if (seenOn[id] != "tabs.premiums") throw r.Error("tabs.premiums", $"character {id} is a premium character and belongs on this tab, not on {seenOn[id]}");
        return result;
    }

    /// <summary>Field reading with messages of the form "file: path: problem".</summary>
    private readonly struct Reader(string file)
    {
        /// <summary>
        /// Returns the exception rather than throwing it, so call sites write "throw r.Error(…)"
        /// and the compiler sees that the flow ends there.
        /// </summary>
        public ModelContentException Error(string path, string problem) => new($"{file}: {path}: {problem}");

        /// <summary>
        /// The root has the empty path, so Join("", "tabs") is "tabs" and not ".tabs", while
        /// Join("pets[0]", "id") is "pets[0].id".
        /// </summary>
        public static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;

        /// <summary>
        /// The caller owns the returned document and must dispose it. The root is guaranteed to be
        /// an object, so callers can look up its fields straight away.
        /// </summary>
        public JsonDocument Parse(string json)
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(json, documentOptions);
            }
            catch (JsonException ex)
            {
                throw new ModelContentException($"{file}: line {(ex.LineNumber ?? 0) + 1}: not valid JSON ({ex.Message})", ex);
            }
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                // The caller never receives the document on this path, so it has to be released
                // here.
                doc.Dispose();
                throw Error("(file)", "expected an object");
            }
            return doc;
        }

        /// <summary>
        /// Catches misspelt optional fields, which would otherwise look like absent ones and
        /// quietly take their default. Names must match exactly, case included. The element must
        /// already be known to be an object, because enumerating any other kind throws an
        /// InvalidOperationException that names no file or field.
        /// </summary>
        public void RejectUnknown(JsonElement obj, string path, params string[] known)
        {
            // System.Array is written out in full below because the Array method of this struct
            // hides the type's short name.
            foreach (var property in obj.EnumerateObject())
                if (global::System.Array.IndexOf(known, property.Name) < 0)
                    throw Error(Join(path, property.Name), $"unknown field (expected one of {string.Join(", ", known)})");
        }

        public void RequireObject(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Error(path, "expected an object");
        }

        /// <summary>
        /// Reports only absence. A field set to null is returned like any other value and then
        /// fails the kind check of the calling method, so it reads "expected …" rather than
        /// "missing".
        /// </summary>
        private JsonElement Required(JsonElement parent, string path, string field)
        {
            if (!parent.TryGetProperty(field, out var value)) throw Error(Join(path, field), "missing");
            return value;
        }

        public JsonElement Object(JsonElement parent, string path, string field)
        {
            var v = Required(parent, path, field);
            if (v.ValueKind != JsonValueKind.Object) throw Error(Join(path, field), "expected an object");
            return v;
        }

        public JsonElement Array(JsonElement parent, string path, string field)
        {
            var v = Required(parent, path, field);
            if (v.ValueKind != JsonValueKind.Array) throw Error(Join(path, field), "expected a list");
            return v;
        }

        public float Number(JsonElement parent, string path, string field, float min, float max)
        {
            var v = Required(parent, path, field);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) throw Error(Join(path, field), "expected a number");
            // Formatted with the invariant culture, so the message shows a decimal point as in the
            // JSON itself, whatever the system's language.
            if (d < min || d > max) throw Error(Join(path, field), $"{d.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} … {max.ToString(CultureInfo.InvariantCulture)}");
            return (float)d;
        }

        /// <summary>
        /// Both limits are allowed values. A fraction such as 2.5, or a number too large for 32
        /// bits, fails as "expected a whole number" before the range is looked at.
        /// </summary>
        public int Integer(JsonElement parent, string path, string field, int min, int max)
        {
            var v = Required(parent, path, field);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Error(Join(path, field), "expected a whole number");
            if (n < min || n > max) throw Error(Join(path, field), $"{n} is outside {min} … {max}");
            return n;
        }

        public string String(JsonElement parent, string path, string field)
        {
            var v = Required(parent, path, field);
            if (v.ValueKind != JsonValueKind.String) throw Error(Join(path, field), "expected a string");
            return v.GetString()!;
        }

        /// <summary>
        /// Trims the name before testing it, so one made of spaces counts as empty. The caller's
        /// set decides what counts as the same name; with the case-insensitive sets used here, "Rex
        /// " and "rex" clash. The trimmed name is returned with its case unchanged.
        /// </summary>
        public string Name(JsonElement e, string path, HashSet<string> taken)
        {
            string name = String(e, path, "name").Trim();
            if (name.Length == 0) throw Error(Join(path, "name"), "must not be empty");
            if (!taken.Add(name)) throw Error(Join(path, "name"), $"\"{name}\" is used twice");
            return name;
        }

        public string Choice(JsonElement parent, string path, string field, string[] allowed) => Word(String(parent, path, field), Join(path, field), allowed);

        /// <summary>
        /// Takes a value already read rather than a field, so that list items such as
        /// "pets[0].extras[1]" get the same check as Choice gives a field. The match is exact, so
        /// "Hop" is not accepted for "hop".
        /// </summary>
        public string Word(string value, string path, string[] allowed)
        {
            if (global::System.Array.IndexOf(allowed, value) < 0) throw Error(path, $"\"{value}\" is not one of {string.Join(", ", allowed)}");
            return value;
        }

        public Gait Gait(JsonElement e, string path)
        {
            string g = Choice(e, path, "gait", ["trot", "hop", "fly", "waddle"]);
            // Choice has already limited the word to four, so the last arm stands for "trot"
            // alone. A word added to the list without its own arm here would silently become a
            // trot. The enum is qualified because this method's name hides it.
            return g switch { "hop" => Platform.Animation.Gait.Hop, "fly" => Platform.Animation.Gait.Fly, "waddle" => Platform.Animation.Gait.Waddle, _ => Platform.Animation.Gait.Trot };
        }

        public Color Color(JsonElement parent, string path, string field)
        {
            string text = String(parent, path, field);
            // Accepts # followed by six or eight hex digits. Checking before the conversion makes
            // bad text fail with its file and field. The length test comes first, so an empty
            // string never reaches text[0].
            if ((text.Length != 7 && text.Length != 9) || text[0] != '#' || !IsHex(text.AsSpan(1)))
                throw Error(Join(path, field), $"expected a colour like #RRGGBB, not \"{text}\"");
            return Platform.Rendering.Color.Hex(text);
        }

        /// <summary>
        /// Missing and null both give null; anything else must pass the full colour check, so a
        /// mistyped colour is an error and not treated as absent.
        /// </summary>
        public Color? OptionalColor(JsonElement parent, string path, string field)
            => parent.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null ? Color(parent, path, field) : null;

        private static bool IsHex(ReadOnlySpan<char> s)
        {
            // Upper and lower case digits both pass. An empty span would pass too, but the length
            // test in Color means that 6 or 8 characters arrive here.
            foreach (char c in s)
                if (!char.IsAsciiHexDigit(c)) return false;
            return true;
        }
    }
}
