using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Animation;

/// <summary>
/// Plays a state machine (<see cref="controller"/>) on a model: the game sets triggers, bools and floats; once per
/// frame, after Update, the coroutines and the delayed calls, the <see cref="AnimatorSystem"/> advances the state by
/// the frame's game time (so the time scale slows it), takes at most one transition, crossfades and writes the pose
/// into the parts that <see cref="avatar"/> names. The avatar may be replaced at any time; the state, its time and
/// every parameter stay as they are, and the next frame poses the new variant.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controllerValue;
    private Avatar? avatarValue;
    private float[] values = Array.Empty<float>();
    private int stateIndex = -1;
    private int previousStateIndex = -1;
    private float stateTime;
    private float cycle;
    private float fadeTime;
    private float fadeDuration;

    /// <summary>Multiplies the game time the state machine advances by.</summary>
    public float speed = 1f;

    [NonSerialized] private Pose? output;
    [NonSerialized] private Pose? fadeFrom;
    [NonSerialized] private Pose? sample;
    [NonSerialized] private Transform?[]? bones;
    [NonSerialized] private Transform? boundRoot;
    [NonSerialized] private Avatar? boundAvatar;
    [NonSerialized] internal int systemIndex = -1;

    // Names this animator has already reported as unknown or mistyped: a typo is logged once per animator, not every
    // frame, and every scene (and every test's game) that meets it logs it again.
    [NonSerialized] private HashSet<string>? reportedUnknown;

    /// <summary>The state machine. Setting it starts its default state with its parameters at their defaults.</summary>
    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            controllerValue = value;
            values = Array.Empty<float>();
            stateIndex = -1;
            previousStateIndex = -1;
            EnsureRuntime();
        }
    }

    /// <summary>The animation model of the variant being driven. Replacing it keeps the state and the parameters.</summary>
    public Avatar? avatar
    {
        get => avatarValue;
        set => avatarValue = value;
    }

    /// <summary>The current state (the one being faded into during a crossfade), or null before the first frame without a controller.</summary>
    public AnimatorState? currentState
    {
        get
        {
            EnsureRuntime();
            return stateIndex >= 0 && controllerValue is not null ? controllerValue.states[stateIndex] : null;
        }
    }

    /// <summary>The state left by the last transition, or null.</summary>
    public AnimatorState? previousState => previousStateIndex >= 0 && controllerValue is not null ? controllerValue.states[previousStateIndex] : null;

    public bool IsInState(string stateName) => currentState is { } s && string.Equals(s.name, stateName, StringComparison.Ordinal);

    /// <summary>Game seconds spent in the current state.</summary>
    public float stateTimeSeconds => stateTime;

    /// <summary>Passes through the current state: its time divided by its length.</summary>
    public float normalizedTime => currentState is { } s ? stateTime / s.length : 0f;

    public bool isInTransition => fadeDuration > 0f && fadeTime < fadeDuration;

    /// <summary>The pose written last frame (the rest offset of each model part); tools read it, the game does not need to.</summary>
    public Pose? lastPose => output;

    /// <summary>The variant root the pose is written to, once bound.</summary>
    public Transform? boundVariant => boundRoot;

    // ---- parameters ----

    /// <summary>Sets the trigger <paramref name="name"/>; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);

    public bool GetTrigger(string name) => Read(name, AnimatorParameterType.Trigger) != 0f;

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    /// <summary>Whether the state machine has a parameter called <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => controllerValue is not null && controllerValue.IndexOf(name) >= 0;

    /// <summary>The value of parameter <paramref name="index"/> of the controller (motions read floats this way without a name search).</summary>
    public float GetValue(int index)
    {
        EnsureRuntime();
        return (uint)index < (uint)values.Length ? values[index] : 0f;
    }

    private void Write(string name, AnimatorParameterType type, float value)
    {
        int i = Resolve(name, type);
        if (i >= 0) values[i] = value;
    }

    private float Read(string name, AnimatorParameterType type)
    {
        int i = Resolve(name, type);
        return i >= 0 ? values[i] : 0f;
    }

    private int Resolve(string name, AnimatorParameterType type)
    {
        EnsureRuntime();
        var c = controllerValue;
        if (c is null) return -1;
        int i = c.IndexOf(name);
        if (i >= 0 && c.parameters[i].type == type) return i;
        // A misspelt or mistyped name does nothing, as for any other missing piece; it is logged once to be found.
        if ((reportedUnknown ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            Debug.LogWarning(i < 0
                ? $"The state machine \"{c.name}\" has no parameter \"{name}\"."
                : $"The parameter \"{name}\" of \"{c.name}\" is a {c.parameters[i].type}, not a {type}.");
        return -1;
    }

    // ---- playing ----

    /// <summary>Jumps to <paramref name="stateName"/> at once (no crossfade). Unknown names do nothing.</summary>
    public void Play(string stateName)
    {
        EnsureRuntime();
        var s = controllerValue?.FindState(stateName);
        if (s is null) return;
        Enter(s.index, 0f);
    }

    /// <summary>Finds the variant named by the avatar again on the next frame (after the tree below was rebuilt).</summary>
    public void Rebind() => boundAvatar = null;

    /// <summary>
    /// Advances the state machine by <paramref name="deltaTime"/> game seconds (times <see cref="speed"/>) and poses the
    /// model. The <see cref="AnimatorSystem"/> calls it once per frame; tools call it to pose a model at a chosen moment.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        var c = controllerValue;
        if (c is null || c.states.Count == 0) return;
        EnsureRuntime();
        if (stateIndex < 0) Enter(c.defaultState!.index, 0f);

        float dt = deltaTime * speed;
        var state = c.states[stateIndex];
        stateTime += dt;
        cycle += state.motion.CycleRate(this) * dt;
        fadeTime += dt;

        var taken = FindTransition(c, state);
        if (taken is not null)
        {
            ConsumeTriggers(taken);
            Enter(taken.to.index, taken.duration);
            state = taken.to;
        }

        var s = sample!;
        s.Clear();
        float t = state.loop ? stateTime : MathF.Min(stateTime, state.length);
        state.motion.Sample(this, t, cycle, s);
        if (fadeDuration > 0f && fadeTime < fadeDuration)
        {
            float w = fadeTime / fadeDuration;
            output!.Blend(fadeFrom!, s, w * w * (3f - 2f * w));
        }
        else
        {
            output!.CopyFrom(s);
        }
        Apply();
    }

    private AnimatorTransition? FindTransition(AnimatorController c, AnimatorState state)
    {
        var any = c.anyState;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.to == state && !t.canTransitionToSelf) continue;
            if (Passes(t, state)) return t;
        }
        var own = state.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], state)) return own[i];
        return null;
    }

    private bool Passes(AnimatorTransition t, AnimatorState state)
    {
        if (t.hasExitTime && stateTime / state.length < t.exitTime) return false;
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var k = conditions[i];
            float v = values[k.parameter];
            bool ok = k.mode switch
            {
                ConditionMode.Trigger or ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > k.threshold,
                _ => v < k.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].mode == ConditionMode.Trigger) values[conditions[i].parameter] = 0f;
    }

    private void Enter(int index, float duration)
    {
        if (duration > 0f && output is not null) fadeFrom!.CopyFrom(output);
        previousStateIndex = stateIndex;
        stateIndex = index;
        stateTime = 0f;
        cycle = 0f;
        fadeTime = 0f;
        fadeDuration = stateIndex >= 0 && previousStateIndex >= 0 ? duration : 0f;
    }

    private void EnsureRuntime()
    {
        output ??= new Pose();
        fadeFrom ??= new Pose();
        sample ??= new Pose();
        var c = controllerValue;
        if (c is null || values.Length == c.parameters.Count) return;
        values = new float[c.parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = c.parameters[i].type == AnimatorParameterType.Trigger ? 0f : c.parameters[i].defaultValue;
    }

    // ---- writing the pose ----

    private void Apply()
    {
        var a = avatarValue;
        if (a is null) return;
        if (!ReferenceEquals(boundAvatar, a) || !boundRoot.IsAlive()) Bind(a);
        var root = boundRoot;
        if (root is null || !root.gameObject.activeInHierarchy) return;
        var b = bones!;
        var pose = output!.bones;
        for (int i = 0; i < b.Length; i++)
        {
            var t = b[i];
            if (t is null) continue;
            ref var p = ref pose[i];
            var position = a.RestPosition(i) + p.offset;
            var rotation = p.euler == Vector3.Zero ? a.RestRotation(i) : a.RestRotation(i) * MathUtil.Euler(p.euler);
            var scale = a.RestScale(i) * p.scale;
            if (t.localPosition != position) t.localPosition = position;
            if (t.localRotation != rotation) t.localRotation = rotation;
            if (t.localScale != scale) t.localScale = scale;
        }
    }

    private void Bind(Avatar a)
    {
        boundAvatar = a;
        bones ??= new Transform?[Pose.BoneCount];
        boundRoot = FindVariant(a.rootName);
        for (int i = 0; i < bones.Length; i++)
        {
            var path = a.PathOf((Bone)i);
            bones[i] = path is null || boundRoot is null ? null : boundRoot.Find(path);
        }
    }

    private Transform? FindVariant(string rootName)
    {
        var self = transform;
        for (int i = 0; i < self.childCount; i++)
            if (self.GetChild(i).gameObject.name == rootName) return self.GetChild(i);
        if (gameObject.name == rootName) return self;
        return FindBelow(self, rootName);
    }

    private static Transform? FindBelow(Transform parent, string rootName)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.gameObject.name == rootName) return child;
            var deeper = FindBelow(child, rootName);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    // Its poses are made when the object wakes (a copy made while the scene is built wakes then), not at its first frame.
    protected internal override void Awake() => EnsureRuntime();

    protected internal override void OnEnable() => Host.Current.GetSystem<AnimatorSystem>().Add(this);

    protected internal override void OnDisable() => Host.Current.GetSystem<AnimatorSystem>().Remove(this);
}
