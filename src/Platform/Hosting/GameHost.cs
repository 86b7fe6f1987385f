using System.Diagnostics;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Hosting;

/// <summary>
/// Runs the game: owns the clock, input, scenes, coroutines, delayed calls, random numbers, log, preferences and the
/// frame systems. The window calls <see cref="RunFrame"/> once per displayed frame; tests and tools call
/// <see cref="RunFrames"/>, which advances a fixed frame time with no sleeping.
/// <para>
/// One frame: input → pending starts → fixed steps (each: every FixedUpdate, then the fixed systems such as the physics
/// step and its contact callbacks) → systems before Update → pending starts → Update → coroutines → delayed calls →
/// systems after Update (tweens, animation, particles, audio) → LateUpdate → systems after LateUpdate → end-of-frame
/// destroys → a requested scene load. The window draws after that.
/// </para>
/// The static facades (<see cref="Engine.Time"/>, <see cref="Engine.Input"/>, ...) read the host current on this thread.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? threadCurrent;
    private static GameHost? processCurrent;

    private readonly List<HostSystem> systems = new();
    // Phases walk a snapshot, so a system created during a phase joins from the next phase on.
    private HostSystem[] systemsSnapshot = [];
    private readonly Dictionary<Type, HostSystem> systemsByType = new();
    private readonly long[] phaseTicks = new long[Enum.GetValues<FramePhase>().Length];
    private readonly ConsoleFileLogSink? ownedLog;
    private int errorCount;
    internal bool inFrame;
    internal bool focused = true;
    internal bool quitRequested;
    internal int screenWidth;
    internal int screenHeight;

    public HostOptions Options { get; }
    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public SceneSystem Scenes { get; }
    public CoroutineScheduler Coroutines { get; }
    public InvokeScheduler Invokes { get; }
    public RandomSource Random { get; }
    public ILogSink Log { get; }
    public PreferencesStore Prefs { get; }
    public string DataFolder { get; }

    /// <summary>The host of this thread (a test's), or else the process's (the window's).</summary>
    public static GameHost Current => threadCurrent ?? processCurrent ?? throw new InvalidOperationException("No game host is running: create a GameHost first.");

    public static bool HasCurrent => threadCurrent is not null || processCurrent is not null;

    public GameHost(HostOptions options)
    {
        Options = options;
        DataFolder = Engine.DataFolder.Resolve(options.DataDirectory);
        if (options.Log is null)
        {
            string? logPath = null;
            try
            {
                Directory.CreateDirectory(DataFolder);
                logPath = Path.Combine(DataFolder, "game.log");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The data folder {DataFolder} cannot be created ({ex.Message}).");
            }
            ownedLog = new ConsoleFileLogSink(logPath);
            Log = ownedLog;
        }
        else Log = options.Log;
        Random = new RandomSource(options.Seed);
        Prefs = new PreferencesStore(Path.Combine(DataFolder, "prefs.json"), LogWarning);
        screenWidth = options.ScreenWidth;
        screenHeight = options.ScreenHeight;
        threadCurrent = this;
        processCurrent ??= this;
        Scenes = new SceneSystem(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
    }

    /// <summary>Makes this host the one the static facades read on this thread and, as a fallback, on every thread.</summary>
    public void MakeCurrent()
    {
        threadCurrent = this;
        processCurrent = this;
    }

    public int ErrorCount => errorCount;
    public bool QuitRequested => quitRequested;
    public int ScreenWidth => screenWidth;
    public int ScreenHeight => screenHeight;

    /// <summary>Stopwatch ticks spent in each phase of the last frame, indexed by <see cref="FramePhase"/>.</summary>
    public ReadOnlySpan<long> PhaseTicks => phaseTicks;

    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    // ---- systems ----

    /// <summary>The host's system of type <typeparamref name="T"/>, created and initialised on first request.</summary>
    public T GetSystem<T>() where T : HostSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var sys = new T { host = this };
        systemsByType[typeof(T)] = sys;
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > sys.Order) at--;
        systems.Insert(at, sys);
        systemsSnapshot = systems.ToArray();
        sys.Initialize();
        return sys;
    }

    public T? FindSystem<T>() where T : HostSystem
        => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- scenes ----

    public void RegisterScene(int buildIndex, string name, Action<Scene> build) => Scenes.Register(buildIndex, name, build);

    public void LoadScene(int buildIndex) => Scenes.LoadScene(buildIndex);

    internal void OnSceneUnloaded(Scene scene)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].OnSceneUnloaded(scene);
    }

    // ---- the frame ----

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

    private void MakeThreadCurrent() => threadCurrent = this;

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

    // ---- calling components ----

    internal void Invoke(Component c, ComponentCallbacks which)
    {
        if ((c.callbacks & which) == 0) return;
        try
        {
            switch (which)
            {
                case ComponentCallbacks.Awake: c.Awake(); break;
                case ComponentCallbacks.OnEnable: c.OnEnable(); break;
                case ComponentCallbacks.Start: c.Start(); break;
                case ComponentCallbacks.FixedUpdate: c.FixedUpdate(); break;
                case ComponentCallbacks.Update: c.Update(); break;
                case ComponentCallbacks.LateUpdate: c.LateUpdate(); break;
                case ComponentCallbacks.OnDisable: c.OnDisable(); break;
                case ComponentCallbacks.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            ReportException(ex, c);
        }
    }

    internal void InvokeFlag(Component c, ComponentCallbacks which, bool flag)
    {
        try
        {
            if (which == ComponentCallbacks.OnApplicationPause) c.OnApplicationPause(flag);
            else if (which == ComponentCallbacks.OnApplicationFocus) c.OnApplicationFocus(flag);
        }
        catch (Exception ex)
        {
            ReportException(ex, c);
        }
    }

    /// <summary>
    /// Logs an exception thrown by game code. Under <see cref="HostOptions.ThrowComponentExceptions"/> it is rethrown,
    /// so tests fail at the fault.
    /// </summary>
    public void ReportException(Exception ex, Component? source)
    {
        errorCount++;
        Log.Write(LogLevel.Error, source is null ? ex.ToString() : $"{source}: {ex}");
        if (Options.ThrowComponentExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex);
    }

    internal void LogWarning(string message) => Log.Write(LogLevel.Warning, message);

    public void Dispose()
    {
        MakeThreadCurrent();
        try
        {
            Scenes.UnloadAll();
            Coroutines.StopAll();
            Invokes.Clear();
            for (int i = systems.Count - 1; i >= 0; i--) systems[i].Shutdown();
        }
        finally
        {
            ownedLog?.Dispose();
            if (threadCurrent == this) threadCurrent = null;
            if (processCurrent == this) processCurrent = null;
        }
    }
}
