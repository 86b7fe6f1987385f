using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Services.Notifications;

/// <summary>Once a frame, before Update: lets the host's desktop notification services post a reminder that has come due.</summary>
public sealed class NotificationPump : HostSystem
{
    private readonly List<DesktopNotifications> services = new(1);

    public override int Order => 110;

    internal void Add(DesktopNotifications service)
    {
        if (!services.Contains(service)) services.Add(service);
    }

    protected internal override void BeforeUpdate()
    {
        for (int i = 0; i < services.Count; i++) services[i].Tick();
    }
}
