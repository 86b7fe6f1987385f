using System.Diagnostics;
using System.Globalization;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Services.Analytics;

namespace SpeedGates.Desktop;

/// <summary>
/// The first level change of a session ran much of its code for the first time — unloading a level, reading the save
/// back, building another layout — and the runtime compiled all of it on the spot: some 240 methods, 30–50 ms more
/// than any later change; the first level with a new kind of piece paid the same way for that piece (15 ms for ice).
/// So once the player is on the first level, a worker plays those changes through once in a headless game of its own
/// (a data folder of its own, removed afterwards; the network down, no video, nothing logged but one line on how it
/// went): it builds the game scene of the player's level, runs a few frames, continues to the next level as the
/// result screen's button does after a win, runs a few frames of that, and then does the same for the level with the
/// most kinds of piece. The player's own scene, save and log are never touched. Disposing stops it between frames
/// and waits for it.
/// </summary>
internal sealed class LevelChangeRehearsal : IDisposable
{
    /// <summary>The window frame at which the window starts it: a second into the first level.</summary>
    public const int AtFrame = 60;

    private const int FramesPerLevel = 3;
    private Thread? thread;
    private volatile bool stopping;

    /// <summary>
    /// Starts the rehearsal of the change from <paramref name="level"/> to the next one (once); one line on
    /// <paramref name="log"/> says how it went. Its game's data folder goes under <paramref name="folder"/> (the
    /// temporary folder unless given).
    /// </summary>
    public void Start(LevelsCatalog levels, int level, ILogSink log, string? folder = null)
    {
        if (thread is not null) return;
        level = Math.Clamp(level, 1, int.MaxValue - 1);
        var dir = Path.Combine(folder ?? Path.Combine(Path.GetTempPath(), "speed-gates-rehearsal"), Guid.NewGuid().ToString("N"));
        thread = new Thread(() => Run(levels, level, log, dir)) { IsBackground = true, Name = "level change rehearsal", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>True once it has ended, whether it played both levels, was stopped or failed.</summary>
    public bool Ended => thread is { IsAlive: false };

    private void Run(LevelsCatalog levels, int level, ILogSink log, string dir)
    {
        long start = Stopwatch.GetTimestamp();
        int reached = 0;
        string then = "";
        try
        {
            using var session = new PlaySession(levels, dir, seed: 1);
            try
            {
                session.SetLevel(level);
                session.LoadGame();
                if (!Frames(session)) return;
                // As after a won run: the next level is built.
                Saves.instance!.level = level + 1;
                GameController.instance!.LoadLevel();
                if (!Frames(session)) return;
                // The level the rebuilt scene read back from the save it was continued with.
                reached = Saves.instance!.level;
                int richest = RichestLevel(levels);
                if (richest != level && richest != reached)
                {
                    Saves.instance.level = richest;
                    GameController.instance!.LoadLevel();
                    if (!Frames(session)) return;
                    then = $", then to level {Saves.instance!.level} (the most kinds of piece)";
                }
            }
            finally
            {
                // Each scene's start checks the analytics log's folder on a thread of its own; one that ran late would
                // make the folder again once it is removed, so the game is closed only after they are done.
                (session.Host.GetSystem<GameServices>().AppAnalytics as LocalAppAnalytics)?.WaitForPending(TimeSpan.FromSeconds(10));
            }
            log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
                $"level change rehearsed from level {level} to {reached}{then} in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms"));
        }
        catch (Exception ex)
        {
            // The player's game goes on as before; its first level change only costs what it did without the rehearsal.
            log.Write(LogLevel.Warning, "The level change rehearsal stopped on an error: " + ex);
        }
        finally
        {
            try
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>
    /// The first level whose layout has the most kinds of piece: each kind of list it fills (gates, lightning,
    /// obstacles, barricades, ice, water, springs, the in-run skin), each kind of gate (its operation, in metres or
    /// not, moving or not) and of dollar row (moving or not).
    /// </summary>
    internal static int RichestLevel(LevelsCatalog levels)
    {
        int best = 1, bestKinds = -1;
        for (int level = 1; level < levels.Levels.Length; level++)
        {
            var layout = levels.Layouts[levels.Levels[level]];
            int kinds = layout.Gates.Select(g => (g.Operation, g.Meters, g.Moving)).Distinct().Count()
                + (layout.Lightning.Count > 0 ? 1 : 0) + (layout.Obstacles.Count > 0 ? 1 : 0) + (layout.Barricades.Count > 0 ? 1 : 0)
                + layout.Dollars.Select(d => d.Moving).Distinct().Count() + (layout.Ice.Count > 0 ? 1 : 0) + (layout.Water.Count > 0 ? 1 : 0)
                + (layout.Springs.Count > 0 ? 1 : 0) + (layout.Skin is null ? 0 : 1);
            if (kinds > bestKinds) (best, bestKinds) = (level, kinds);
        }
        return best;
    }

    private bool Frames(PlaySession session)
    {
        for (int i = 0; i < FramesPerLevel; i++)
        {
            if (stopping) return false;
            session.Seconds(1f / 60f);
        }
        return !stopping;
    }

    /// <summary>Stops the rehearsal between two frames and waits for it (a few seconds at most).</summary>
    public void Dispose()
    {
        stopping = true;
        thread?.Join(TimeSpan.FromSeconds(5));
    }
}
