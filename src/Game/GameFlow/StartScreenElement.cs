namespace SpeedGates.Game.GameFlow;

/// <summary>
/// Shows its first child only while the start screen is waiting for the tap (the tap hint: not under a panel, not
/// during the loading panel), or, with <see cref="onlyUntilRun"/>, until the run starts (the tap-power display).
/// </summary>
internal sealed class StartScreenElement : Component
{
    public GameController gc = null!;
    public bool onlyUntilRun;

    protected override void Update()
    {
        bool shown = !gc.started && (onlyUntilRun || gc.canStart);
        var child = transform.GetChild(0).gameObject;
        if (child.activeSelf != shown) child.SetActive(shown);
    }
}
