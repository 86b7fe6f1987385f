using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// A list of handlers called in the order they were added (a button's click). A handler that throws is logged and
/// the others still run. Copying an object copies the list: a handler bound to a component of the copied tree is
/// re-bound to that component's copy; others are kept as they are.
/// </summary>
public class UiEvent : ICloneableField
{
    // Replaced, never changed in place, so a handler may add or remove handlers while the list is being called.
    private Action[] handlers = [];

    public int listenerCount => handlers.Length;

    public void AddListener(Action handler) => handlers = [.. handlers, handler];

    /// <summary>Removes the last-added handler equal to <paramref name="handler"/> (same target and method).</summary>
    public void RemoveListener(Action handler) => handlers = ListenerList.Without(handlers, handler);

    public void RemoveAllListeners() => handlers = [];

    /// <summary>Calls every handler now, on the caller's thread.</summary>
    public void Invoke()
    {
        var list = handlers;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception ex) { Host.Current.ReportException(ex, list[i].Target as Component); }
        }
    }

    public object CloneField(Func<EngineObject, EngineObject> remap)
    {
        var copy = (UiEvent)MemberwiseClone();
        copy.handlers = ListenerList.Remapped(handlers, remap);
        return copy;
    }
}
