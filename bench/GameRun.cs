using System.Diagnostics;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Bench;

/// <summary>
/// The real game scene of one shipped level in a headless play session, with the careful bot at the controls: it taps
/// to start, steers for the better gates and the bolts and round the hazards, and the run ends at the result screen.
/// The data folder is the session's own and is removed with it.
/// </summary>
public sealed class GameRun : IDisposable
{
    private static LevelsCatalog? catalog;
    private readonly PlaySession session;
    private readonly FrameTimes frameTimes;
    private Autoplayer bot;

    public static LevelsCatalog Catalog => catalog ??= LevelsLoader.LoadShipped();

    public GameHost Host => session.Host;
    public int Level { get; }

    /// <summary>Frames stepped since the start tap took effect.</summary>
    public int RunFrames { get; private set; }

    public GameRun(int level, FrameTimes frameTimes, int seed = 1, int? startSpeed = null, AutoplayPolicy policy = AutoplayPolicy.Good)
    {
        Level = level;
        this.frameTimes = frameTimes;
        var dir = Path.Combine(Path.GetTempPath(), "speed-gates-bench", Guid.NewGuid().ToString("N"));
        session = new PlaySession(Catalog, dir, seed, frameTimes);
        session.SetLevel(level);
        if (startSpeed is int speed)
        {
            // An upgraded player's start speed, written to the save before the game reads it.
            Saves.instance!.startSpeed = speed;
            Saves.instance.save();
        }
        bot = new Autoplayer(Catalog, policy);
        session.LoadGame();
    }

    public GameController Controller => GameController.instance!;

    /// <summary>The run has started and its result screen has not opened yet.</summary>
    public bool Running => Controller.started && bot.Completed == 0;

    /// <summary>The result screen has opened.</summary>
    public bool Finished => bot.Completed > 0;

    /// <summary>The bot's outcome once <see cref="Finished"/>.</summary>
    public AutoplayResult Result => bot.LastResult;

    /// <summary>One frame of the game: the bot's input, then the host's frame, of the next frame time unless given one.</summary>
    public float Step(float? frameTime = null)
    {
        AllocationTally ignored = default;
        return Step(null, ref ignored, frameTime);
    }

    /// <summary>
    /// One frame, with the host's frame (not the bot's input) timed into <paramref name="times"/> and what it allocated
    /// on this thread added to <paramref name="allocation"/>.
    /// </summary>
    public float Step(Measurements? times, ref AllocationTally allocation, float? frameTime = null)
    {
        float dt = frameTime ?? frameTimes.Next();
        bot.BeforeFrame(Host.Input, dt);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Host.RunFrame(dt);
        long ticks = Stopwatch.GetTimestamp() - start;
        allocation.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        times?.Add(ticks);
        if (Controller.started && !Finished) RunFrames++;
        return dt;
    }

    /// <summary>Steps until the run has started (the bot taps as soon as it may), at most 10 s of frames.</summary>
    public void StepUntilRunning()
    {
        for (int i = 0; i < 600 && !Running; i++) Step();
        if (!Running) throw new InvalidOperationException($"Level {Level}'s run did not start.");
    }

    /// <summary>Reloads the level from the same save, with a fresh bot, for another run in the same process.</summary>
    public void Reload()
    {
        bot = new Autoplayer(Catalog, bot.Policy);
        RunFrames = 0;
        session.SetLevel(Level);
        session.LoadGame();
    }

    public void Dispose()
    {
        string dir = session.DataDir;
        session.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }
}
