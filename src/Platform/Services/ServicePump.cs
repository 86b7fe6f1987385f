using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services;

/// <summary>A local service that has work to do once a frame, on the main thread (see <see cref="ServicePump"/>).</summary>
public interface IFrameService
{
    /// <summary>Once a frame, before Update; allocates nothing while there is nothing to do.</summary>
    void Tick();
}

/// <summary>
/// Runs the host's local services once a frame, before Update and after the interface has routed the pointer, in the
/// order they joined: the video provider finishes a load, runs its countdown and delivers its queued events (so a
/// close button pressed this frame is reported in the same frame), the reminders see whether one has come due.
/// </summary>
public sealed class ServicePump : HostSystem
{
    private readonly List<IFrameService> services = new(2);

    public override int Order => 100;

    public void Add(IFrameService service)
    {
        if (!services.Contains(service)) services.Add(service);
    }

    protected internal override void BeforeUpdate()
    {
        for (int i = 0; i < services.Count; i++) services[i].Tick();
    }
}
