using SpeedGates.Game.Content;
using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.Physics;
using SpeedGates.Platform.Rendering;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>
/// Builds "Levels": one inactive child per track layout, in the catalogue's order; the game controller activates the
/// one its level plays, and only then does that child build its track platform and every piece (<see cref="LayoutContent"/>),
/// so the other layouts cost a scene load nothing. Also the opponents' spawn points.
/// </summary>
internal static class LevelBuilder
{
    public const float TrackHalfWidth = 5.3f;
    private const float TileLength = 10f;

    public static void Build(GameController gc, LevelsCatalog catalog)
    {
        var levels = new GameObject("Levels");
        gc.SkinsInGame = new GameObject?[catalog.Layouts.Count];
        for (int i = 0; i < catalog.Layouts.Count; i++)
        {
            var layout = catalog.Layouts[i];
            var root = new GameObject(layout.Id, levels.transform);
            root.SetActive(false);
            var content = root.AddComponent<LayoutContent>();
            (content.layout, content.index, content.gc) = (layout, i, gc);
        }
        gc.Levels = levels;
        gc.levels = catalog.Levels;

        var spawns = new GameObject("OpponentsSpawnPoints");
        float[] lanes = [-4.2f, -2.8f, -1.4f, 1.4f, 2.8f, 4.2f];
        gc.OpponentsSpawnPoints = new Transform[lanes.Length];
        for (int k = 0; k < lanes.Length; k++)
        {
            var point = new GameObject($"SpawnPoint{k + 1}", spawns.transform);
            point.transform.localPosition = new Vector3(lanes[k], 0f, -0.5f * (k % 2));
            gc.OpponentsSpawnPoints[k] = point.transform;
        }
    }

    /// <summary>The platform in segments: a spring's gap has no floor until its landing platform.</summary>
    public static void BuildTrack(Transform parent, LevelLayout layout)
    {
        var track = new GameObject("Track", parent).transform;
        float from = -12f;
        for (int i = 0; i < layout.Springs.Count; i++)
        {
            var spring = layout.Springs[i];
            Segment(track, from, spring.Z + 1.5f, SceneStyle.Track, "Ground");
            Segment(track, spring.Landing.Z, spring.Landing.End, Landing, "Landing");
            from = spring.Landing.End;
        }
        Segment(track, from, layout.FinishZ, SceneStyle.Track, "Ground");
        Segment(track, layout.FinishZ, layout.Length, FinishArea, "FinishArea");

        // Pale tiles across the track, a shade apart, give a sense of speed.
        for (float z = 0f; z + TileLength <= layout.FinishZ; z += 2f * TileLength)
        {
            if (InGap(layout, z) || InGap(layout, z + TileLength)) continue;
            Props.Shape("Tile", track, PrimitiveShape.Box, new Vector3(0f, 0.005f, z + TileLength * 0.5f), new Vector3(2f * TrackHalfWidth - 0.4f, 0.01f, TileLength), TrackStripe);
        }
        Props.Shape("StartLine", track, PrimitiveShape.Box, new Vector3(0f, 0.015f, -1.2f), new Vector3(2f * TrackHalfWidth, 0.01f, 0.35f), Color.white);
    }

    private static bool InGap(LevelLayout layout, float z)
    {
        for (int i = 0; i < layout.Springs.Count; i++)
            if (z > layout.Springs[i].Z + 1.5f && z < layout.Springs[i].Landing.Z) return true;
        return false;
    }

    private static void Segment(Transform parent, float z0, float z1, Color top, string name)
    {
        if (z1 <= z0) return;
        float length = z1 - z0;
        var segment = new GameObject(name, parent) { tag = "platform" };
        segment.transform.localPosition = new Vector3(0f, -0.5f, (z0 + z1) * 0.5f);
        var box = segment.AddComponent<BoxCollider>();
        box.size = new Vector3(2f * TrackHalfWidth, 1f, length);
        box.friction = 0f;
        Props.Shape("Top", segment.transform, PrimitiveShape.Box, Vector3.Zero, new Vector3(2f * TrackHalfWidth, 1f, length), top);
        if (top != FinishArea)
            for (int lane = -1; lane <= 1; lane += 2)
                Props.Shape("LaneLine", segment.transform, PrimitiveShape.Box, new Vector3(lane * 1.75f, 0.512f, 0f), new Vector3(0.08f, 0.01f, length), Color.Rgb(236, 230, 244));
        Props.Shape("Underside", segment.transform, PrimitiveShape.Box, new Vector3(0f, -1.1f, 0f), new Vector3(2f * TrackHalfWidth - 0.6f, 1.2f, length - 0.2f), TrackSide);
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Shape("Rail", segment.transform, PrimitiveShape.Box, new Vector3(side * (TrackHalfWidth + 0.2f), 0.75f, 0f), new Vector3(0.4f, 0.5f, length), Rail);
            Props.Shape("RailTop", segment.transform, PrimitiveShape.Box, new Vector3(side * (TrackHalfWidth + 0.2f), 1.02f, 0f), new Vector3(0.42f, 0.06f, length), RailTop);
        }
    }
}
