namespace SpeedGates.Platform.Animation;

/// <summary>One test a transition needs: a parameter (by index in its controller), a mode and, for floats, a threshold.</summary>
public readonly record struct AnimatorCondition(int parameter, ConditionMode mode, float threshold = 0f);
