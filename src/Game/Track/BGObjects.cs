namespace SpeedGates.Game.Track;

/// <summary>
/// Random scenery beside the track, placed once when the scene starts: 20 copies for a level of the blue sky, close
/// beside the track (10 to 19 to either side, −10 to 9 high, 0 to 499 along it), 20 for the pink sky further out
/// (30 to 79 to either side, −70 to 69 high, 50 to 599 along), none for the other skies. The templates of the sky's
/// array are used in turn, each copy keeping its template's rotation. The scenery draws its random numbers from a
/// source of its own, seeded from the game's seed and the frame, so putting scenery in a level never changes how the
/// race of that level goes.
/// </summary>
public sealed class BGObjects : Component
{
    public GameObject[] blueObjects = [];
    public GameObject[] nightObjects = [];
    public GameObject[] orangeObjects = [];
    public GameObject[] greyObjects = [];
    public GameObject[] pinkObjects = [];
    public GameObject[] greenObjects = [];

    /// <summary>The index of the next template to use.</summary>
    public int j;

    /// <summary>The level's sky (the game-flow controller, which has set it up before any scene start).</summary>
    public ISkyTheme gc = null!;

    public const int Copies = 20;

    protected override void Start()
    {
        switch (gc.currentBG)
        {
            case 0:
                Place(blueObjects, 10, 20, -10, 10, 0, 500);
                break;
            case 4:
                Place(pinkObjects, 30, 80, -70, 70, 50, 600);
                break;
        }
    }

    // Random numbers are drawn side, x, y, z for each copy; every range leaves out its upper end.
    private void Place(GameObject[] templates, int nearX, int farX, int lowY, int highY, int nearZ, int farZ)
    {
        if (templates.Length == 0) return;
        var random = new RandomSource(unchecked(Platform.Engine.Host.Current.Options.Seed * 31 + Time.frameCount));
        for (int i = 0; i < Copies; i++)
        {
            int side = random.Range(0, 2);
            int x = side == 1 ? random.Range(nearX, farX) : random.Range(-farX, -nearX);
            int y = random.Range(lowY, highY);
            int z = random.Range(nearZ, farZ);
            var template = templates[j];
            Instantiate(template, new Vector3(x, y, z), template.transform.rotation);
            j++;
            if (j == templates.Length) j = 0;
        }
    }
}
