namespace SpeedGates.Platform.Animation;

/// <summary>
/// A state machine definition shared by every <see cref="Animator"/> that plays it: parameters, states and
/// transitions. Build it once (at start-up), then only read it; the animators keep their own values and state.
/// Transitions from any state are tested before those of the current state, each list in the order added.
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorParameter> parameters = new();
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> anyState = new();

    public string name { get; }

    /// <summary>The state every animator starts in (the first state added unless changed).</summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorController(string name) => this.name = name;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (IndexOf(parameterName) >= 0) throw new ArgumentException($"\"{name}\" already has a parameter \"{parameterName}\".", nameof(parameterName));
        parameters.Add(new AnimatorParameter(parameterName, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string stateName, PoseMotion motion, float length = 1f, bool loop = true)
    {
        if (FindState(stateName) is not null) throw new ArgumentException($"\"{name}\" already has a state \"{stateName}\".", nameof(stateName));
        var state = new AnimatorState(stateName, states.Count, motion, length, loop);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, float duration)
    {
        var t = new AnimatorTransition(this, from, to, duration);
        from.transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration)
    {
        var t = new AnimatorTransition(this, null, to, duration);
        anyState.Add(t);
        return t;
    }

    /// <summary>Index of the parameter called <paramref name="parameterName"/>, or −1. Allocation-free.</summary>
    public int IndexOf(string parameterName)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (string.Equals(parameters[i].name, parameterName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].name, stateName, StringComparison.Ordinal)) return states[i];
        return null;
    }

    public override string ToString() => name;
}
