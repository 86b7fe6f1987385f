using System.Collections;

namespace SpeedGates.Platform.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The engine calls the overridden methods on the main thread,
/// in the order documented on <see cref="LifecycleState"/> and in the frame order of <c>GameHost</c>.
/// Only methods a subclass overrides are called, so an empty component costs nothing per frame.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? owner;
    internal LifecycleState state;
    internal bool enabledFlag = true;
    internal bool onEnableCalled;
    internal ComponentCallbacks callbacks;

    public GameObject gameObject => owner!;
    public Transform transform => owner!.transform;
    public string name { get => owner!.name; set => owner!.name = value; }
    public string tag { get => owner!.tag; set => owner!.tag = value; }
    public LifecycleState lifecycleState => state;

    /// <summary>A disabled component keeps its place but gets no per-frame calls; toggling calls OnEnable/OnDisable.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value || destroyed) return;
            enabledFlag = value;
            if (owner is null) return;
            if (value) Host.Current.Scenes.OnComponentEnabled(this);
            else if (onEnableCalled) CallDisable();
        }
    }

    public bool isActiveAndEnabled => enabledFlag && owner is not null && owner.activeInHierarchyFlag && !destroyed;

    internal override bool IsAliveCore() => owner is not null && !owner.destroyed && owner.IsAlive();

    internal virtual void AttachTo(GameObject go) => owner = go;

    internal void OnActiveChanged(bool active)
    {
        if (!active && onEnableCalled) CallDisable();
    }

    internal void CallDisable()
    {
        onEnableCalled = false;
        Host.Current.Invoke(this, ComponentCallbacks.OnDisable);
    }

    public bool CompareTag(string value) => owner!.CompareTag(value);
    public T? GetComponent<T>() where T : class => owner!.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => owner!.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner!.GetComponentInParent<T>();

    // Lifecycle, overridden by the game. See LifecycleState for when each is called.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool pause) { }
    protected internal virtual void OnApplicationFocus(bool focus) { }

    /// <summary>Starts <paramref name="routine"/> now: it runs to its first <c>yield</c> before this call returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Host.Current.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Host.Current.Coroutines.StopAllOf(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless cancelled or this component is destroyed first.</summary>
    public void Invoke(Action action, float delay) => Host.Current.Invokes.Add(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float repeatRate) => Host.Current.Invokes.Add(this, action, delay, repeatRate);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Host.Current.Invokes.Cancel(this, null);

    /// <summary>Cancels the pending delayed calls of <paramref name="action"/> (compared by target and method).</summary>
    public void CancelInvoke(Action action) => Host.Current.Invokes.Cancel(this, action);

    public bool IsInvoking() => Host.Current.Invokes.IsPending(this, null);
    public bool IsInvoking(Action action) => Host.Current.Invokes.IsPending(this, action);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
