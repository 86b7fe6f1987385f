/*
 * Gives scene and interface builders one shared set of named colours, so a value changed here
 * recolours each piece that reads it by name. Every field is set once when the class initialises
 * and holds no state after that. Most are opaque, built by Color.Rgb from channels of 0 to 255;
 * the two made with the constructor take channels of 0 to 1 and carry an alpha as their fourth
 * value. The settings and shop builders import the class with using static, so there the names
 * appear bare, as Blue or PanelHeader.
 */
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>The game's palette: bright, saturated colours on a pale track.</summary>
internal static class SceneStyle
{
    public static readonly Color Track = Color.Rgb(246, 242, 236);
    public static readonly Color Rail = Color.Rgb(255, 104, 150);
    public static readonly Color RailTop = Color.Rgb(255, 160, 190);
    public static readonly Color TrackSide = Color.Rgb(126, 112, 200);
    public static readonly Color FinishArea = Color.Rgb(255, 212, 74);
    public static readonly Color GoodGate = Color.Rgb(40, 200, 150);
    public static readonly Color GoodGateEdge = Color.Rgb(40, 140, 255);
    public static readonly Color GoodGateTop = Color.Rgb(60, 130, 255);
    public static readonly Color BadGate = Color.Rgb(255, 70, 80);
    public static readonly Color BadGateEdge = Color.Rgb(255, 150, 40);
    public static readonly Color Lightning = Color.Rgb(255, 226, 40);
    public static readonly Color LightningGlow = Color.Rgb(190, 150, 0);
    public static readonly Color LightningHalo = Color.Rgb(255, 240, 120);
    public static readonly Color Obstacle = Color.Rgb(235, 40, 56);
    public static readonly Color ObstacleStripe = Color.Rgb(255, 255, 255);
    public static readonly Color WarningLamp = Color.Rgb(255, 170, 20);
    public static readonly Color Barricade = Color.Rgb(255, 140, 30);
    public static readonly Color BarricadeWhite = Color.Rgb(255, 246, 236);
    public static readonly Color BarricadeLeg = Color.Rgb(70, 66, 90);
    /// <summary>
    /// Also the colour of the digits in the counter that floats over the runner, so a change here
    /// has to stay readable as text against LabelOutline.
    /// </summary>
    public static readonly Color Dollar = Color.Rgb(255, 190, 20);
    public static readonly Color DollarGlow = Color.Rgb(90, 55, 0);
    public static readonly Color DollarFace = Color.Rgb(255, 222, 80);
    public static readonly Color DollarFaceGlow = Color.Rgb(100, 75, 10);
    public static readonly Color DollarMark = Color.Rgb(255, 246, 200);
    public static readonly Color DollarMarkEdge = Color.Rgb(200, 120, 0);
    public static readonly Color Ice = Color.Rgb(100, 180, 240);
    public static readonly Color IceTop = Color.Rgb(150, 214, 252);
    public static readonly Color IceGlint = Color.Rgb(240, 250, 255);
    public static readonly Color Water = Color.Rgb(60, 160, 250);
    public static readonly Color WaterTop = Color.Rgb(110, 205, 255);
    public static readonly Color Foam = Color.Rgb(230, 246, 255);
    public static readonly Color Landing = Color.Rgb(150, 236, 220);
    public static readonly Color SkinBox = Color.Rgb(170, 90, 255);
    /// <summary>
    /// The dark edge round the "YOU" label, the cheers, the dollar counter and the gate numbers,
    /// which keeps light text legible over a pale track.
    /// </summary>
    public static readonly Color LabelOutline = Color.Rgb(30, 34, 60);

    /// <summary>The "YOU" ring and arrow: a warm gold no track piece uses.</summary>
    public static readonly Color Marker = Color.Rgb(255, 214, 40);

    // Interface.
    public static readonly Color Ink = Color.Rgb(40, 36, 72);
    /// <summary>
    /// The alpha of 0.62 lets a little over a third of what lies behind show through.
    /// </summary>
    public static readonly Color PanelDim = new(0.06f, 0.05f, 0.14f, 0.62f);
    public static readonly Color PanelFace = Color.Rgb(255, 250, 244);
    public static readonly Color PanelHeader = Color.Rgb(118, 92, 255);
    public static readonly Color Green = Color.Rgb(60, 200, 90);
    public static readonly Color Orange = Color.Rgb(255, 150, 30);
    public static readonly Color Blue = Color.Rgb(50, 150, 255);
    public static readonly Color Purple = Color.Rgb(150, 90, 255);
    public static readonly Color Pink = Color.Rgb(255, 90, 160);
    public static readonly Color Grey = Color.Rgb(150, 156, 176);
    /// <summary>
    /// In the shop this marks the keyboard focus and the ring round a background swatch, while
    /// Green marks the selected character.
    /// </summary>
    public static readonly Color Gold = Color.Rgb(255, 200, 40);
    public static readonly Color Pill = new(0.09f, 0.07f, 0.2f, 0.55f);
}
