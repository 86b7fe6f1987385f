namespace SpeedGates.Platform.Services.Analytics;

/// <summary>The event analytics service's standard events.</summary>
public enum StandardEvent
{
    AppActivated,
    Purchased,
}

/// <summary>The names of the standard events and of their standard parameters, as written to the analytics log.</summary>
public static class StandardEventNames
{
    public const string TotalAmount = "total_amount";
    public const string Success = "success";
    public const string ItemName = "item_name";

    public static string Of(StandardEvent e) => e switch
    {
        StandardEvent.AppActivated => "app_activated",
        StandardEvent.Purchased => "purchased",
        _ => throw new ArgumentOutOfRangeException(nameof(e), e, "not a standard event"),
    };
}
