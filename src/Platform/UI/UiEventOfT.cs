/*
 * Keeps typed handlers in an array that each change replaces whole, so a running Invoke is
 * undisturbed by edits.
 */
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>A <see cref="UiEvent"/> whose handlers receive a value (a slider's new value).</summary>
public class UiEvent<T> : ICloneableField
{
    private Action<T>[] handlers = [];

    public int listenerCount => handlers.Length;

    public void AddListener(Action<T> handler) => handlers = [.. handlers, handler];

    public void RemoveListener(Action<T> handler) => handlers = ListenerList.Without(handlers, handler);

    public void RemoveAllListeners() => handlers = [];

    public void Invoke(T value)
    {
        // With handlers A and B, if A removes B, B still runs this time and is skipped from the
        // next Invoke.
        var list = handlers;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception ex) { Host.Current.ReportException(ex, list[i].Target as Component); }
        }
    }

    public object CloneField(Func<EngineObject, EngineObject> remap)
    {
        var copy = (UiEvent<T>)MemberwiseClone();
        // Until this assignment the memberwise copy still shares this event's array.
        copy.handlers = ListenerList.Remapped(handlers, remap);
        return copy;
    }
}
