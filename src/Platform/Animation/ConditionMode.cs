namespace SpeedGates.Platform.Animation;

/// <summary>What a transition condition asks of its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The trigger is set (and is used up by the transition).</summary>
    Trigger,
    If,
    IfNot,
    Greater,
    Less,
}
