using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// The back key (Escape; the window maps a gamepad's B and Start onto it), once a frame before Update: it closes the
/// topmost open panel marked <see cref="ClosesOnBack"/> — the one drawn last, by its canvas's sorting order and then
/// its place in the hierarchy — through that panel's own close operation. When no such panel is open,
/// <see cref="backWithoutPanel"/> is true for the frame, for whatever the game does with the key on its own (the pause
/// during a run). So one press closes one panel, never the one under it as well.
/// </summary>
public sealed class BackNavigation : HostSystem
{
    private readonly List<ClosesOnBack> open = new();
    private int unclaimedFrame = -1;

    public static BackNavigation current => Host.Current.GetSystem<BackNavigation>();

    /// <summary>After the interface's pointer routing, so a panel a click opened this frame can be closed by a key of the same frame.</summary>
    public override int Order => 10;

    /// <summary>The back key went down this frame and no panel took it.</summary>
    public bool backWithoutPanel => unclaimedFrame == host.Time.frameCount;

    /// <summary>The panel the back key would close now, or null.</summary>
    public ClosesOnBack? topmost
    {
        get
        {
            ClosesOnBack? top = null;
            for (int i = 0; i < open.Count; i++)
            {
                var candidate = open[i];
                if (!candidate.isActiveAndEnabled) continue;
                if (top is null || DrawsOver(candidate.transform, top.transform)) top = candidate;
            }
            return top;
        }
    }

    internal void Add(ClosesOnBack target)
    {
        if (!open.Contains(target)) open.Add(target);
    }

    internal void Remove(ClosesOnBack target) => open.Remove(target);

    protected internal override void BeforeUpdate()
    {
        if (!host.Input.GetKeyDown(KeyCode.Escape)) return;
        var top = topmost;
        if (top is null) unclaimedFrame = host.Time.frameCount;
        else top.onBack.Invoke();
    }

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        for (int i = open.Count - 1; i >= 0; i--) if (!open[i].IsAlive()) open.RemoveAt(i);
    }

    /// <summary>Whether <paramref name="a"/> is drawn after (over) <paramref name="b"/>.</summary>
    public static bool DrawsOver(Transform a, Transform b)
    {
        var ca = RootCanvas(a);
        var cb = RootCanvas(b);
        if (ca != cb)
        {
            int oa = ca?.sortingOrder ?? int.MinValue, ob = cb?.sortingOrder ?? int.MinValue;
            if (oa != ob) return oa > ob;
            return (ca?.enableSerial ?? 0) > (cb?.enableSerial ?? 0);
        }
        if (a == b) return false;
        // Within one canvas the hierarchy is drawn in order, a parent before its children.
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.parent!; da--; if (x == y) return true; }
        while (db > da) { y = y.parent!; db--; if (y == x) return false; }
        while (x.parent != y.parent)
        {
            x = x.parent!;
            y = y.parent!;
        }
        return x.GetSiblingIndex() > y.GetSiblingIndex();
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    private static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }
}
