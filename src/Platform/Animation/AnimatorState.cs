namespace SpeedGates.Platform.Animation;

/// <summary>One state of a state machine: the motion it plays, how long one pass lasts and whether it repeats.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();

    public string name { get; }
    public int index { get; }
    public PoseMotion motion { get; }

    /// <summary>Seconds of one pass; normalised time is the time in the state divided by it.</summary>
    public float length { get; }

    /// <summary>A looping state repeats its motion; a one-shot holds its last pose until a transition leaves it.</summary>
    public bool loop { get; }

    internal AnimatorState(string name, int index, PoseMotion motion, float length, bool loop)
    {
        this.name = name;
        this.index = index;
        this.motion = motion;
        this.length = length > 0f ? length : 1f;
        this.loop = loop;
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public override string ToString() => name;
}
