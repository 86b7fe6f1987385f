using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Services.Ads;

/// <summary>
/// What the picture of a rewarded video shows. The game registers one painter at start-up; the video card calls it
/// once, when it is first built, with the picture's frame (860 × 700 reference units, under the countdown ring and the
/// close button). Anything the painter adds to the frame lives as long as the card; a component it adds starts and
/// stops with the card, as the card is shown and hidden (it plays in real time: the game stands still under it).
/// Without a painter the picture is its coloured frame alone.
/// </summary>
public static class VideoPicture
{
    private static Action<RectTransform>? painter;

    /// <summary>Sets the painter; a second one is an <see cref="InvalidOperationException"/>.</summary>
    public static void Register(Action<RectTransform> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (Interlocked.CompareExchange(ref painter, paint, null) is not null)
            throw new InvalidOperationException("A painter for the video's picture is already registered.");
    }

    /// <summary>Paints <paramref name="frame"/> with the registered painter, if there is one.</summary>
    internal static void Paint(RectTransform frame) => Volatile.Read(ref painter)?.Invoke(frame);
}
