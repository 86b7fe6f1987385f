namespace SpeedGates.Platform.Animation;

/// <summary>The kinds of value a state machine is driven by.</summary>
public enum AnimatorParameterType
{
    /// <summary>Set by <see cref="Animator.SetTrigger"/>, cleared when a transition uses it or by <see cref="Animator.ResetTrigger"/>.</summary>
    Trigger,
    Bool,
    Float,
}
