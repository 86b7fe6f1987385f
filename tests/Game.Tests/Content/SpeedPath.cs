using SpeedGates.Game.Content;

namespace SpeedGates.Game.Tests.Content;

/// <summary>
/// Plays a layout on paper with the runner's rules: 25 km/h at the start; a gate works on the speed in m/h (+ and −
/// amounts in km/h unless they say m/h), a bolt adds 5, an obstacle or barricade takes 10, a spring multiplies by 1.5 and the landing
/// divides by 1.5 again, and whatever lies under the high part of the flight is flown over (what stands just before
/// the landing is met on the way down); a speed of 0 or less, or coming down in a spring's gap, loses the run. The
/// careful runner takes the better gate of each pair, every bolt and misses every hazard that leaves a lane free; the
/// careless one takes the worse gate, no bolt and every hazard.
/// </summary>
internal static class SpeedPath
{
    public const float StartSpeed = 25f;

    /// <summary>Seconds into a spring's flight after which the runner is low enough to meet a gate again.</summary>
    public const float HighTime = 1.2f;

    /// <summary>The narrowest free space beside a hazard that a runner gets through.</summary>
    public const float RunnerWidth = 1f;

    /// <summary>Seconds a spring keeps the runner in the air: up at 35 m/s and down again under the game's gravity.</summary>
    public static readonly float FlightTime = 2f * 35f / -SpeedGates.Game.Scene.RunnerBuilder.Gravity.Y;

    /// <summary><see cref="OutAt"/> is where a run that ran out did so (the piece's z), or NaN.</summary>
    public readonly record struct Result(float End, float Lowest, bool RanOut, string Trace, float OutAt = float.NaN);

    public static Result Walk(LevelLayout layout, bool careful)
    {
        var steps = new List<(float Z, int Order, Func<float, float> Apply)>();
        foreach (var group in layout.Gates.GroupBy(g => g.Z))
        {
            var gates = group.ToArray();
            bool coversLanes = gates.Sum(g => 2f * 2.25f) >= 2f * LevelsLoader.HalfWidth - RunnerWidth;
            steps.Add((group.Key, 0, speed =>
            {
                var results = gates.Select(g => Gate(g, speed)).ToList();
                if (!coversLanes) results.Add(speed);
                return careful ? results.Max() : results.Min();
            }));
        }
        foreach (var group in layout.Obstacles.Concat(layout.Barricades).GroupBy(b => b.Z))
        {
            bool avoidable = LeavesALane(group);
            steps.Add((group.Key, 1, speed => careful && avoidable ? speed : speed - 10f));
        }
        foreach (var z in layout.Lightning.Select(l => l.Z).Distinct())
            steps.Add((z, 2, speed => careful ? speed + 5f : speed));
        var springs = layout.Springs.ToDictionary(spring => spring.Z);
        foreach (var spring in layout.Springs) steps.Add((spring.Z, 3, speed => speed * 1.5f));

        float s = StartSpeed, lowest = s, landsAt = float.NegativeInfinity, highUntil = float.NegativeInfinity;
        var trace = new List<string> { s.ToString("0.#") };
        foreach (var step in steps.OrderBy(t => t.Z).ThenBy(t => t.Order))
        {
            if (step.Z < highUntil) continue; // flown over
            if (landsAt > float.NegativeInfinity && step.Z >= landsAt)
            {
                s /= 1.5f;
                landsAt = float.NegativeInfinity;
                trace.Add(s.ToString("0.#"));
            }
            s = step.Apply(s);
            lowest = Math.Min(lowest, s);
            trace.Add(s.ToString("0.#"));
            if (s <= 0f) return new Result(s, lowest, true, string.Join(" ", trace), step.Z);
            if (springs.TryGetValue(step.Z, out var sprung) && step.Order == 3)
            {
                // Thrown up at 35 m/s, the runner comes down after 2 × 35 / g seconds, running on at the raised speed.
                float pace = (s + 10f) / 3f;
                landsAt = sprung.Z + FlightTime * pace;
                highUntil = sprung.Z + HighTime * pace;
                trace.Add($"(lands at z={landsAt:0})");
                if (landsAt < sprung.Landing.Z) return new Result(s, lowest, true, string.Join(" ", trace) + " falls into the gap", sprung.Z);
            }
        }
        if (landsAt > float.NegativeInfinity) s /= 1.5f;
        return new Result(s, lowest, false, string.Join(" ", trace));
    }

    /// <summary>The gate's arithmetic on a speed in km/h, worked in m/h as the runners do.</summary>
    public static float Gate(LevelGate gate, float speed)
    {
        float mph = speed * 1000f;
        float km = gate.Meters ? gate.Amount : gate.Amount * 1000f;
        float result = gate.Operation switch
        {
            GateOperation.Subtract => mph - km,
            GateOperation.Add => km + mph,
            GateOperation.Divide => mph / gate.Amount,
            _ => gate.Amount * mph,
        };
        return result / 1000f;
    }

    /// <summary>Whether obstacles and barricades at one place leave a gap a runner gets through.</summary>
    public static bool LeavesALane(IEnumerable<LevelBlock> blocks)
    {
        float edge = -LevelsLoader.HalfWidth, widest = 0f;
        foreach (var b in blocks.OrderBy(b => b.X - b.Width * 0.5f))
        {
            widest = Math.Max(widest, b.X - b.Width * 0.5f - edge);
            edge = Math.Max(edge, b.X + b.Width * 0.5f);
        }
        return Math.Max(widest, LevelsLoader.HalfWidth - edge) >= RunnerWidth;
    }
}
