namespace SpeedGates.Game.Content;

/// <summary>The content tables of the models: 49 characters with their shop tabs and prices, 12 pets with their prices and bonuses, and 18 bosses, each indexed by its number.</summary>
public sealed class ModelCatalog(
    IReadOnlyList<CharacterLook> characters,
    IReadOnlyDictionary<CharacterTab, IReadOnlyList<int>> tabs,
    IReadOnlyList<int> prices,
    IReadOnlyList<PetLook> pets,
    IReadOnlyList<PetTerms> petTerms,
    IReadOnlyList<CharacterLook> bosses)
{
    public const int CharacterCount = 49;
    public const int FirstPet = 2;
    public const int LastPet = 13;
    public const int BossCount = 18;

    /// <summary>Character number i is entry i.</summary>
    public IReadOnlyList<CharacterLook> Characters { get; } = characters;

    /// <summary>The character numbers on each shop tab, in button order; every number is on exactly one tab.</summary>
    public IReadOnlyDictionary<CharacterTab, IReadOnlyList<int>> Tabs { get; } = tabs;

    /// <summary>The character shop's price in dollars of character i.</summary>
    public IReadOnlyList<int> Prices { get; } = prices;

    /// <summary>Pets in number order: pet number n is entry n − <see cref="FirstPet"/>.</summary>
    public IReadOnlyList<PetLook> Pets { get; } = pets;

    /// <summary>The pet shop's price and bonuses of each pet, in the order of <see cref="Pets"/>.</summary>
    public IReadOnlyList<PetTerms> PetTerms { get; } = petTerms;

    /// <summary>Boss variant i is entry i.</summary>
    public IReadOnlyList<CharacterLook> Bosses { get; } = bosses;

    public PetLook Pet(int number) => Pets[number - FirstPet];

    public PetTerms TermsOf(int pet) => PetTerms[pet - FirstPet];

    /// <summary>The tab character <paramref name="id"/> is sold on.</summary>
    public CharacterTab TabOf(int id)
    {
        foreach (var (tab, ids) in Tabs)
            for (int i = 0; i < ids.Count; i++)
                if (ids[i] == id) return tab;
        throw new ArgumentOutOfRangeException(nameof(id), id, "No tab holds this character.");
    }
}
