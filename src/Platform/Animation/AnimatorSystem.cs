using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once per frame, after Update, the coroutines and the delayed calls
/// and after the tweens (so a tweened "Speed" is seen the frame it changes), with the frame's scaled game time.
/// </summary>
public sealed class AnimatorSystem : HostSystem
{
    private readonly List<Animator> animators = new();

    /// <summary>After the tweens and other systems of the same phase.</summary>
    public override int Order => 100;

    public int Count => animators.Count;

    internal void Add(Animator a)
    {
        if (a.systemIndex >= 0) return;
        a.systemIndex = animators.Count;
        animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int i = a.systemIndex;
        if (i < 0 || i >= animators.Count || animators[i] != a) return;
        int last = animators.Count - 1;
        animators[i] = animators[last];
        animators[i].systemIndex = i;
        animators.RemoveAt(last);
        a.systemIndex = -1;
    }

    protected internal override void AfterUpdate()
    {
        float dt = host.Time.deltaTime;
        for (int i = 0; i < animators.Count; i++) animators[i].Evaluate(dt);
    }

    protected internal override void OnSceneUnloaded(SpeedGates.Platform.Engine.Scene scene)
    {
        for (int i = animators.Count - 1; i >= 0; i--)
            if (animators[i].gameObject.sceneOf == scene || !animators[i].isActiveAndEnabled) Remove(animators[i]);
    }
}
