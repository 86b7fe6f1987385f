/*
 * Steps components through Created, Awoken, Started and Destroyed, with queues between the steps.
 * During a build, components that become active wait in awakeQueue until DoLoad wakes them; at
 * other times Awaken runs at once and, for an enabled component, leads through CallEnable into
 * startQueue. RunPendingStarts then marks them Started, which RunList demands before it passes on
 * a frame callback. Destruction marks components and sets listsDirty, and CompactLists removes
 * them from the call lists later, so indices hold while a pass runs.
 */
namespace SpeedGates.Platform.Engine;

/// <summary>
/// Owns the loaded scenes and drives every component's lifecycle: deferred wake-up during a scene build,
/// pending starts, the per-frame call lists and the end-of-frame destroys and scene loads.
/// </summary>
public sealed class SceneSystem
{
    private readonly Host host;
    private readonly Dictionary<int, (string name, Action<Scene> build)> builders = new();
    private readonly List<Component> awakeQueue = new();
    private readonly List<Component> startQueue = new();
    // Room for a scene's worth of callers up front, so a copy that first wakes during a run (a spring's arc of
    // dollars, each with a spinner) joins its list without the list growing in the middle of a frame.
    private readonly List<Component> fixedList = new(256);
    private readonly List<Component> updateList = new(256);
    private readonly List<Component> lateList = new(256);
    private readonly List<EngineObject> destroyQueue = new(64);
    private readonly List<(EngineObject obj, double due)> delayedDestroys = new(64);
    private readonly List<Component> scratch = new();
    private Scene? building;
    /// <summary>
    /// Negative means no load is waiting. There is one slot, so LoadScene(1) followed by
    /// LoadScene(2) in the same frame loads 2 alone.
    /// </summary>
    private int pendingLoad = -1;
    private bool listsDirty;

    internal SceneSystem(Host host)
    {
        this.host = host;
        persistent = new Scene("DontDestroyOnLoad", -1);
        active = new Scene("Untitled", -1);
    }

    private readonly Scene persistent;
    private Scene active;

    public Scene activeScene => active;
    public Scene persistentScene => persistent;

    /// <summary>The scene new root objects go to: the one being built, or else the active scene.</summary>
    public Scene CreationScene => building ?? active;

    public bool isBuilding => building is not null;

    public void Register(int buildIndex, string name, Action<Scene> build) => builders[buildIndex] = (name, build);

    /// <summary>
    /// Loads the scene registered under <paramref name="buildIndex"/>, destroying everything but the persistent objects.
    /// Called during a frame, it happens at the end of that frame; otherwise at once.
    /// </summary>
    public void LoadScene(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex)) throw new ArgumentException($"No scene is registered under index {buildIndex}.", nameof(buildIndex));
        if (host.inFrame) pendingLoad = buildIndex;
        else DoLoad(buildIndex);
    }

    internal void RunPendingLoad()
    {
        if (pendingLoad < 0) return;
        int index = pendingLoad;
        // Emptied before the load, so a request made while the new scene wakes is kept for the
        // next call, and a build that throws is not tried again.
        pendingLoad = -1;
        DoLoad(index);
    }

    private void DoLoad(int buildIndex)
    {
        var (name, build) = builders[buildIndex];
        UnloadActive();
        var scene = new Scene(name, buildIndex);
        active = scene;
        building = scene;
        try
        {
            build(scene);
        }
        finally
        {
            // Must be null before the loop below, so that a component added or activated by an
            // Awake is woken on the spot instead of queued.
            building = null;
        }
        // Every Awake of the new scene, in creation order, before any Start.
        for (int i = 0; i < awakeQueue.Count; i++)
        {
            var c = awakeQueue[i];
            // An earlier Awake may have woken, destroyed or deactivated this component since it
            // was queued. One left in Created on an inactive object is woken later by
            // OnBecameActive.
            if (c.state == LifecycleState.Created && !c.destroyed && c.owner!.activeInHierarchyFlag) Awaken(c);
        }
        awakeQueue.Clear();
    }

    private void UnloadActive()
    {
        var old = active;
        // Runs backwards because DestroyNow takes each root out of this list through
        // DetachFromParentForDestroy.
        for (int i = old.roots.Count - 1; i >= 0; i--) DestroyNow(old.roots[i]);
        old.roots.Clear();
        old.loaded = false;
        destroyQueue.Clear();
        delayedDestroys.RemoveAll(static d => !d.obj.IsAlive());
        CompactLists();
        host.OnSceneUnloaded(old);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.scene == persistent || root.transform.parent is not null) return;
        root.scene?.RemoveRoot(root);
        SetScene(root, persistent);
        persistent.AddRoot(root);

        static void SetScene(GameObject go, Scene s)
        {
            go.scene = s;
            for (int i = 0; i < go.transform.children.Count; i++) SetScene(go.transform.children[i].gameObject, s);
        }
    }

    // ---- lifecycle ----

    internal void OnComponentAdded(Component c)
    {
        c.callbacks = ComponentTypeInfo.Of(c.GetType());
        if (!c.owner!.activeInHierarchyFlag) return;
        if (building is not null) awakeQueue.Add(c);
        else Awaken(c);
    }

    internal void OnBecameActive(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (c.state == LifecycleState.Created)
            {
                if (building is not null) { if (!awakeQueue.Contains(c)) awakeQueue.Add(c); }
                else Awaken(c);
            }
            else if (c.enabledFlag && !c.onEnableCalled && go.activeInHierarchyFlag) CallEnable(c);
        }
    }

    internal void OnComponentEnabled(Component c)
    {
        if (!c.owner!.activeInHierarchyFlag) return;
        if (c.state == LifecycleState.Created)
        {
            // A build needs nothing here: a component on an active object is already in
            // awakeQueue, and Awaken reads enabledFlag when its turn comes.
            if (building is null) Awaken(c);
        }
        else if (!c.onEnableCalled) CallEnable(c);
    }

    private void Awaken(Component c)
    {
        // Set before Awake runs, so that a change of active state inside it cannot wake the
        // component twice. The component joins its call lists now, but RunList passes it over
        // until it is marked Started.
        c.state = LifecycleState.Awoken;
        var cb = c.callbacks;
        if ((cb & ComponentCallbacks.FixedUpdate) != 0) fixedList.Add(c);
        if ((cb & ComponentCallbacks.Update) != 0) updateList.Add(c);
        if ((cb & ComponentCallbacks.LateUpdate) != 0) lateList.Add(c);
        host.Invoke(c, ComponentCallbacks.Awake);
        // A disabled component gets Awake without OnEnable. Awake may also have switched the
        // component off, or already brought on its OnEnable, hence the fresh checks.
        if (c.enabledFlag && c.isActiveAndEnabled && !c.onEnableCalled) CallEnable(c);
    }

    private void CallEnable(Component c)
    {
        c.onEnableCalled = true;
        host.Invoke(c, ComponentCallbacks.OnEnable);
        // Limited to components that have not started, so enabling one again after Start brings
        // OnEnable alone.
        if (c.state == LifecycleState.Awoken) startQueue.Add(c);
    }

    /// <summary>Runs Start of every component that became active and enabled since the last call, in order.</summary>
    internal void RunPendingStarts()
    {
        // Starts may enable more components; those start in the same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // A component switched off before its Start is dropped here and relies on CallEnable
            // to queue it again. One queued twice starts once, as the first entry moves it out of
            // Awoken.
            if (c.state != LifecycleState.Awoken || !c.isActiveAndEnabled) continue;
            c.state = LifecycleState.Started;
            host.Invoke(c, ComponentCallbacks.Start);
        }
        startQueue.Clear();
    }

    internal void RunFixedUpdate() => RunList(fixedList, ComponentCallbacks.FixedUpdate);
    internal void RunUpdate() => RunList(updateList, ComponentCallbacks.Update);
    internal void RunLateUpdate() => RunList(lateList, ComponentCallbacks.LateUpdate);

    private void RunList(List<Component> list, ComponentCallbacks which)
    {
        // The count is fixed first: with 3 entries, a component woken by the second joins at index
        // 3 and is not visited in this pass.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.state != LifecycleState.Started || !c.isActiveAndEnabled) continue;
            host.Invoke(c, which);
        }
    }

    /// <summary>Sends a pause or focus change to every active and enabled component that listens, in every loaded scene.</summary>
    internal void Broadcast(ComponentCallbacks which, bool flag)
    {
        // Listeners are gathered before the first is called, because a callback may add, move or
        // destroy objects and upset the walk through the trees. For the same reason their state is
        // checked just before each call.
        scratch.Clear();
        Collect(persistent);
        Collect(active);
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (!c.isActiveAndEnabled || c.state == LifecycleState.Created) continue;
            host.InvokeFlag(c, which, flag);
        }
        scratch.Clear();

        void Collect(Scene s)
        {
            for (int i = 0; i < s.roots.Count; i++) CollectTree(s.roots[i]);
        }

        void CollectTree(GameObject go)
        {
            for (int i = 0; i < go.components.Count; i++)
                if ((go.components[i].callbacks & which) != 0) scratch.Add(go.components[i]);
            for (int i = 0; i < go.transform.children.Count; i++) CollectTree(go.transform.children[i].gameObject);
        }
    }

    // ---- destruction ----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform) throw new ArgumentException("A transform is destroyed with its object.", nameof(obj));
        if (obj is GameObject { scene: null } template && !host.inFrame)
        {
            DestroyNow(template);
            return;
        }
        // The delay counts in scaled game time: asked for at 10.0 with a delay of 0.5, the destroy
        // is due at 10.5, and a time scale of 0 holds it back.
        if (delay > 0f) delayedDestroys.Add((obj, host.Time.timeAsDouble + delay));
        else if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
    }

    internal void ProcessDestroys()
    {
        double now = host.Time.timeAsDouble;
        // Runs backwards so that RemoveAt does not make the loop skip an entry; objects falling
        // due in the same call are therefore queued latest request first.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            // The margin absorbs rounding in the clock: a destroy due at 10.5 counts as reached at
            // 10.4999999995.
            if (delayedDestroys[i].due > now + 1e-9) continue;
            var obj = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
        }
        // Count is read anew each turn, so what an OnDestroy schedules without delay is destroyed
        // in this same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        if (destroyQueue.Count > 0)
        {
            destroyQueue.Clear();
            listsDirty = true;
        }
        if (listsDirty) CompactLists();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        // The active part of the tree hears that it is going inactive while it is still whole,
        // before the first OnDestroy. DestroyTree then works parent first, and only the top object
        // is detached.
        if (go.activeInHierarchyFlag) DisableTree(go);
        DestroyTree(go);
        go.transform.DetachFromParentForDestroy();
        listsDirty = true;

        static void DisableTree(GameObject g)
        {
            if (!g.activeInHierarchyFlag) return;
            for (int i = 0; i < g.components.Count; i++) g.components[i].OnActiveChanged(false);
            for (int i = 0; i < g.transform.children.Count; i++) DisableTree(g.transform.children[i].gameObject);
        }
    }

    private void DestroyTree(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c.state != LifecycleState.Created) host.Invoke(c, ComponentCallbacks.OnDestroy);
            c.state = LifecycleState.Destroyed;
            c.destroyed = true;
            // Stopped after OnDestroy, so that coroutines and delayed calls begun inside that
            // callback end too.
            host.Coroutines.StopAllOf(c);
            host.Invokes.Cancel(c, null);
        }
        go.destroyed = true;
        go.activeInHierarchyFlag = false;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].gameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.onEnableCalled) c.CallDisable();
        if (c.state != LifecycleState.Created) host.Invoke(c, ComponentCallbacks.OnDestroy);
        c.state = LifecycleState.Destroyed;
        c.destroyed = true;
        host.Coroutines.StopAllOf(c);
        host.Invokes.Cancel(c, null);
        // The owner lives on and must let go of the component, whereas DestroyTree leaves the
        // component lists of a dying object as they are.
        c.owner!.components.Remove(c);
        listsDirty = true;
    }

    /// <summary>
    /// Must not run inside RunList, whose fixed count would then reach past the end of a shortened
    /// list. The awakeQueue needs no sweep, as DoLoad tests the destroyed flag itself.
    /// </summary>
    private void CompactLists()
    {
        fixedList.RemoveAll(static c => c.destroyed);
        updateList.RemoveAll(static c => c.destroyed);
        lateList.RemoveAll(static c => c.destroyed);
        startQueue.RemoveAll(static c => c.destroyed);
        listsDirty = false;
    }

    internal void UnloadAll()
    {
        // The active scene goes first, so its objects can still reach the persistent ones in their
        // OnDestroy.
        UnloadActive();
        for (int i = persistent.roots.Count - 1; i >= 0; i--) DestroyNow(persistent.roots[i]);
        persistent.roots.Clear();
        persistent.loaded = false;
    }

    /// <summary>Counts of the per-frame call lists, for diagnostics and tests.</summary>
    public (int fixedCount, int updateCount, int lateCount) ListCounts => (fixedList.Count, updateList.Count, lateList.Count);
}
