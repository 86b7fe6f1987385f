/*
 * Lists the words a look may be described with, one list per feature of a character or a pet.
 * PartLook, OutfitLook and PetLook carry the chosen words as plain strings, so a word has meaning
 * only together with its list: "round" is a build, a head shape, a kind of eyes and a kind of pet
 * ears. The arrays are shared by the whole program and readonly does not protect their elements,
 * so callers must only read them.
 */
namespace SpeedGates.Game.Content;

/// <summary>The words the model tables may use; the loader rejects anything else, the builders know every one.</summary>
public static class ModelVocabulary
{
    public static readonly string[] Builds = ["slim", "regular", "stocky", "round"];
    public static readonly string[] HeadShapes = ["round", "box", "egg"];
    public static readonly string[] Eyes = ["round", "happy", "sleepy", "visor", "tiny", "wide"];
    /// <summary>
    /// "none" is a word like the others here, so a face without brows still names an entry of the
    /// list.
    /// </summary>
    public static readonly string[] Brows = ["none", "flat", "angry", "worried", "raised"];
    public static readonly string[] Mouths = ["smile", "grin", "open", "flat", "fangs", "none"];
    public static readonly string[] HairStyles = ["none", "short", "spiky", "long", "bun", "mohawk", "afro", "ponytail", "curly"];
    public static readonly string[] OutfitStyles = ["tee", "jersey", "hoodie", "suit", "dress", "armor", "overalls", "onesie", "robot", "tank"];

    public static readonly string[] Headwear =
    [
        "cap", "beanie", "crown", "knight", "wizard", "tophat", "horns", "antenna", "halo", "headband", "pirate",
        "astronaut", "ninja", "cowboy", "chef", "cat-hood", "bear-hood", "bunny-hood", "dino-hood", "frog-hood",
        "fox-hood", "viking", "flower", "propeller", "bandana", "visor", "party", "mask",
    ];

    public static readonly string[] Accessories =
    [
        "cape", "backpack", "tail", "wings", "scarf", "glasses", "shades", "belt", "wristbands", "shield", "sword",
        "eyepatch", "bowtie", "necklace", "jetpack", "ball", "mustache", "spikes", "gloves", "tie", "wand", "guitar",
        "headphones", "bolts", "stripes",
    ];

    public static readonly string[] PetKinds = ["quadruped", "biped", "flyer"];
    public static readonly string[] PetEars = ["none", "floppy", "pointy", "long", "round", "horns"];
    public static readonly string[] PetTails = ["none", "curly", "bushy", "stub", "long", "flat"];
    public static readonly string[] PetSnouts = ["none", "muzzle", "beak", "pig", "wide"];
    /// <summary>
    /// There is no "none" here: PetLook.Extras is a list, so a plain pet simply has an empty one.
    /// </summary>
    public static readonly string[] PetExtras = ["spots", "mask", "horn", "wings", "crest", "mane", "collar", "eyepatches", "shell", "stripes"];
}
