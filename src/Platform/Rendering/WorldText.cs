using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Rendering;

/// <summary>
/// Text in the 3D world: gate labels ("+10", "×2"), floating "+1$" counters. Big, bold, with a dark outline so it reads
/// over any colour. Centred on its object; either turned to face the camera or lying in its object's x-y plane, read
/// from the object's −z side (a gate panel's front, as the runner approaches along +z).
/// </summary>
public sealed class WorldText : Component, IRenderListEntry
{
    public string text = "";

    /// <summary>Height of a capital letter in world units (before the object's scale).</summary>
    public float size = 1f;

    public Color color = Color.white;
    public Color outlineColor = Color.Rgb(30, 34, 52);

    /// <summary>Outline thickness as a fraction of the text height; 0 draws none.</summary>
    public float outline = 0.08f;

    /// <summary>Turn to face the camera every frame (true) or stay fixed on its panel (false).</summary>
    public bool billboard;

    /// <summary>Overall opacity, for fading texts out.</summary>
    public float alpha = 1f;

    /// <summary>
    /// A number followed by a unit ("+20km/h") is drawn as the number, large, with the unit small beneath it; the
    /// text itself stays as it is. <see cref="size"/> is then the number's capital height.
    /// </summary>
    public bool unitUnder;

    /// <summary>
    /// Where the unit of <paramref name="text"/> begins: the first letter after the number's digits, or −1 when the
    /// text is not a number followed by a unit.
    /// </summary>
    public static int UnitStart(string text)
    {
        bool digits = false;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsAsciiDigit(text[i])) digits = true;
            else if (char.IsLetter(text[i])) return digits ? i : -1;
        }
        return -1;
    }

    [NonSerialized] private int renderListIndex = -1;

    int IRenderListEntry.RenderListIndex { get => renderListIndex; set => renderListIndex = value; }

    protected internal override void OnEnable() => Host.Current.GetSystem<RenderRegistry>().texts.Add(this);

    protected internal override void OnDisable() => Host.Current.GetSystem<RenderRegistry>().texts.Remove(this);
}
