namespace SpeedGates.Platform.Engine;

/// <summary>
/// What one running game's objects share: the game's clock and the wall clock, input, scenes, coroutines, delayed calls, random numbers, the
/// log, preferences, the data folder and the frame systems. Objects and facilities reach it through
/// <see cref="Current"/>, the host of their thread; the static facades (<see cref="Time"/>, <see cref="Input"/>, …)
/// read it too, so every test makes a host of its own and nothing leaks between tests. The frame loop that drives it
/// is <c>Hosting.Host</c>.
/// </summary>
public abstract class Host : IDisposable
{
    [ThreadStatic] private static Host? threadCurrent;

    private readonly List<HostSystem> systems = new();
    // Phases walk a snapshot, so a system created during a phase joins from the next phase on.
    private protected HostSystem[] systemsSnapshot = [];
    private readonly Dictionary<Type, HostSystem> systemsByType = new();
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

    /// <summary>
    /// The date and time of day (<see cref="HostOptions.Clock"/>; the game's own clock, which stops and slows with
    /// the game, is <see cref="Time"/>). Everything that needs today's date or the time now asks this one. Set it
    /// before the scene that reads it loads; the host's own log file stamps its lines by it too.
    /// </summary>
    public TimeProvider Clock
    {
        get => clock;
        set
        {
            clock = value;
            if (ownedLog is not null) ownedLog.Clock = value;
        }
    }

    private TimeProvider clock;
    public PreferencesStore Prefs { get; }
    public string DataFolder { get; }

    /// <summary>The host of this thread: the last one created, run or made current on it.</summary>
    public static Host Current => threadCurrent ?? throw new InvalidOperationException("No game host is running on this thread: create a Host first.");

    public static bool HasCurrent => threadCurrent is not null;

    protected Host(HostOptions options)
    {
        Options = options;
        clock = options.Clock ?? SystemClock.Instance;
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
            ownedLog = new ConsoleFileLogSink(logPath) { Clock = clock };
            Log = ownedLog;
        }
        else Log = options.Log;
        Random = new RandomSource(options.Seed);
        Prefs = new PreferencesStore(Path.Combine(DataFolder, "prefs.json"), LogWarning);
        screenWidth = options.ScreenWidth;
        screenHeight = options.ScreenHeight;
        threadCurrent = this;
        Scenes = new SceneSystem(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
    }

    /// <summary>Makes this host the one the static facades read on this thread (a second host, such as a picture studio's, hands it back this way).</summary>
    public void MakeCurrent() => threadCurrent = this;

    private protected void MakeThreadCurrent() => threadCurrent = this;

    public int ErrorCount => errorCount;
    public bool QuitRequested => quitRequested;
    public int ScreenWidth => screenWidth;
    public int ScreenHeight => screenHeight;

    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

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

    public void RegisterScene(int buildIndex, string name, Action<Scene> build) => Scenes.Register(buildIndex, name, build);

    public void LoadScene(int buildIndex) => Scenes.LoadScene(buildIndex);

    internal void OnSceneUnloaded(Scene scene)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].OnSceneUnloaded(scene);
    }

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
        }
        GC.SuppressFinalize(this);
    }
}
