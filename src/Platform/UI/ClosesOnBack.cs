using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.UI;

/// <summary>
/// Marks a panel that the back key closes: while the panel's object is active, and it is the topmost such panel on
/// the screen, the back key calls <see cref="onBack"/>, which holds the panel's own close operation (so closing by the
/// key does exactly what the panel's close button does). A panel joins with one line:
/// <c>ClosesOnBack.On(panel, controller.ClosePanel)</c>. See <see cref="BackNavigation"/>.
/// </summary>
public sealed class ClosesOnBack : Component
{
    public UiEvent onBack = new();

    /// <summary>Lets the back key close <paramref name="panel"/> through <paramref name="close"/>.</summary>
    public static ClosesOnBack On(GameObject panel, Action close)
    {
        var target = panel.GetComponent<ClosesOnBack>() ?? panel.AddComponent<ClosesOnBack>();
        target.onBack.AddListener(close);
        return target;
    }

    protected internal override void OnEnable() => Host.Current.GetSystem<BackNavigation>().Add(this);

    protected internal override void OnDisable() => Host.Current.GetSystem<BackNavigation>().Remove(this);
}
