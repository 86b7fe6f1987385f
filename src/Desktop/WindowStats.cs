using System.Diagnostics;
using System.Globalization;
using SpeedGates.Desktop.Textures;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop;

/// <summary>
/// What the window's frames cost, noted into the log for the benchmark and for anyone curious: how long after the
/// process started the first frame was shown; for every level change, the time from the start of the frame that
/// loaded the next level (the continue tap) to the end of that level's first full frame, with the memory in use, and
/// the memory again once that level has settled; and at exit, the frame times and the host's own share of them.
/// Nothing is allocated per frame.
/// </summary>
internal sealed class WindowStats
{
    private const int Capacity = 1 << 16;
    private readonly double[] frameMs = new double[Capacity];
    private readonly double[] hostMs = new double[Capacity];
    private int count;
    private long frameStart, hostStart, changeStart;
    private double changeHostMs, changeBotMs, botMs, changeBuildMs, changeDrawMs, drawMs;
    private long botStart, drawStart;
    private bool firstShown;
    private bool changing;
    private int framesSinceChange;
    private Scene? scene;
    private int levelChanges;

    /// <summary>Frames into a level (two seconds at 60 frames a second) before its memory is noted as settled.</summary>
    public const int SettleFrames = 120;

    private int settleFrames = -1;
    private int settleCollections;
    private readonly StartupTimeline? startup;

    private readonly bool glCensus;
    private readonly TextureRegistry? pictures;

    /// <param name="startup">Where the start-up's steps were noted, for the first frame's line.</param>
    /// <param name="glCensus">Whether each level change also counts the OpenGL objects alive (<see cref="GlCensus"/>).</param>
    /// <param name="pictures">The window's pictures, whose number and size each level change notes.</param>
    public WindowStats(StartupTimeline? startup = null, bool glCensus = false, TextureRegistry? pictures = null)
    {
        this.startup = startup;
        this.glCensus = glCensus;
        this.pictures = pictures;
    }

    /// <summary>At the top of a window frame, before input is taken.</summary>
    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Around the bot's look at the game (<c>--autoplay</c>): a player has no such cost, so a level change leaves it out.</summary>
    public void BeginBot() => botStart = Stopwatch.GetTimestamp();

    public void EndBot() => botMs = Ms(Stopwatch.GetTimestamp() - botStart);

    /// <summary>Around the drawing of a frame, from the start of the scene's drawing to the picture's presentation.</summary>
    public void BeginDraw() => drawStart = Stopwatch.GetTimestamp();

    public void EndDraw() => drawMs = Ms(Stopwatch.GetTimestamp() - drawStart);

    /// <summary>Just before the host's frame.</summary>
    public void BeginHost() => hostStart = Stopwatch.GetTimestamp();

    /// <summary>Just after the host's frame: notes a scene that was loaded in it.</summary>
    public void EndHost(GameHost host)
    {
        long now = Stopwatch.GetTimestamp();
        if (count < Capacity) hostMs[count] = Ms(now - hostStart);
        var active = host.Scenes.activeScene;
        if (scene is not null && !ReferenceEquals(active, scene) && firstShown)
        {
            changing = true;
            framesSinceChange = 0;
            changeStart = frameStart;
            changeHostMs = 0.0;
            changeBotMs = 0.0;
            // With the bot, its continue built the level before this host frame; a player's tap builds it at the end of it.
            changeBuildMs = botMs;
            changeDrawMs = 0.0;
        }
        if (changing)
        {
            changeHostMs += Ms(now - hostStart);
            // The bot plans its route when it first sees the new level, in the frame after the one that built it (tens
            // of milliseconds, which a player does not spend); in that frame itself its continue built the level.
            if (framesSinceChange > 0) changeBotMs += botMs;
        }
        botMs = 0.0;
        scene = active;
    }

    /// <summary>After the frame was presented.</summary>
    public void EndFrame(GameHost host)
    {
        long now = Stopwatch.GetTimestamp();
        if (count < Capacity) frameMs[count] = Ms(now - frameStart);
        count++;
        if (changing) changeDrawMs += drawMs;
        drawMs = 0.0;
        if (!firstShown)
        {
            FirstFrameShown(host, "first frame");
            return;
        }
        // The frame that built the next level shows it before its objects have started; the one after is its first full frame.
        LevelChangeEnded = false;
        if (changing && ++framesSinceChange == 2)
        {
            changing = false;
            LevelChangeEnded = true;
            levelChanges++;
            settleFrames = 0;
            settleCollections = GC.CollectionCount(2);
            string kept = pictures is null ? "" : string.Create(CultureInfo.InvariantCulture,
                $"; pictures kept: {pictures.Count} ({pictures.SizedCount} sized, {pictures.SizedBytes / 1048576.0:0.0} MB)");
            string census = glCensus ? "; " + GlCensus.Describe(GlCensus.Count()) : "";
            host.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
                $"level change {levelChanges}: {Ms(now - changeStart) - changeBotMs:0.0} ms from the continue tap to the next level's first full frame ({changeHostMs:0.0} ms of it the host's frames; the bot's route planning, {changeBotMs:0.0} ms, left out; the bot's continue {changeBuildMs:0.0} ms, drawing {changeDrawMs:0.0} ms); memory {DescribeMemory()}{kept}{census}"));
        }
        else if (settleFrames >= 0 && ++settleFrames >= SettleFrames && GC.CollectionCount(2) > settleCollections)
        {
            settleFrames = -1;
            SettleDue = true;
        }
    }

    /// <summary>
    /// True for one frame some seconds into each level, once the full collection asked for at its change has finished:
    /// the window hands the C library's free pages back and then <see cref="NoteSettled"/> notes the memory. The line
    /// of the change itself reads the memory before that collection and that trim, with the unloaded level's garbage
    /// and free pages still in, and those swing by ±15 MB from one change to the next.
    /// </summary>
    public bool SettleDue { get; private set; }

    /// <summary>Notes the memory at the settled point of the level the last change began (see <see cref="SettleDue"/>).</summary>
    public void NoteSettled(GameHost host)
    {
        SettleDue = false;
        host.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"level change {levelChanges} settled: memory {DescribeMemory()}"));
    }

    private static string DescribeMemory()
    {
        using var self = Process.GetCurrentProcess();
        string native = NativeHeap.Usage() is var (inUse, free)
            ? string.Create(CultureInfo.InvariantCulture, $", native heap {inUse / 1048576.0:0.0} MB in use and {free / 1048576.0:0.0} MB free")
            : "";
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"{self.WorkingSet64 / 1048576.0:0.0} MB resident, {GC.GetTotalMemory(false) / 1048576.0:0.0} MB managed ({gc.TotalCommittedBytes / 1048576.0:0.0} MB committed, {gc.FragmentedBytes / 1048576.0:0.0} MB of it free after the last collection){native}");
    }

    /// <summary>
    /// Notes that the window's first frame is on the screen (the loading panel, shown before the frame loop, or the
    /// loop's first frame): how long after the process started, and where that time went, <paramref name="lastStep"/> the
    /// name of the step that drew it.
    /// </summary>
    public void FirstFrameShown(GameHost host, string lastStep)
    {
        if (firstShown) return;
        firstShown = true;
        startup?.Mark(lastStep);
        // Read at once, before any line is written: on a busy machine writing the log can take longer than the steps'
        // rounding, and the time shown would no longer be the steps' sum.
        using var self = Process.GetCurrentProcess();
        double sinceStart = (SystemClock.Instance.GetLocalNow().DateTime - self.StartTime).TotalMilliseconds;
        if (startup is not null) host.Log.Write(LogLevel.Info, startup.Describe());
        host.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"first frame shown {sinceStart:0} ms after the process started"));
    }

    /// <summary>True for the frame that ended a level change: the next level's first full frame is on the screen.</summary>
    public bool LevelChangeEnded { get; private set; }

    /// <summary>At exit: the frame times of the whole session and the host's share of them.</summary>
    public void Report(GameHost host)
    {
        int n = Math.Min(count, Capacity);
        if (n < 2) return;
        // The first frame (start-up) is left out.
        var frames = frameMs.AsSpan(1, n - 1).ToArray();
        var hosts = hostMs.AsSpan(1, n - 1).ToArray();
        int slow = 0;
        foreach (var f in frames) if (f > 1000.0 / 50.0) slow++;
        Array.Sort(frames);
        Array.Sort(hosts);
        host.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
            $"window frames: {frames.Length}, p50 {Pick(frames, 0.5):0.00} ms, p99 {Pick(frames, 0.99):0.00} ms, {slow} longer than 20 ms; host frame p50 {Pick(hosts, 0.5):0.000} ms, p99 {Pick(hosts, 0.99):0.000} ms"));
    }

    private static double Pick(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
