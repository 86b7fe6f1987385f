using SpeedGates.Game.Tests.Scene;

namespace SpeedGates.Game.Tests.Finish;

/// <summary>
/// A real game scene whose runner is put just before the finish line and let run into it, so a test starts at the
/// finish with the speed it asks for and a given number of finish barricades still ahead.
/// </summary>
internal static class FinishRun
{
    /// <summary>The finish area of the level being played; ask before the finish line raises the level.</summary>
    public static SpeedGates.Game.Track.FinishArea.Finish FinishOf(GameSceneHost game)
    {
        var level = game.Gc.Levels.transform.GetChild(game.Gc.LevelsLayoutIndex());
        return level.gameObject.GetComponentInChildren<SpeedGates.Game.Track.FinishArea.Finish>()!;
    }

    /// <summary>Starts the run, crosses the finish line at speed 25, then sets <paramref name="speed"/> in front of the last <paramref name="barricadesAhead"/> barricades.</summary>
    public static GameSceneHost Crossed(float speed, int barricadesAhead, Action<SpeedGates.Game.Persistence.Saves>? prepare = null, int level = 1)
    {
        var game = new GameSceneHost(level: level, video: true, prepare: prepare);
        var finish = FinishOf(game);
        game.Frames(1);
        game.StartRun();
        float zF = finish.transform.position.Z;
        Teleport(game, zF - 1.5f);
        for (int i = 0; i < 30 && !game.Pc.finished; i++) game.Frames(1);
        Assert.True(game.Pc.finished, "the runner never crossed the finish line");

        int n = (int)finish.finishBarricadesCount;
        // Half a metre short of the first barricade that is still to come.
        Teleport(game, zF + 10f * (n - barricadesAhead + 1) + 26.5f - 1.2f - 0.45f - 0.5f);
        game.Pc.speed = speed;
        return game;
    }

    private static void Teleport(GameSceneHost game, float z)
    {
        var p = game.Pc.transform.position;
        game.Pc.transform.position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of real time at 60 frames a second.</summary>
    public static void Until(GameSceneHost game, Func<bool> done, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames && !done(); i++) game.Frames(1);
        Assert.True(done(), "the awaited moment never came");
    }
}
