using System.Collections;

namespace SpeedGates.Platform.Engine;

/// <summary>A running coroutine; pass it to <see cref="Component.StopCoroutine"/> or yield it to wait for it.</summary>
[RuntimeHandle]
public sealed class Coroutine
{
    internal Component? owner;
    internal readonly List<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double resumeAt;
    internal Func<bool>? predicate;
    internal Coroutine? awaited;
    internal int startFrame;
    internal bool done;

    public bool isDone => done;
}
