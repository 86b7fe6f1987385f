using System.Diagnostics;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Hosting;

/// <summary>
/// Runs the game: the frame loop over a <see cref="Host"/>'s clock, input, scenes, coroutines, delayed calls and frame
/// systems, and the application's pause and focus events. The window calls <see cref="RunFrame"/> once per displayed
/// frame; tests and tools call <see cref="RunFrames"/>, which advances a fixed frame time with no sleeping.
/// <para>
/// One frame: input → pending starts → fixed steps (each: every FixedUpdate, then the fixed systems such as the physics
/// step and its contact callbacks) → systems before Update → pending starts → Update → coroutines → delayed calls →
/// systems after Update (tweens, animation, particles, audio) → LateUpdate → systems after LateUpdate → end-of-frame
/// destroys → a requested scene load. The window draws after that.
/// </para>
/// The static facades (<see cref="Engine.Time"/>, <see cref="Engine.Input"/>, ...) read the host current on this thread.
/// </summary>
public sealed class GameHost(HostOptions options) : Host(options)
{
    private readonly long[] phaseTicks = new long[Enum.GetValues<FramePhase>().Length];

    /// <summary>Stopwatch ticks spent in each phase of the last frame, indexed by <see cref="FramePhase"/>.</summary>
    public ReadOnlySpan<long> PhaseTicks => phaseTicks;

    private readonly long[] phaseBytes = new long[Enum.GetValues<FramePhase>().Length];
    private long byteMark;

    /// <summary>The bytes each <see cref="FramePhase"/> of the last frame allocated on this thread (for the benchmarks).</summary>
    public ReadOnlySpan<long> PhaseBytes => phaseBytes;

    /// <summary>Runs <paramref name="count"/> frames of <see cref="HostOptions.FixedFrameTime"/> each.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame(Options.FixedFrameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(Options.FixedFrameTime);
        }
        return condition();
    }

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of real time, phase by phase.</summary>
    public void RunFrame(float realSeconds)
    {
        MakeThreadCurrent();
        inFrame = true;
        long mark = Stopwatch.GetTimestamp();
        byteMark = GC.GetAllocatedBytesForCurrentThread();

        AdvanceClock(realSeconds);
        Input.BeginFrame();
        mark = Lap(FramePhase.Input, mark);

        Scenes.RunPendingStarts();
        mark = Lap(FramePhase.Start, mark);

        RunFixedSteps();
        mark = Stopwatch.GetTimestamp();
        byteMark = GC.GetAllocatedBytesForCurrentThread();

        RunSystems(FramePhase.BeforeUpdate);
        mark = Lap(FramePhase.BeforeUpdate, mark);

        Scenes.RunPendingStarts();
        Scenes.RunUpdate();
        mark = Lap(FramePhase.Update, mark);

        Coroutines.Tick();
        Invokes.Tick();
        mark = Lap(FramePhase.Coroutines, mark);

        RunSystems(FramePhase.AfterUpdate);
        mark = Lap(FramePhase.AfterUpdate, mark);

        Scenes.RunLateUpdate();
        mark = Lap(FramePhase.LateUpdate, mark);

        RunSystems(FramePhase.AfterLateUpdate);
        mark = Lap(FramePhase.AfterLateUpdate, mark);

        Scenes.ProcessDestroys();
        inFrame = false;
        Scenes.RunPendingLoad();
        Lap(FramePhase.EndOfFrame, mark);
    }

    // Real time is clamped (a stall counts as at most maximumDeltaTime); game time is real time times the time scale.
    private void AdvanceClock(float realSeconds)
    {
        var t = Time;
        float real = Math.Clamp(realSeconds, 0f, t.maximumDeltaTime);
        t.frameCount++;
        t.unscaledDeltaTime = real;
        t.deltaTime = real * t.timeScale;
        t.unscaledTime += real;
        t.time += t.deltaTime;
    }

    /// <summary>
    /// The fixed steps this frame's game time pays for, each of the current <see cref="TimeState.fixedDeltaTime"/>:
    /// every FixedUpdate, then the fixed systems (the physics step and its contact callbacks), then the starts of what
    /// the step created. At most <see cref="TimeState.maxFixedStepsPerFrame"/>; time beyond them is dropped so a stall
    /// never spirals. A time scale of 0 runs none. Times the FixedUpdate and FixedSystems phases.
    /// </summary>
    private void RunFixedSteps()
    {
        var t = Time;
        t.accumulator += t.deltaTime;
        int steps = 0;
        long fixedTicks = 0, systemTicks = 0, fixedBytes = 0, systemBytes = 0;
        while (t.accumulator + t.fixedDeltaTime * 1e-3 >= t.fixedDeltaTime && t.timeScale > 0f)
        {
            if (steps == t.maxFixedStepsPerFrame)
            {
                t.accumulator = 0;
                break;
            }
            float dt = t.fixedDeltaTime;
            t.inFixedStep = true;
            t.fixedTime += dt;
            long a = Stopwatch.GetTimestamp();
            long ba = GC.GetAllocatedBytesForCurrentThread();
            Scenes.RunFixedUpdate();
            long b = Stopwatch.GetTimestamp();
            long bb = GC.GetAllocatedBytesForCurrentThread();
            var systems = systemsSnapshot;
            for (int i = 0; i < systems.Length; i++) systems[i].FixedStep(dt);
            long c = Stopwatch.GetTimestamp();
            fixedBytes += bb - ba;
            systemBytes += GC.GetAllocatedBytesForCurrentThread() - bb;
            t.inFixedStep = false;
            fixedTicks += b - a;
            systemTicks += c - b;
            t.accumulator -= dt;
            steps++;
            if (steps < t.maxFixedStepsPerFrame) Scenes.RunPendingStarts();
        }
        if (t.accumulator < 0) t.accumulator = 0;
        phaseTicks[(int)FramePhase.FixedUpdate] = fixedTicks;
        phaseTicks[(int)FramePhase.FixedSystems] = systemTicks;
        phaseBytes[(int)FramePhase.FixedUpdate] = fixedBytes;
        phaseBytes[(int)FramePhase.FixedSystems] = systemBytes;
    }

    // The systems of one of the frame's system phases, in order; one created meanwhile joins from the next phase on.
    private void RunSystems(FramePhase phase)
    {
        var systems = systemsSnapshot;
        for (int i = 0; i < systems.Length; i++)
        {
            switch (phase)
            {
                case FramePhase.BeforeUpdate: systems[i].BeforeUpdate(); break;
                case FramePhase.AfterUpdate: systems[i].AfterUpdate(); break;
                case FramePhase.AfterLateUpdate: systems[i].AfterLateUpdate(); break;
                default: throw new ArgumentOutOfRangeException(nameof(phase), phase, "Not a phase of the frame systems.");
            }
        }
    }

    private long Lap(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        phaseTicks[(int)phase] = now - since;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        phaseBytes[(int)phase] = bytes - byteMark;
        byteMark = bytes;
        return now;
    }

    /// <summary>Tells every listening component that the application was paused (true) or resumed (false).</summary>
    public void SendApplicationPause(bool pause)
    {
        MakeThreadCurrent();
        Scenes.Broadcast(ComponentCallbacks.OnApplicationPause, pause);
    }

    /// <summary>Tells every listening component that the window gained (true) or lost (false) the focus.</summary>
    public void SendApplicationFocus(bool focus)
    {
        MakeThreadCurrent();
        focused = focus;
        Scenes.Broadcast(ComponentCallbacks.OnApplicationFocus, focus);
    }
}
