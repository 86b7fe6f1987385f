namespace SpeedGates.Platform.Hosting;

/// <summary>The phases of one frame, in the order they run; indexes <see cref="GameHost.PhaseTicks"/>.</summary>
public enum FramePhase
{
    Input,
    Start,
    FixedUpdate,
    FixedSystems,
    BeforeUpdate,
    Update,
    Coroutines,
    AfterUpdate,
    LateUpdate,
    AfterLateUpdate,
    EndOfFrame,
}
