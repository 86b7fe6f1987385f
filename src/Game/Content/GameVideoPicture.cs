/*
 * Paints the picture shown behind a rewarded video out of UI images and texts. Register only hands
 * Paint to the engine's VideoPicture, which calls it with the frame to fill. Paint adds the pieces
 * from back to front, sky, rails, track, lane lines, gates, title, coin and bolt, so the order of
 * its statements is also the layering. The moving pieces are passed to a VideoPictureMotion
 * component on the frame; the bolt isn't among them.
 */
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Services.Ads;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Content;

/// <summary>
/// The picture a rewarded video plays over: the title on the sky, a pale track with its lanes and pink rails, a ×2 and
/// a +20 gate standing on it, a spinning coin and a bolt. The title breathes, the coin turns and the gates bob while
/// the card is up (<see cref="VideoPictureMotion"/>).
/// </summary>
public static class GameVideoPicture
{
    /// <summary>
    /// Serves as the outline of the title and the gate labels, and as the dark colour that the
    /// lower edge of a gate is blended towards.
    /// </summary>
    private static readonly Color Ink = Color.Rgb(43, 34, 80);
    private static readonly Color Green = Color.Rgb(60, 203, 90);
    private static readonly Color Pink = Color.Rgb(255, 90, 140);
    private static readonly Color Blue = Color.Rgb(58, 141, 255);

    /// <summary>
    /// Stores the method and draws nothing yet, so no frame or texture is needed at this point.
    /// </summary>
    public static void Register() => VideoPicture.Register(Paint);

    private static void Paint(RectTransform frame)
    {
        // Position and size are zero because the Stretch call below sets the rectangle from the
        // frame instead.
        var sky = Ui.Image("Sky", frame, Ui.Center, Vector2.Zero, Vector2.Zero, Sprite.Texture("sky/1"), Color.white);
        ((RectTransform)sky.transform).Stretch(10f, 10f, 10f, 10f);
        // The picture is only looked at. Each piece turns its raycast target off so that it
        // doesn't catch taps meant for the controls.
        sky.raycastTarget = false;

        // The rails are centred at 176 and 26 wide, so they reach from 163 to 189 on each side.
        // The track ends at 165 and is added after them, which hides the seam under an overlap of
        // 2.
        Piece("Rail Left", frame, new Vector2(-176f, 10f), new Vector2(26f, 380f), Pink);
        Piece("Rail Right", frame, new Vector2(176f, 10f), new Vector2(26f, 380f), Pink);
        Piece("Track", frame, new Vector2(0f, 10f), new Vector2(330f, 380f), Color.Rgb(250, 246, 236));
        // Lines at -55 and 55 cut the 330 wide track, which runs from -165 to 165, into three
        // lanes of 110.
        Piece("Lane Left", frame, new Vector2(-55f, 30f), new Vector2(10f, 330f), Color.Rgb(226, 220, 210));
        Piece("Lane Right", frame, new Vector2(55f, 30f), new Vector2(10f, 330f), Color.Rgb(226, 220, 210));

        // Sits on the frame itself, so it lives as long as the picture. Its gates, title and coin
        // have to be assigned here, as the pieces are made.
        var motion = frame.gameObject.AddComponent<VideoPictureMotion>();
        motion.gates =
        [
            Gate(frame, new Vector2(-180f, -90f), "×2", Green),
            Gate(frame, new Vector2(180f, -90f), "+20", Blue),
        ];

        var title = Ui.Text("Title", frame, Ui.Top, new Vector2(0f, -120f), new Vector2(800f, 150f), "SPEED GATES", 118f, Color.white);
        title.outlineWidth = 9f;
        title.outlineColor = Ink;
        title.shadowOffset = new Vector2(0f, -9f);
        title.raycastTarget = false;
        motion.title = title.rectTransform;

        var coin = Ui.Image("Coin", frame, Ui.Bottom, new Vector2(0f, 90f), new Vector2(170f, 170f), Sprite.Shape(UiShape.Coin), Color.white);
        coin.raycastTarget = false;
        motion.coin = coin.rectTransform;
        var bolt = Ui.Image("Bolt", frame, Ui.BottomRight, new Vector2(-70f, 70f), new Vector2(110f, 110f), Sprite.Shape(UiShape.Bolt), Color.Rgb(255, 222, 60));
        bolt.raycastTarget = false;
    }

    /// <summary>A plain rounded piece of the picture standing on <paramref name="bottom"/> (its bottom centre).</summary>
    private static void Piece(string name, Transform parent, Vector2 bottom, Vector2 size, Color color)
    {
        var image = Ui.Image(name, parent, Ui.Bottom, bottom, size, Sprite.Rounded(Math.Min(size.X * 0.5f, 24f)), color);
        image.raycastTarget = false;
    }

    /// <summary>
    /// Returns the panel's rectangle for the motion to move. At x = ±180 and 260 wide, the two
    /// gates leave a gap of 100 in the middle of the track.
    /// </summary>
    private static RectTransform Gate(Transform parent, Vector2 at, string label, Color color)
    {
        var panel = Ui.Image("Gate", parent, Ui.Center, at, new Vector2(260f, 170f), Sprite.Rounded(26f), color.WithAlpha(0.8f));
        panel.gradientBottom = Color.Lerp(color, Ink, 0.2f).WithAlpha(0.78f);
        panel.outlineWidth = 6f;
        panel.outlineColor = Color.white.WithAlpha(0.9f);
        panel.raycastTarget = false;
        // The label is a child of the panel, not of the frame, so it moves along when the gate
        // bobs.
        var text = Ui.Text("Label", panel.transform, Ui.Center, Vector2.Zero, new Vector2(260f, 170f), label, 100f, Color.white);
        text.outlineWidth = 7f;
        text.outlineColor = Ink;
        text.raycastTarget = false;
        return panel.rectTransform;
    }
}
