using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Runner;
using SpeedGates.Game.Tests.Scene;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Game.Tests.Race;

/// <summary>
/// The real game scene on a track of our own: one layout with just the pieces a test names, played on every level,
/// so a test knows exactly what each opponent will run into.
/// </summary>
internal static class RaceTrack
{
    /// <summary>Opponent 0 starts in the lane at this x; tests put the pieces it should meet there.</summary>
    public const float FirstLane = -4.2f;

    /// <summary>A catalog whose every level plays one layout: <paramref name="pieces"/> is JSON members after the finish, each with a leading comma.</summary>
    public static LevelsCatalog Catalog(string pieces = "", float length = 1000f, float finish = 990f)
    {
        string json = "{ \"length\": " + length.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ", \"finish\": { \"z\": " + finish.ToString(System.Globalization.CultureInfo.InvariantCulture) + " }" + pieces + " }";
        var layout = LevelsLoader.ParseLayout("race", json);
        return new LevelsCatalog([layout], new int[40]);
    }

    /// <summary>A game on level 2 of <see cref="Catalog"/>, loading panel gone, run not yet started.</summary>
    public static GameSceneHost Game(string pieces = "", int level = 2, int seed = 1, int startSpeed = 40, float length = 1000f, float finish = 990f)
    {
        var game = new GameSceneHost(level, seed, Catalog(pieces, length, finish), s => s.startSpeed = startSpeed, video: true);
        if (game.Gc.LoadingPanel.activeSelf) game.Gc.RemoveLoadingPanel();
        return game;
    }

    public static OpponentController Opponent(this GameSceneHost game, int k) => game.Gc.opponents[k];

    /// <summary>Holds every opponent on a straight line (no drift, no further direction changes), so pieces in its lane are met for sure.</summary>
    public static void RunStraight(this GameSceneHost game)
    {
        for (int k = 0; k < GameController.OpponentCount; k++)
        {
            var o = game.Opponent(k);
            o.CancelInvoke();
            var v = o.myBody.velocity;
            o.myBody.velocity = new Vector3(0f, v.Y, v.Z);
        }
    }

    /// <summary>Leaves opponent <paramref name="keep"/> alone on the track: the others are taken away and the runner no longer collides.</summary>
    public static void Alone(this GameSceneHost game, int keep)
    {
        for (int k = 0; k < GameController.OpponentCount; k++)
            if (k != keep) game.Opponent(k).gameObject.SetActive(false);
        game.Pc.GetComponent<CapsuleCollider>()!.enabled = false;
    }

    /// <summary>Every object with <paramref name="tag"/> under the level's active layout.</summary>
    public static List<GameObject> Pieces(this GameSceneHost game, string tag)
    {
        var found = new List<GameObject>();
        var levels = game.Gc.Levels.transform;
        for (int i = 0; i < levels.childCount; i++)
            if (levels.GetChild(i).gameObject.activeSelf) Collect(levels.GetChild(i), tag, found);
        return found;
    }

    private static void Collect(Transform t, string tag, List<GameObject> found)
    {
        if (t.gameObject.CompareTag(tag)) found.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), tag, found);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public static void RunUntil(this GameSceneHost game, Func<bool> done, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames && !done(); i++) game.Frames(1);
        Assert.True(done(), "the awaited moment did not come in time");
    }
}
