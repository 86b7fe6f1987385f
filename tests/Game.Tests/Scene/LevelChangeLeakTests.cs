using System.Runtime.CompilerServices;
using SpeedGates.Game.Autoplay;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Tests.Scene;

/// <summary>
/// Levels played one after another, as the window plays them (the careful bot wins, collects and continues), leave
/// nothing of the earlier levels alive: once their scenes are unloaded, every object and component they had can be
/// collected. Something that keeps one (an event of a service that outlives the scene, a host system's list, a cache
/// keyed by objects) keeps its whole level, and memory grows with every level played.
/// </summary>
public sealed class LevelChangeLeakTests
{
    public static TheoryData<string> FrameTimesOf => new() { "1/60", "1/144-1/20" };

    [Theory]
    [MemberData(nameof(FrameTimesOf))]
    public void Nothing_of_an_unloaded_level_stays_alive(string frameTimes)
    {
        Assert.True(FrameTimes.TryParse(frameTimes, 7, out var times));
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
        var earlier = new List<(int Level, WeakReference Ref, string Type)>();
        try
        {
            using var session = new PlaySession(GameSceneHost.Shipped, dir, seed: 3, times);
            session.LoadGame();
            for (int level = 1; level <= 4; level++)
            {
                session.Play(AutoplayPolicy.Good);
                Remember(session.Host.Scenes.activeScene, level, earlier);
                session.Continue();
            }
            // The fifth level's scene is loaded and has run for a second; the four before it are gone.
            session.Seconds(1f);

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var alive = earlier.Where(e => e.Ref.IsAlive).ToList();
            Assert.True(alive.Count == 0, $"{alive.Count} of {earlier.Count} objects and components of unloaded levels are still alive: "
                + string.Join(", ", alive.GroupBy(a => a.Level).Select(g => $"level {g.Key} ×{g.Count()}")) + "; "
                + string.Join(", ", alive.GroupBy(a => a.Type).OrderByDescending(g => g.Count()).Take(12).Select(g => $"{g.Key} ×{g.Count()}")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Weak references to every object and component of <paramref name="scene"/>, active or not (kept out of the test's own frame).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Remember(Platform.Engine.Scene scene, int level, List<(int, WeakReference, string)> into)
    {
        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);
        Assert.NotEmpty(roots);
        foreach (var root in roots)
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                into.Add((level, new WeakReference(component), component.GetType().Name));
            foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
                into.Add((level, new WeakReference(t.gameObject), nameof(GameObject)));
        }
    }
}
