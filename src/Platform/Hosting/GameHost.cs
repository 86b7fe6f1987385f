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

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        MakeThreadCurrent();
        var t = Time;
        inFrame = true;
        var systems = systemsSnapshot;
        long mark = Stopwatch.GetTimestamp();

        float real = Math.Clamp(realSeconds, 0f, t.maximumDeltaTime);
        t.frameCount++;
        t.unscaledDeltaTime = real;
        t.deltaTime = real * t.timeScale;
        t.unscaledTime += real;
        t.time += t.deltaTime;
        Input.BeginFrame();
        mark = Lap(FramePhase.Input, mark);

        Scenes.RunPendingStarts();
        mark = Lap(FramePhase.Start, mark);

        // Fixed steps consume scaled time in steps of the current fixedDeltaTime.
        t.accumulator += t.deltaTime;
        int steps = 0;
        long fixedTicks = 0, systemTicks = 0;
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
            Scenes.RunFixedUpdate();
            long b = Stopwatch.GetTimestamp();
            systems = systemsSnapshot;
            for (int i = 0; i < systems.Length; i++) systems[i].FixedStep(dt);
            long c = Stopwatch.GetTimestamp();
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
        mark = Stopwatch.GetTimestamp();

        systems = systemsSnapshot;
        for (int i = 0; i < systems.Length; i++) systems[i].BeforeUpdate();
        mark = Lap(FramePhase.BeforeUpdate, mark);

        Scenes.RunPendingStarts();
        Scenes.RunUpdate();
        mark = Lap(FramePhase.Update, mark);

        Coroutines.Tick();
        Invokes.Tick();
        mark = Lap(FramePhase.Coroutines, mark);

        systems = systemsSnapshot;
        for (int i = 0; i < systems.Length; i++) systems[i].AfterUpdate();
        mark = Lap(FramePhase.AfterUpdate, mark);

        Scenes.RunLateUpdate();
        mark = Lap(FramePhase.LateUpdate, mark);

        systems = systemsSnapshot;
        for (int i = 0; i < systems.Length; i++) systems[i].AfterLateUpdate();
        mark = Lap(FramePhase.AfterLateUpdate, mark);

        Scenes.ProcessDestroys();
        inFrame = false;
        Scenes.RunPendingLoad();
        Lap(FramePhase.EndOfFrame, mark);
    }

    private long Lap(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        phaseTicks[(int)phase] = now - since;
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
