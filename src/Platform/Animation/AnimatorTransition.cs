namespace SpeedGates.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state): it is taken when all its conditions hold and, if it has an exit time,
/// once the state has played that much of its normalised time. The pose then crossfades over <see cref="duration"/> seconds.
/// Build it with the chained methods: <c>controller.AddTransition(run, trip, 0.1f).When("Trip")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> conditions = new();

    public AnimatorState? from { get; }
    public AnimatorState to { get; }
    public float duration { get; }
    public bool hasExitTime { get; private set; }
    public float exitTime { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; private set; }

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to, float duration)
    {
        this.controller = controller;
        this.from = from;
        this.to = to;
        this.duration = Math.Max(0f, duration);
    }

    /// <summary>Needs the trigger <paramref name="trigger"/>; taking the transition uses it up.</summary>
    public AnimatorTransition When(string trigger) => Add(trigger, AnimatorParameterType.Trigger, ConditionMode.Trigger, 0f);

    /// <summary>Needs the bool <paramref name="name"/> to equal <paramref name="value"/>.</summary>
    public AnimatorTransition WhenBool(string name, bool value) => Add(name, AnimatorParameterType.Bool, value ? ConditionMode.If : ConditionMode.IfNot, 0f);

    /// <summary>Needs the float <paramref name="name"/> to be above <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenAbove(string name, float threshold) => Add(name, AnimatorParameterType.Float, ConditionMode.Greater, threshold);

    /// <summary>Needs the float <paramref name="name"/> to be below <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenBelow(string name, float threshold) => Add(name, AnimatorParameterType.Float, ConditionMode.Less, threshold);

    /// <summary>Waits until the state has played <paramref name="normalizedTime"/> (1 = one full pass).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        canTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition Add(string name, AnimatorParameterType type, ConditionMode mode, float threshold)
    {
        int index = controller.IndexOf(name);
        if (index < 0) throw new ArgumentException($"The state machine \"{controller.name}\" has no parameter \"{name}\".", nameof(name));
        if (controller.parameters[index].type != type)
            throw new ArgumentException($"The parameter \"{name}\" of \"{controller.name}\" is a {controller.parameters[index].type}, not a {type}.", nameof(name));
        conditions.Add(new AnimatorCondition(index, mode, threshold));
        return this;
    }

    public override string ToString() => $"{from?.name ?? "Any"} -> {to.name}";
}
