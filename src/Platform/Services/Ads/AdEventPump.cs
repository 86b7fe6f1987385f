using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services.Ads;

/// <summary>
/// Runs the host's local video providers once a frame, before Update and after the interface has routed the pointer,
/// so a load that finished or a close button pressed this frame is reported in the same frame, on the main thread.
/// </summary>
public sealed class AdEventPump : HostSystem
{
    private readonly List<LocalAdMediationService> services = new(1);

    public override int Order => 100;

    internal void Add(LocalAdMediationService service)
    {
        if (!services.Contains(service)) services.Add(service);
    }

    protected internal override void BeforeUpdate()
    {
        for (int i = 0; i < services.Count; i++) services[i].Tick();
    }
}
