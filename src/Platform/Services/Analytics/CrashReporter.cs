namespace SpeedGates.Platform.Services.Analytics;

/// <summary>
/// Tells its targets of an exception that is about to end the process, before it ends: the window writes it to
/// "game.log", the event analytics record it. <see cref="Process"/> listens to the runtime's unhandled exceptions
/// from its first target on; a target's own failure never hides the crash from the others.
/// </summary>
public sealed class CrashReporter
{
    private readonly Lock gate = new();
    private readonly List<Action<Exception>> targets = new();
    private Exception? lastReported;

    /// <summary>The reporter of this process, which hears every unhandled exception of every thread.</summary>
    public static CrashReporter Process { get; } = new(listen: true);

    private readonly bool listen;
    private bool listening;

    public CrashReporter() : this(listen: false) { }

    private CrashReporter(bool listen) => this.listen = listen;

    /// <summary>Adds a target; disposing the result removes it.</summary>
    public IDisposable Add(Action<Exception> target)
    {
        lock (gate)
        {
            targets.Add(target);
            if (listen && !listening)
            {
                listening = true;
                AppDomain.CurrentDomain.UnhandledException += (_, e) =>
                {
                    if (e.ExceptionObject is Exception ex) Report(ex);
                };
            }
        }
        return new Removal(this, target);
    }

    /// <summary>
    /// Tells every target of <paramref name="ex"/>, once however often it is reported (an exception filter reports it
    /// before the runtime does). Returns false, so it can stand in an exception filter without catching anything.
    /// </summary>
    public bool Report(Exception ex)
    {
        Action<Exception>[] now;
        lock (gate)
        {
            if (ReferenceEquals(lastReported, ex)) return false;
            lastReported = ex;
            now = targets.ToArray();
        }
        foreach (var target in now)
        {
            try
            {
                target(ex);
            }
            catch (Exception failure)
            {
                Console.Error.WriteLine($"A crash report could not be written: {failure.Message}");
            }
        }
        return false;
    }

    private sealed class Removal(CrashReporter reporter, Action<Exception> target) : IDisposable
    {
        public void Dispose()
        {
            lock (reporter.gate) reporter.targets.Remove(target);
        }
    }
}
