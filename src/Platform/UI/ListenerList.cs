/*
 * Both methods build their result without writing to the array passed in, so a loop still running
 * over it is undisturbed and the caller must store what comes back.
 */
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>The copy-on-write handler arrays behind <see cref="UiEvent"/>.</summary>
internal static class ListenerList
{
    public static TDelegate[] Without<TDelegate>(TDelegate[] handlers, TDelegate handler) where TDelegate : Delegate
    {
        // Searching from the end drops only the last of equal handlers: [A, B, A] without A gives
        // [A, B].
        for (int i = handlers.Length - 1; i >= 0; i--)
        {
            if (!handlers[i].Equals(handler)) continue;
            var result = new TDelegate[handlers.Length - 1];
            Array.Copy(handlers, 0, result, 0, i);
            Array.Copy(handlers, i + 1, result, i, handlers.Length - i - 1);
            return result;
        }
        // With no match the same array comes back, not a copy.
        return handlers;
    }

    public static TDelegate[] Remapped<TDelegate>(TDelegate[] handlers, Func<EngineObject, EngineObject> remap) where TDelegate : Delegate
    {
        var result = new TDelegate[handlers.Length];
        for (int i = 0; i < handlers.Length; i++)
        {
            var h = handlers[i];
            // Static handlers and closures have no EngineObject target, so they are carried over
            // unchanged.
            if (h.Target is EngineObject target && remap(target) is var mapped && !ReferenceEquals(mapped, target))
                result[i] = (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, h.Method);
            else result[i] = h;
        }
        return result;
    }
}
