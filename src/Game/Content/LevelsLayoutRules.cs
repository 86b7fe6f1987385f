namespace SpeedGates.Game.Content;

/// <summary>
/// Checks that need the whole layout: pieces that would hang over a spring's gap, springs that overlap, stretches of
/// ice and water on top of each other, gates wider than the lanes. Each failure names the file and the field.
/// </summary>
internal static class LevelsLayoutRules
{
    /// <summary>Half the width of a gate panel; a pair at x = ±2.5 fills the lanes.</summary>
    public const float GateHalfWidth = 2.25f;

    /// <summary>The spring's own pad reaches this far past its z; the floor ends there until the landing platform.</summary>
    public const float SpringPad = 1.5f;

    /// <summary>The shortest gap between a spring's pad and its landing platform.</summary>
    public const float MinimumGap = 2f;

    public static void Check(LevelsJsonReader r, LevelLayout layout)
    {
        CheckSprings(r, layout.Springs);
        for (int i = 0; i < layout.Gates.Count; i++)
        {
            var gate = layout.Gates[i];
            if (MathF.Abs(gate.X) + GateHalfWidth > LevelsLoader.HalfWidth + 0.001f)
                throw r.Error($"gates[{i}].x", $"{F(gate.X)}: the gate ({F(2f * GateHalfWidth)} wide) sticks out of the lanes (\u2212{F(LevelsLoader.HalfWidth)} \u2026 {F(LevelsLoader.HalfWidth)}); use \u2212{F(LevelsLoader.HalfWidth - GateHalfWidth)} \u2026 {F(LevelsLoader.HalfWidth - GateHalfWidth)}");
            NotOverGap(r, layout.Springs, $"gates[{i}]", gate.Z, gate.Z);
        }
        for (int i = 0; i < layout.Lightning.Count; i++) NotOverGap(r, layout.Springs, $"lightning[{i}]", layout.Lightning[i].Z, layout.Lightning[i].Z);
        for (int i = 0; i < layout.Obstacles.Count; i++) NotOverGap(r, layout.Springs, $"obstacles[{i}]", layout.Obstacles[i].Z, layout.Obstacles[i].Z);
        for (int i = 0; i < layout.Barricades.Count; i++) NotOverGap(r, layout.Springs, $"barricades[{i}]", layout.Barricades[i].Z, layout.Barricades[i].Z);
        for (int i = 0; i < layout.Ice.Count; i++) NotOverGap(r, layout.Springs, $"ice[{i}]", layout.Ice[i].Z, layout.Ice[i].End);
        for (int i = 0; i < layout.Water.Count; i++) NotOverGap(r, layout.Springs, $"water[{i}]", layout.Water[i].Z, layout.Water[i].End);
        if (layout.Skin is LevelSpot skin) NotOverGap(r, layout.Springs, "skin", skin.Z, skin.Z);
        CheckStretches(r, layout);
    }

    private static void CheckSprings(LevelsJsonReader r, IReadOnlyList<LevelSpring> springs)
    {
        float previousEnd = float.NegativeInfinity;
        for (int i = 0; i < springs.Count; i++)
        {
            var spring = springs[i];
            if (spring.Z < previousEnd)
                throw r.Error($"springs[{i}].z", $"{F(spring.Z)} comes before the end of the landing platform of springs[{i - 1}] ({F(previousEnd)}); list the springs in order along the track, each after the last one's landing");
            if (spring.Landing.Z < spring.Z + SpringPad + MinimumGap)
                throw r.Error($"springs[{i}].landing.z", $"{F(spring.Landing.Z)} leaves no gap after the spring: the landing platform must start at {F(spring.Z + SpringPad + MinimumGap)} or later");
            previousEnd = spring.Landing.End;
        }
    }

    private static void NotOverGap(LevelsJsonReader r, IReadOnlyList<LevelSpring> springs, string path, float from, float to)
    {
        for (int i = 0; i < springs.Count; i++)
        {
            float gapFrom = springs[i].Z + SpringPad, gapTo = springs[i].Landing.Z;
            if (to > gapFrom && from < gapTo)
                throw r.Error(LevelsJsonReader.Join(path, "z"), $"{F(from)} lies over the gap after springs[{i}] (z {F(gapFrom)} \u2026 {F(gapTo)}), where there is no floor");
        }
    }

    // Ice under water (or two stretches of one kind on each other) would leave the runner sliding and swimming at once.
    private static void CheckStretches(LevelsJsonReader r, LevelLayout layout)
    {
        int count = layout.Ice.Count + layout.Water.Count;
        for (int a = 0; a < count; a++)
            for (int b = 0; b < a; b++)
            {
                var (sa, pa) = Stretch(layout, a);
                var (sb, pb) = Stretch(layout, b);
                if (sa.Z < sb.End && sb.Z < sa.End)
                    throw r.Error(LevelsJsonReader.Join(pa, "z"), $"{F(sa.Z)}: the stretch overlaps {pb} (z {F(sb.Z)} \u2026 {F(sb.End)})");
            }
    }

    private static (LevelStretch, string) Stretch(LevelLayout layout, int index)
        => index < layout.Ice.Count ? (layout.Ice[index], $"ice[{index}]") : (layout.Water[index - layout.Ice.Count], $"water[{index - layout.Ice.Count}]");

    private static string F(float value) => LevelsJsonReader.Format(value);
}
