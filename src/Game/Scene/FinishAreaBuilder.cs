using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Game.Models;
using SpeedGates.Game.Persistence;
using SpeedGates.Game.Runner;
using SpeedGates.Game.Track.FinishArea;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Rendering;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The finish area's templates (platform, barricade, distance marker, jump platform, boss) and a
/// <see cref="Track.Finish"/> on every layout's finish line, so the active level lays its area out when the scene starts.
/// </summary>
internal static class FinishAreaBuilder
{
    /// <summary>The platform runs this far past the finish line: enough for the longest row, the jump and the boss.</summary>
    public const float PlatformLength = 300f;

    /// <summary>The boss is drawn this much larger than a runner, so the kick lands at the height of the jump.</summary>
    public const float BossScale = 2.6f;

    public static void Build(GameController gc, Saves sv, PlayerController pc, TrackTrim trim)
    {
        var platform = Platform(trim);
        var barricade = Barricade();
        var marker = Marker();
        var jump = JumpPlatform();
        var boss = Boss();
        // Each layout builds its track when it is shown; the run-out goes on its finish line then.
        Action<GameObject> attach = line =>
        {
            var finish = line.AddComponent<Finish>();
            (finish.Platform, finish.FinishBarricade, finish.Distance, finish.JumpPlatform, finish.Boss) = (platform, barricade, marker, jump, boss);
            (finish.sv, finish.pc) = (sv, pc);
        };
        var levels = gc.Levels.transform;
        for (int i = 0; i < levels.childCount; i++)
            if (levels.GetChild(i).GetComponent<LayoutContent>() is LayoutContent content) content.finishLine = attach;

        var confetti = new GameObject("WinConfetti", pc.transform);
        confetti.transform.localPosition = new Vector3(0f, 4f, 6f);
        gc.winConfetti = confetti.AddComponent<ParticleSystem>();
        gc.winConfetti.preset = GameParticles.Confetti;
        gc.winConfetti.playOnAwake = false;
    }

    public static GameObject? FindFinishLine(Transform t)
    {
        if (t.gameObject.CompareTag("Finish")) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (FindFinishLine(t.GetChild(i)) is GameObject found) return found;
        return null;
    }

    /// <summary>A golden runway from the finish line on, its centre 16.5 past the line where the area places it.</summary>
    private static GameObject Platform(TrackTrim trim)
    {
        var root = GameObject.CreateTemplate("FinishPlatform");
        var floor = new GameObject("Floor", root.transform) { tag = "platform" };
        floor.transform.localPosition = new Vector3(0f, 0f, PlatformLength * 0.5f - 16.5f);
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(2f * LevelBuilder.TrackHalfWidth, 1f, PlatformLength);
        box.friction = 0f;
        Props.Shape("Top", floor.transform, PrimitiveShape.Box, Vector3.Zero, new Vector3(2f * LevelBuilder.TrackHalfWidth, 1f, PlatformLength), FinishArea);
        LevelBuilder.Sides(floor.transform, PlatformLength, trim);
        return root;
    }

    /// <summary>A wall of crates across the track: one body that the runner knocks aside.</summary>
    private static GameObject Barricade()
    {
        var root = GameObject.CreateTemplate("FinishBarricade");
        root.tag = "FinishBarricade";
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(2f * LevelBuilder.TrackHalfWidth - 0.4f, 2.2f, 2.4f);
        box.center = new Vector3(0f, 1.1f, 0f);
        box.friction = 0f;
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.angularDrag = 0.05f;
        Color[] colours = [Orange, Pink, Blue, Purple, Green];
        for (int i = 0; i < 5; i++)
        {
            float x = -4f + i * 2f;
            var crate = Props.Shape("Crate", root.transform, PrimitiveShape.RoundedBox, new Vector3(x, 1.1f, 0f), new Vector3(1.9f, 2.2f, 1.2f), colours[i]);
            crate.GetComponent<MeshRenderer>()!.castShadow = true;
            Props.Shape("Band", crate.transform, PrimitiveShape.Box, new Vector3(0f, 0f, -0.51f), new Vector3(1f, 0.2f, 0.02f), Color.white);
        }
        return root;
    }

    /// <summary>A stripe across the runway with its step number on the floor.</summary>
    private static GameObject Marker()
    {
        var root = GameObject.CreateTemplate("Distance");
        Props.Shape("Stripe", root.transform, PrimitiveShape.Box, new Vector3(0f, 0.515f, -2.2f), new Vector3(2f * LevelBuilder.TrackHalfWidth, 0.01f, 0.5f), Color.white);
        var label = Props.Label("Number", root.transform, new Vector3(0f, 0.53f, -4.2f), "", 1.6f, Color.white, LabelOutline);
        label.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        root.AddComponent<FinishDistanceMarker>().label = label;
        return root;
    }

    /// <summary>A ramp up to the boss; the runner is launched as it reaches the ramp's foot.</summary>
    private static GameObject JumpPlatform()
    {
        var root = GameObject.CreateTemplate("JumpPlatform");
        var ramp = Props.Shape("Ramp", root.transform, PrimitiveShape.Wedge, new Vector3(0f, 1.7f, 0f), new Vector3(8f, 2.4f, 6f), Pink);
        ramp.GetComponent<MeshRenderer>()!.castShadow = true;
        for (int i = 0; i < 3; i++)
            Props.Shape("Arrow", root.transform, PrimitiveShape.Box, new Vector3(0f, 0.52f, -7f + i * 1.2f), new Vector3(3f - i * 0.8f, 0.01f, 0.35f), Gold);
        Props.Trigger("Launch", "JumpPlatform", root.transform, new Vector3(0f, 2.5f, -3.2f), new Vector3(2f * LevelBuilder.TrackHalfWidth, 4f, 1f));
        return root;
    }

    /// <summary>The 18 boss variants, large, with a solid front the runner is stopped by when it flies in.</summary>
    private static GameObject Boss()
    {
        var template = GameObject.CreateTemplate("BossTemplate");
        var holder = BossModels.BuildHolder(template.transform);
        holder.transform.localScale = new Vector3(BossScale);
        var body = holder.AddComponent<BoxCollider>();
        body.size = new Vector3(2.2f, 4f, 0.6f);
        body.center = new Vector3(0f, 2f, -1.4f);
        return holder;
    }
}
