using SpeedGates.Game.Models;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Runner;

namespace SpeedGates.Game.Track.FinishArea;

/// <summary>
/// Lays out the finish area behind the finish line when the scene starts: the platform, a row of numbered markers
/// with a finish barricade at each, ten units apart, the jump platform and the boss. The row grows by two for every
/// boss beaten, up to 20; a solo level always has 10. Sits on the finish line, whose z is the start of the area.
/// </summary>
public sealed class Finish : Component
{
    public GameObject Platform = null!;
    public GameObject FinishBarricade = null!;
    public GameObject Distance = null!;
    public GameObject JumpPlatform = null!;

    /// <summary>A holder of the 18 boss variants, all inactive, each with its own animator.</summary>
    public GameObject Boss = null!;

    /// <summary>How many marker-and-barricade steps this level's run-out has.</summary>
    public float finishBarricadesCount;

    public Saves sv = null!;
    public PlayerController pc = null!;

    public const int BossVariants = 18;

    /// <summary>The number of finish barricades for the boss to meet next on <paramref name="level"/>.</summary>
    public static int BarricadeCount(int currentBoss, int level)
    {
        if (level % 6 == 0) return 10;
        int n = 2 * currentBoss + 8;
        return n > 19 ? 20 : n;
    }

    /// <summary>The boss variant shown for the boss counter: they cycle, so boss 19 looks like boss 1.</summary>
    public static int BossVariant(int currentBoss) => ((currentBoss - 1) % BossVariants + BossVariants) % BossVariants;

    /// <summary>When the scene starts: builds the area once.</summary>
    protected override void Start()
    {
        float zF = transform.position.Z;
        Instantiate(Platform, new Vector3(0f, -0.5f, zF + 16.5f), Platform.transform.rotation);
        int n = BarricadeCount(sv.currentBoss, sv.level);
        finishBarricadesCount = n;
        for (int i = 1; i <= n; i++)
        {
            float z = zF + 10f * i + 26.5f;
            var marker = Instantiate(Distance, new Vector3(0f, -0.5f, z), Distance.transform.rotation);
            marker.name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Instantiate(FinishBarricade, new Vector3(0f, 0f, z), FinishBarricade.transform.rotation);
            if (i != n) continue;
            Instantiate(JumpPlatform, new Vector3(0f, -0.5f, zF + 10f * n + 41.5f), JumpPlatform.transform.rotation);
            var boss = Instantiate(Boss, new Vector3(0f, -0.5f, zF + 10f * n + 65f), Boss.transform.rotation);
            pc.bossAnim = BossModels.Select(boss, BossVariant(sv.currentBoss));
        }
    }
}
