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

    public static void Build(GameController gc, LevelsCatalog catalog, TrackTrim trim)
    {
        var levels = new GameObject("Levels");
        gc.SkinsInGame = new GameObject?[catalog.Layouts.Count];
        for (int i = 0; i < catalog.Layouts.Count; i++)
        {
            var layout = catalog.Layouts[i];
            var root = new GameObject(layout.Id, levels.transform);
            root.SetActive(false);
            var content = root.AddComponent<LayoutContent>();
            (content.layout, content.index, content.gc, content.trim) = (layout, i, gc, trim);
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

    /// <summary>
    /// The platform in segments: a spring's gap has no floor until its landing platform. The running surface paints its
    /// own tiles, lane dashes and kerbs (see <see cref="TrackTrim"/>), so the track is a handful of shapes however long.
    /// </summary>
    public static void BuildTrack(Transform parent, LevelLayout layout, TrackTrim trim)
    {
        var track = new GameObject("Track", parent).transform;
        float from = -12f;
        for (int i = 0; i < layout.Springs.Count; i++)
        {
            var spring = layout.Springs[i];
            Segment(track, from, spring.Z + 1.5f, trim.surface, "Ground", trim);
            Segment(track, spring.Landing.Z, spring.Landing.End, new Material(Landing), "Landing", trim);
            from = spring.Landing.End;
        }
        Segment(track, from, layout.FinishZ, trim.surface, "Ground", trim);
        Segment(track, layout.FinishZ, layout.Length, new Material(FinishArea), "FinishArea", trim);
        Props.Shape("StartLine", track, PrimitiveShape.Box, new Vector3(0f, 0.015f, -1.2f), new Vector3(2f * TrackHalfWidth, 0.01f, 0.35f), Color.white);
    }

    private static void Segment(Transform parent, float z0, float z1, Material top, string name, TrackTrim trim)
    {
        if (z1 <= z0) return;
        float length = z1 - z0;
        var segment = new GameObject(name, parent) { tag = "platform" };
        segment.transform.localPosition = new Vector3(0f, -0.5f, (z0 + z1) * 0.5f);
        var box = segment.AddComponent<BoxCollider>();
        box.size = new Vector3(2f * TrackHalfWidth, 1f, length);
        box.friction = 0f;
        Props.Shape("Top", segment.transform, PrimitiveShape.Box, Vector3.Zero, new Vector3(2f * TrackHalfWidth, 1f, length), top);
        Sides(segment.transform, length, trim);
    }

    /// <summary>Under a platform of <paramref name="length"/> whose top is at local y 0.5: its underside and a rail on each side, a striped wall with a round glossy cap.</summary>
    public static void Sides(Transform segment, float length, TrackTrim trim)
    {
        Props.Shape("Underside", segment, PrimitiveShape.Box, new Vector3(0f, -1.1f, 0f), new Vector3(2f * TrackHalfWidth - 0.6f, 1.2f, length - 0.2f), trim.underside);
        for (int side = -1; side <= 1; side += 2)
        {
            Props.Shape("Rail", segment, PrimitiveShape.Box, new Vector3(side * (TrackHalfWidth + 0.18f), 0.75f, 0f), new Vector3(0.36f, 0.5f, length), trim.rail);
            var cap = Props.Shape("RailTop", segment, PrimitiveShape.Cylinder, new Vector3(side * (TrackHalfWidth + 0.18f), 1.03f, 0f), new Vector3(0.3f, length, 0.3f), trim.cap);
            cap.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        }
    }
}
