using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Platform.Tests.Engine;

public sealed class ConsoleFileLogSinkTests
{
    /// <summary>A file on a disk that holds <c>room</c> bytes: the write that goes past them fails, as a full disk does.</summary>
    private sealed class FullDiskStream(int room) : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public string Text => System.Text.Encoding.UTF8.GetString(ToArray());
    }

    private static string[] LinesOf(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public static TheoryData<string, int, bool> Disks() => new()
    {
        { "full from the start, with the console", 0, true },
        { "full from the start, without the console", 0, false },
        { "full after a few lines, with the console", 100, true },
        { "full after a few lines, without the console", 100, false },
    };

    /// <summary>
    /// A full disk under the log file: no line ever throws; the file is given up with one line on standard error, the
    /// lines before it stay in the file, and every later line still reaches the console (or standard error).
    /// </summary>
    [Theory]
    [MemberData(nameof(Disks))]
    public void A_log_file_on_a_full_disk_is_given_up_with_one_line_and_the_lines_go_on_elsewhere(string what, int room, bool console)
    {
        var disk = new FullDiskStream(room);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var sink = new ConsoleFileLogSink("/data/game.log", console, disk, stdout, stderr);

        for (int i = 0; i < 20; i++)
        {
            sink.Write(LogLevel.Debug, $"haptic: LightImpact {i}");
            sink.Write(LogLevel.Error, $"a fault {i}");
        }
        sink.Dispose();

        var errLines = LinesOf(stderr);
        var givenUp = Assert.Single(errLines, l => l.Contains("/data/game.log cannot be written", StringComparison.Ordinal));
        Assert.Contains("No space left on device", givenUp, StringComparison.Ordinal);
        int inFile = disk.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        Assert.True(room == 0 ? inFile == 0 : inFile is > 0 and < 40, $"{what}: {inFile} lines in the file");
        // Every line the file did not take went to the console or, without one, to standard error.
        var all = LinesOf(stdout).Concat(errLines).ToArray();
        for (int i = 0; i < 20; i++)
        {
            Assert.True(!console && i * 2 < inFile || all.Contains($"error: a fault {i}"), $"{what}: error {i} lost");
            Assert.True(!console && i * 2 + 1 < inFile || all.Contains($"haptic: LightImpact {i}"), $"{what}: debug line {i} lost");
        }
        if (console) Assert.All(LinesOf(stdout), l => Assert.StartsWith("haptic:", l, StringComparison.Ordinal));
    }

    private sealed class Faulty : Component
    {
        public int updates;

        protected internal override void Update()
        {
            updates++;
            throw new InvalidOperationException("a fault in a component");
        }
    }

    /// <summary>A component's fault is logged through the same full log file; the report of the fault must not fault again.</summary>
    [Fact]
    public void A_faulting_component_with_the_log_on_a_full_disk_leaves_the_frames_running()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var sink = new ConsoleFileLogSink("/data/game.log", console: false, new FullDiskStream(0), stdout, stderr);
        string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
        using var host = new GameHost(HostOptions.Headless(dir) with { Log = sink, ThrowComponentExceptions = false });
        Faulty? faulty = null;
        host.RegisterScene(0, "Test", _ => faulty = new GameObject("faulty").AddComponent<Faulty>());
        host.LoadScene(0);

        for (int i = 0; i < 5; i++) host.RunFrame(1f / 60f);

        Assert.Equal(5, faulty!.updates);
        Assert.Equal(5, host.ErrorCount);
        var lines = LinesOf(stderr);
        Assert.Single(lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Equal(5, lines.Count(l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("a fault in a component", StringComparison.Ordinal)));
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }
}
