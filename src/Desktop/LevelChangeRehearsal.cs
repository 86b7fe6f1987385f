using System.Diagnostics;
using System.Globalization;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Desktop;

/// <summary>
/// The first level change of a session ran much of its code for the first time — unloading a level, reading the save
/// back, building another layout — and the runtime compiled all of it on the spot: some 240 methods, 30–50 ms more
/// than any later change. So once the player is on the first level, a worker plays that change through once in a
/// headless game of its own (a data folder of its own, removed afterwards; the network down, no video, nothing
/// logged but one line on how it went): it builds the game scene of the player's level, runs a few frames, continues
/// to the next level as the result screen's button does after a win, and runs a few frames of that. The player's own
/// scene, save and log are never touched. Disposing stops it between frames and waits for it.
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
        try
        {
            using (var session = new PlaySession(levels, dir, seed: 1))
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
            }
            log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
                $"level change rehearsed from level {level} to {reached} in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms"));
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
