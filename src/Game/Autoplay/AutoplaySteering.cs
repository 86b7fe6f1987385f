using SpeedGates.Game.Content;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Engine;

namespace SpeedGates.Game.Autoplay;

/// <summary>
/// Where the play-tester wants its runner to be across the track, looking a little way ahead: made once per level
/// from the layout and the level's gate objects (a moving gate is followed where it is now), then asked every frame.
/// </summary>
public sealed class AutoplaySteering
{
    /// <summary>How far ahead a gate row is chosen, at the least; a fast runner looks <see cref="LookAheadTime"/> ahead.</summary>
    public const float GateLookAhead = 30f;

    /// <summary>Seconds of running ahead that a gate row is chosen, when that is further than <see cref="GateLookAhead"/>.</summary>
    public const float LookAheadTime = 1.2f;

    /// <summary>The share of gate rows in which the middling policy takes the better gate.</summary>
    public const float MiddlingShare = 0.5f;

    private const float BoltLookAhead = 18f;
    private const float HazardLookAhead = 14f;
    private const float DollarLookAhead = 20f;
    private const float SameRow = 0.5f;
    private const float Clearance = 0.9f;
    private const float BoltHalfWidth = 0.6f;
    private const float Lane = 4.5f;

    // How far from a lone gate's centre the runner's middle must be to pass it by: half the panel and half the runner;
    // and how much further it aims, since it is still on its way when it gets there.
    private static readonly float PassClearance = Scene.TrackPieces.GatePanel.X * 0.5f + 0.45f;
    private const float PassMargin = 1f;

    private readonly AutoplayPolicy policy;
    private readonly Choice[] gates;
    private readonly float[] gateZ;
    private readonly LevelSpot[] bolts;
    private readonly LevelBlock[] hazards;
    private readonly int obstacleCount;
    private readonly LevelDollarRow[] dollars;

    // For each gate, whether its row is taken for the better gate (always for the good policy, never for the bad one).
    private readonly bool[] better;

    // Moving gates: which gates slide, where each was at the last call and when that was (game time).
    private readonly bool[] moving;
    private readonly float[] lastX;
    private readonly float[] direction;
    private float lastTime = float.NaN;

    /// <summary>
    /// Made when a level's scene has started; <paramref name="gates"/> are that level's gate objects. The middling
    /// policy decides every gate row up front from <paramref name="seed"/>, so the same seed takes the same rows
    /// whatever the frame times are.
    /// </summary>
    public AutoplaySteering(LevelLayout layout, Choice[] gates, AutoplayPolicy policy, int seed = 0)
    {
        this.policy = policy;
        this.gates = (Choice[])gates.Clone();
        gateZ = new float[gates.Length];
        for (int i = 0; i < gates.Length; i++) gateZ[i] = this.gates[i].transform.position.Z;
        Array.Sort(gateZ, this.gates);
        better = new bool[gates.Length];
        var draws = new RandomSource(seed);
        bool takeBetter = false;
        float rowZ = float.NegativeInfinity;
        for (int i = 0; i < gates.Length; i++)
        {
            if (gateZ[i] - rowZ < SameRow)
            {
                better[i] = takeBetter;
                continue;
            }
            rowZ = gateZ[i];
            takeBetter = policy switch
            {
                AutoplayPolicy.Good => true,
                AutoplayPolicy.Bad => false,
                _ => draws.value < MiddlingShare,
            };
            better[i] = takeBetter;
        }
        moving = new bool[gates.Length];
        lastX = new float[gates.Length];
        direction = new float[gates.Length];
        for (int i = 0; i < gates.Length; i++)
        {
            moving[i] = this.gates[i].GetComponent<MovingChoice>() is not null;
            lastX[i] = this.gates[i].transform.position.X;
        }
        bolts = [.. layout.Lightning];
        hazards = [.. layout.Obstacles, .. layout.Barricades];
        obstacleCount = layout.Obstacles.Count;
        // A sweeping row is never where the layout put it; the bot leaves it to luck.
        dollars = [.. layout.Dollars.Where(static row => !row.Moving)];
    }

    /// <summary>The x to steer for, from the runner's place and speed; allocates nothing.</summary>
    public float Target(float z, float x, float speed)
    {
        float now = Time.time;
        float elapsed = now - lastTime;
        lastTime = now;
        for (int i = 0; i < gates.Length; i++)
        {
            if (!moving[i]) continue;
            // Which way a sliding gate goes now, from where it was at the last call.
            float gx = gates[i].transform.position.X;
            direction[i] = elapsed > 0f ? MathF.Sign(gx - lastX[i]) : 0f;
            lastX[i] = gx;
        }
        float rowZ = float.MaxValue;
        float target = x;
        bool aimed = NextRow(z, x, speed, ref rowZ, ref target);

        if (policy != AutoplayPolicy.Bad)
        {
            for (int i = 0; i < bolts.Length; i++)
            {
                var bolt = bolts[i];
                if (bolt.Z >= z && bolt.Z - z < Ahead(BoltLookAhead, speed) && bolt.Z < rowZ) (rowZ, target, aimed) = (bolt.Z, bolt.X, true);
            }
            if (!aimed) target = DollarRow(z, target);
            return ClearOfHazards(z, x, target, speed, rowZ);
        }

        // Careless: straight into the nearest hazard before the next row, and past any bolt on the way.
        float hazardZ = float.MaxValue;
        for (int i = 0; i < hazards.Length; i++)
        {
            var h = hazards[i];
            if (h.Z >= z && h.Z - z < HazardLookAhead && h.Z < rowZ && h.Z < hazardZ) (hazardZ, target) = (h.Z, h.X);
        }
        return ClearOfBolts(z, target);
    }

    // Chooses among the gates of the first row ahead (and a free lane when the row has a single gate).
    private bool NextRow(float z, float x, float speed, ref float rowZ, ref float target)
    {
        int first = -1;
        for (int i = 0; i < gates.Length; i++)
        {
            if (gateZ[i] < z) continue;
            if (gateZ[i] - z <= Ahead(GateLookAhead, speed)) first = i;
            break;
        }
        if (first < 0) return false;
        rowZ = gateZ[first];
        float m = speed * 1000f;
        bool good = better[first];
        float chosen = 0f;
        bool any = false;
        int count = 0;
        float only = 0f;
        // A sliding gate is aimed at (or dodged) where it will be when the runner gets there.
        float arrival = (rowZ - z) / ((speed + 10f) / 3f);
        for (int i = first; i < gates.Length && gateZ[i] - rowZ < SameRow; i++)
        {
            float result = gates[i].GetAmount(m);
            float gx = gates[i].transform.position.X;
            if (moving[i]) gx = SweepAhead(gx, direction[i], arrival);
            if (!any || (good ? result > chosen : result < chosen)) (chosen, target, any) = (result, gx, true);
            count++;
            only = gx;
        }
        if (count == 1)
        {
            // A lone gate can be passed by, on whichever side of it is clear and nearer: that leaves the speed as it is.
            bool passBy = good ? m > chosen : m < chosen;
            if (passBy)
            {
                // Clear of it with room to spare: stay. Otherwise make for the wider free side, well clear of the panel.
                float left = only - PassClearance, right = only + PassClearance;
                if (x <= left - 0.5f * PassMargin || x >= right + 0.5f * PassMargin) target = x;
                else target = Lane - right >= left + Lane ? MathF.Min(Lane, right + PassMargin) : MathF.Max(-Lane, left - PassMargin);
            }
        }
        return true;
    }

    // Where a gate sliding at the sweep's pace, now at x and going in direction, is after the given seconds: it turns at the ends.
    private static float SweepAhead(float x, float direction, float seconds)
    {
        float reach = MovingChoice.Reach;
        float p = x + direction * MovingChoice.Pace * seconds;
        float span = 4f * reach;
        // Unfold the back-and-forth onto a line of period 4 × reach, then fold it back.
        float u = ((p + reach) % span + span) % span;
        return u <= 2f * reach ? u - reach : 3f * reach - u;
    }

    private float DollarRow(float z, float target)
    {
        for (int i = 0; i < dollars.Length; i++)
        {
            var row = dollars[i];
            float end = row.Z + row.Count * row.Spacing;
            if (end >= z && row.Z - z < DollarLookAhead) return row.X;
        }
        return target;
    }

    // Moves the target out of an obstacle or barricade close ahead, to the nearer side that stays on the track; one
    // beyond the gate row or bolt aimed at waits until that is passed. A barricade that fills the track is met on the
    // middle of the board nearest the runner, so only that board is knocked away.
    private float ClearOfHazards(float z, float x, float target, float speed, float aimedZ)
    {
        float ahead = Ahead(HazardLookAhead, speed);
        for (int i = 0; i < hazards.Length; i++)
        {
            var h = hazards[i];
            if (h.Z < z - 1f || h.Z - z > ahead || h.Z > aimedZ + SameRow) continue;
            float left = h.X - h.Width * 0.5f - Clearance, right = h.X + h.Width * 0.5f + Clearance;
            target = Dodge(target, left, right);
            if (i >= obstacleCount && target > left && target < right) target = NearestBoard(h, x);
        }
        return target;
    }

    private static float NearestBoard(LevelBlock barricade, float x)
    {
        int count = Scene.TrackPieces.BoardCount(barricade.Width);
        float step = barricade.Width / count, first = barricade.X - barricade.Width * 0.5f + step * 0.5f;
        int board = Math.Clamp((int)MathF.Round((x - first) / step), 0, count - 1);
        return first + board * step;
    }

    // A distance to look ahead for a piece: at least the given metres, and more at speed.
    private static float Ahead(float metres, float speed) => MathF.Max(metres, LookAheadTime * (speed + 10f) / 3f);

    private float ClearOfBolts(float z, float target)
    {
        for (int i = 0; i < bolts.Length; i++)
        {
            var b = bolts[i];
            if (b.Z < z - 1f || b.Z - z > BoltLookAhead) continue;
            target = Dodge(target, b.X - BoltHalfWidth - Clearance, b.X + BoltHalfWidth + Clearance);
        }
        return target;
    }

    private static float Dodge(float target, float left, float right)
    {
        if (target <= left || target >= right) return target;
        bool roomLeft = left > -PlayerLimit, roomRight = right < PlayerLimit;
        if (roomLeft && (!roomRight || target - left < right - target)) return left;
        return roomRight ? right : target;
    }

    private const float PlayerLimit = Runner.PlayerController.LaneLimit;
}
