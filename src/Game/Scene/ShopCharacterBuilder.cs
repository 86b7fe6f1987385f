using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Models;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The character shop's preview: the 49 inactive character models and their animator on a round podium, in view above
/// the shop sheet, facing the waiting camera, with a soft glow behind them that quiets the track; the character on
/// show turns slowly. Also the burst and confetti of a purchase.
/// </summary>
internal static class ShopCharacterBuilder
{
    /// <summary>Where the preview stands: eight metres in front of the waiting camera, low enough to sit between the balance and the sheet.</summary>
    public static readonly Vector3 Position = new(0f, 5.05f, -5f);
    public const float Scale = 0.82f;

    /// <summary>A turn every fifteen seconds: slow enough to look at, quick enough to show the back.</summary>
    public const float TurnDegreesPerSecond = 24f;

    public static (ParticleSystem burst, ParticleSystem confetti) Build(GameController gc)
    {
        var preview = CharacterModels.BuildHolder(null, out _, "ShopCharacter");
        preview.transform.position = Position;
        preview.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        preview.transform.localScale = new Vector3(Scale, Scale, Scale);
        // Each character turns on its own (only the one on show runs), so the podium and the glow behind stay put.
        for (int i = 0; i < CharacterModels.Count; i++)
        {
            var turn = preview.transform.GetChild(i).gameObject.AddComponent<Rotate>();
            (turn.speed, turn.direction) = (TurnDegreesPerSecond, new Vector3(0f, 1f, 0f));
        }

        // Children 0 … 48 are the characters; the podium and the glow come after them.
        var podium = new GameObject("Podium", preview.transform);
        var top = Props.Shape("Top", podium.transform, PrimitiveShape.Cylinder, new Vector3(0f, -0.11f, 0f), new Vector3(2.5f, 0.22f, 2.5f), Color.Rgb(255, 255, 255));
        top.GetComponent<MeshRenderer>()!.material.gradientTop = Color.Rgb(255, 250, 240);
        top.GetComponent<MeshRenderer>()!.material.gloss = 0.5f;
        var rim = Props.Shape("Rim", podium.transform, PrimitiveShape.Torus, new Vector3(0f, -0.05f, 0f), new Vector3(2.55f, 0.7f, 2.55f), Color.Rgb(255, 200, 40));
        rim.GetComponent<MeshRenderer>()!.material.emissive = Color.Rgb(120, 80, 0);
        var foot = Props.Shape("Base", podium.transform, PrimitiveShape.Cylinder, new Vector3(0f, -0.42f, 0f), new Vector3(2.2f, 0.42f, 2.2f), Color.Rgb(150, 100, 255));
        foot.GetComponent<MeshRenderer>()!.material.gradientTop = Color.Rgb(190, 150, 255);
        foot.GetComponent<MeshRenderer>()!.material.rim = 0.6f;
        for (int i = 0; i < 8; i++)
        {
            // Studs round the base, so the turn shows even on a character seen from behind.
            float a = i * MathF.Tau / 8f;
            var stud = Props.Shape("Stud", podium.transform, PrimitiveShape.Sphere, new Vector3(MathF.Sin(a) * 1.1f, -0.42f, MathF.Cos(a) * 1.1f), new Vector3(0.16f, 0.16f, 0.16f), Color.Rgb(255, 230, 120));
            stud.GetComponent<MeshRenderer>()!.material.emissive = Color.Rgb(160, 120, 20);
        }

        // Behind the character as the camera sees it (the preview is turned to face the camera).
        var glow = new GameObject("Glow", preview.transform);
        glow.transform.localPosition = new Vector3(0f, 1.35f, -1.6f);
        var spot = glow.AddComponent<WorldSprite>();
        spot.textureKey = "glow/soft";
        spot.size = new Vector2(6f, 6f);
        spot.color = new Color(1f, 0.98f, 1f, 0.95f);

        preview.SetActive(false);
        gc.ShopCharacter = preview;

        // The effects stay where the podium is while the preview turns.
        var effects = new GameObject("ShopEffects");
        effects.transform.position = Position;
        var burst = SoundBuilder.Effect(effects.transform, "PurchaseBurst", GameParticles.UpgradeBurst, new Vector3(0f, 0.6f, 0f));
        var confetti = SoundBuilder.Effect(effects.transform, "PurchaseConfetti", GameParticles.Confetti, new Vector3(0f, 2.2f, 0f));
        return (burst, confetti);
    }
}
