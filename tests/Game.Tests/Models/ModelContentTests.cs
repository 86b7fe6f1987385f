/*
 * Checks the shipped model tables and the messages with which a damaged table is refused. The
 * first tests read the catalog and check its counts, numbering, tabs and glows. The broken-table
 * cases parse a shipped file into a JSON tree, change it in memory and send the text through Parse
 * to the matching loader method, which must throw a ModelContentException that names the file and
 * the field. Since they start from the shipped data, some expected messages depend on its contents
 * and must change along with the tables.
 */
using System.Text.Json.Nodes;
using SpeedGates.Game.Content;

namespace SpeedGates.Game.Tests.Models;

public sealed class ModelContentTests
{
    /// <summary>
    /// Reads the file anew on each call, so an edit made by one case cannot reach another.
    /// </summary>
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(ModelContentLoader.ShippedFolder, file));

    [Fact]
    public void The_shipped_tables_hold_every_numbered_model()
    {
        // Loads the folder directly here, where the other tests take the catalog from
        // ModelContentLoader.Shipped.
        var catalog = ModelContentLoader.LoadFolder(ModelContentLoader.ShippedFolder);
        Assert.Equal(49, catalog.Characters.Count);
        Assert.Equal(12, catalog.Pets.Count);
        Assert.Equal(18, catalog.Bosses.Count);
        // A character's id must equal its position, because other code here indexes the list by
        // id.
        for (int i = 0; i < 49; i++) Assert.Equal(i, catalog.Characters[i].Id);
        // Pets go through the Pet lookup because their numbers start at 2: number 2 is entry 0 of
        // the table.
        for (int n = 2; n <= 13; n++) Assert.Equal(n, catalog.Pet(n).Id);
        for (int i = 0; i < 18; i++) Assert.Equal(i, catalog.Bosses[i].Id);
    }

    [Fact]
    public void Every_character_is_on_exactly_one_tab_and_the_groups_sit_where_the_shop_expects()
    {
        var catalog = ModelContentLoader.Shipped;
        // One counter for each character. An id outside 0 to 48 would throw on the index below and
        // so fail the test as well.
        var count = new int[49];
        foreach (var ids in catalog.Tabs.Values)
            foreach (int id in ids) count[id]++;
        // A 0 here means a character on no tab, a 2 one that is listed twice.
        Assert.All(count, c => Assert.Equal(1, c));
        // The order within the tab is checked too, not just which characters are on it.
        Assert.Equal([37, 38, 39, 40, 41], catalog.Tabs[CharacterTab.Premiums]);
        for (int id = 42; id <= 48; id++) Assert.Equal(CharacterTab.DailySkins, catalog.TabOf(id));
        // Opponents wear characters 0 … 36: those are the everyday tabs.
        for (int id = 0; id <= 36; id++) Assert.Contains(catalog.TabOf(id), new[] { CharacterTab.Characters, CharacterTab.Soccer, CharacterTab.Humans });
        // The broken-table case that adds character 15 to a second tab relies on this one being
        // its first.
        Assert.Equal(CharacterTab.Soccer, catalog.TabOf(15));
        // Checked in one direction only: a jersey worn on some other tab would not fail here.
        foreach (int id in catalog.Tabs[CharacterTab.Soccer]) Assert.Equal("jersey", catalog.Characters[id].Outfit.Style);
    }

    [Fact]
    public void Premium_and_finish_reward_characters_shine()
    {
        var catalog = ModelContentLoader.Shipped;
        // The two loops meet at 36 and 37 and cover all 49 characters, so a glow that is missing
        // or misplaced fails either way.
        for (int id = 37; id <= 48; id++) Assert.NotNull(catalog.Characters[id].Glow);
        for (int id = 0; id <= 36; id++) Assert.Null(catalog.Characters[id].Glow);
    }

    /// <summary>
    /// Each row holds the file, a description for the failure message, the edit, and the start of
    /// the expected message. Messages about a fixed set of words stop at "is not one of", so a word
    /// can be added to the set without touching the row. Numbers in brackets are array positions,
    /// not ids: pets[4] is pet 6. Some rows lean on shipped data: "tabs.humans[11]" holds because
    /// the tab lists 11 characters before 15 is appended, and removing its first entry leaves
    /// character 26 without a tab.
    /// </summary>
    public static TheoryData<string, string, Action<JsonNode>, string> BrokenTables => new()
    {
        { "characters.json", "a colour that is not one", n => n["characters"]![3]!["outfit"]!["top"] = "blue", "models/characters.json: characters[3].outfit.top: expected a colour like #RRGGBB" },
        { "characters.json", "an unknown build", n => n["characters"]![5]!["body"]!["build"] = "huge", "models/characters.json: characters[5].body.build: \"huge\" is not one of" },
        { "characters.json", "a missing face", n => n["characters"]![0]!.AsObject().Remove("face"), "models/characters.json: characters[0].face: missing" },
        { "characters.json", "a misspelt field", n => n["characters"]![2]!["hat"] = "cap", "models/characters.json: characters[2].hat: unknown field" },
        { "characters.json", "numbers out of order", n => n["characters"]![7]!["id"] = 70, "models/characters.json: characters[7].id: expected 7" },
        { "characters.json", "a character short", n => n["characters"]!.AsArray().RemoveAt(48), "models/characters.json: characters: expected 49 entries" },
        { "characters.json", "a character on two tabs", n => n["tabs"]!["humans"]!.AsArray().Add(15), "models/characters.json: tabs.humans[11]: character 15 is already on tabs.soccer" },
        { "characters.json", "a character on no tab", n => n["tabs"]!["humans"]!.AsArray().RemoveAt(0), "models/characters.json: tabs: character 26 is on no tab" },
        { "characters.json", "a premium moved off its tab", n => { n["tabs"]!["premiums"]!.AsArray().RemoveAt(0); n["tabs"]!["humans"]!.AsArray().Add(37); }, "models/characters.json: tabs.premiums: character 37 is a premium" },
        { "characters.json", "too many accessories", n => n["characters"]![3]!["accessories"] = JsonNode.Parse("[{\"kind\":\"cape\",\"color\":\"#FFFFFF\"},{\"kind\":\"belt\",\"color\":\"#FFFFFF\"},{\"kind\":\"tie\",\"color\":\"#FFFFFF\"},{\"kind\":\"scarf\",\"color\":\"#FFFFFF\"},{\"kind\":\"ball\",\"color\":\"#FFFFFF\"}]"), "models/characters.json: characters[3].accessories: at most 4" },
        { "characters.json", "a shirt number past 99", n => n["characters"]![15]!["outfit"]!["number"] = 100, "models/characters.json: characters[15].outfit.number: 100 is outside 0 … 99" },
        { "characters.json", "a character without a price", n => n["characters"]![12]!.AsObject().Remove("price"), "models/characters.json: characters[12].price: missing" },
        { "characters.json", "a negative price", n => n["characters"]![30]!["price"] = -250, "models/characters.json: characters[30].price: -250 is outside 0 … 10000000" },
        { "characters.json", "a price that is not a whole number", n => n["characters"]![30]!["price"] = 99.5, "models/characters.json: characters[30].price: expected a whole number" },
        { "bosses.json", "a boss with a price", n => n["bosses"]![0]!["price"] = 100, "models/bosses.json: bosses[0].price: unknown field" },
        { "characters.json", "a duplicate name", n => n["characters"]![1]!["name"] = "Robo Rex", "models/characters.json: characters[1].name: \"Robo Rex\" is used twice" },
        { "pets.json", "pets out of order", n => n["pets"]![0]!["id"] = 3, "models/pets.json: pets[0].id: expected 2" },
        { "pets.json", "an unknown gait", n => n["pets"]![4]!["gait"] = "gallop", "models/pets.json: pets[4].gait: \"gallop\" is not one of" },
        { "pets.json", "an unknown extra", n => n["pets"]![1]!["extras"] = JsonNode.Parse("[\"jetpack\"]"), "models/pets.json: pets[1].extras[0]: \"jetpack\" is not one of" },
        { "pets.json", "a pet without a price", n => n["pets"]![3]!.AsObject().Remove("price"), "models/pets.json: pets[3].price: missing" },
        { "pets.json", "a negative price", n => n["pets"]![0]!["price"] = -1, "models/pets.json: pets[0].price: -1 is outside 0 … 10000000" },
        { "pets.json", "a revenue bonus past 100 %", n => n["pets"]![11]!["revenuePercent"] = 150, "models/pets.json: pets[11].revenuePercent: 150 is outside 0 … 100" },
        { "pets.json", "a negative speed bonus", n => n["pets"]![6]!["speedPercent"] = -5, "models/pets.json: pets[6].speedPercent: -5 is outside 0 … 100" },
        { "pets.json", "a bonus that is not a whole number", n => n["pets"]![2]!["speedPercent"] = 7.5, "models/pets.json: pets[2].speedPercent: expected a whole number" },
        { "pets.json", "a pet without its speed bonus", n => n["pets"]![9]!.AsObject().Remove("speedPercent"), "models/pets.json: pets[9].speedPercent: missing" },
        { "bosses.json", "a boss too tall", n => n["bosses"]![2]!["body"]!["height"] = 9, "models/bosses.json: bosses[2].body.height: 9 is outside" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_refused_with_its_file_and_field(string file, string what, Action<JsonNode> breakIt, string expected)
    {
        // JsonNode.Parse rejects comments by default, so they are skipped here to let a commented
        // table through; the text written back below has none.
        var node = JsonNode.Parse(Shipped(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        breakIt(node);
        string json = node.ToJsonString();
        // Assert.Throws accepts this exact exception type only, so a stray JSON or null reference
        // exception from the loader fails the case.
        var ex = Assert.Throws<ModelContentException>(() => Parse(file, json));
        // Compares the start of the message by ordinal, and uses Assert.True so that a failure can
        // say which case it was and what message came instead.
        Assert.True(ex.Message.StartsWith(expected, StringComparison.Ordinal), $"{what}: got \"{ex.Message}\"");
    }

    [Fact]
    public void Unreadable_json_and_a_missing_file_are_named()
    {
        // The text breaks off inside the array, so the refusal has to come from the JSON reader;
        // the message gives a line number in place of a field.
        var ex = Assert.Throws<ModelContentException>(() => ModelContentLoader.ParsePets("{ \"pets\": [ "));
        Assert.StartsWith("models/pets.json: line 1: not valid JSON", ex.Message);
        // A fresh Guid in the name keeps test runs at the same time from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "speed-gates-models-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Only the characters are copied. The loader must get past that table and then name
            // pets.json, although bosses.json is absent as well.
            File.WriteAllText(Path.Combine(folder, "characters.json"), Shipped("characters.json"));
            var missing = Assert.Throws<ModelContentException>(() => ModelContentLoader.LoadFolder(folder));
            Assert.StartsWith("models/pets.json: missing", missing.Message);
        }
        finally
        {
            // Stands in a finally block so the folder goes away even when an assert above throws.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Picks the loader method by file name; any name other than the first two goes to the boss
    /// parser. The parsed result is dropped, since the callers only look for the exception.
    /// </summary>
    private static void Parse(string file, string json)
    {
        switch (file)
        {
            case "characters.json": ModelContentLoader.ParseCharacters(json); break;
            case "pets.json": ModelContentLoader.ParsePets(json); break;
            default: ModelContentLoader.ParseBosses(json); break;
        }
    }
}
