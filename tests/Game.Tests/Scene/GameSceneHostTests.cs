using SpeedGates.Platform.Engine;
using Xunit.Sdk;

namespace SpeedGates.Game.Tests.Scene;

/// <summary>The scene fixture fails a test that writes a warning or an error it did not say it expects.</summary>
public sealed class GameSceneHostTests
{
    /// <summary>A component that misspells a parameter of the runner's state machine every frame, as a typo in the game would.</summary>
    private sealed class Misspeller : Component
    {
        protected override void Update() => GetComponent<Platform.Animation.Animator>()!.SetTrigger("Strat");
    }

    [Fact]
    public void A_misspelt_animator_parameter_fails_the_frames_that_met_it_unless_the_test_expects_it()
    {
        using (var game = new GameSceneHost(level: 2))
        {
            game.Pc.gameObject.AddComponent<Misspeller>();
            var failure = Assert.ThrowsAny<XunitException>(() => game.Frames(1));
            Assert.Contains("no parameter \"Strat\"", failure.Message);
            // Logged once per animator: the frames after it pass.
            game.Frames(5);
        }

        using (var game = new GameSceneHost(level: 2))
        {
            game.ExpectLog("no parameter \"Strat\"");
            game.Pc.gameObject.AddComponent<Misspeller>();
            game.Frames(5);
            Assert.Single(game.Log.Lines, l => l.level == LogLevel.Warning);
        }
    }

    [Fact]
    public void An_error_written_outside_the_frames_fails_the_test_when_the_game_closes()
    {
        var game = new GameSceneHost(level: 2);
        game.Frames(1);
        game.Host.Log.Write(LogLevel.Error, "a component swallowed an exception and said so");
        var failure = Assert.ThrowsAny<XunitException>(game.Dispose);
        Assert.Contains("swallowed", failure.Message);
    }
}
