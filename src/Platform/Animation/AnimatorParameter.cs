namespace SpeedGates.Platform.Animation;

/// <summary>A named value of a state machine and its starting value.</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, float defaultValue);
