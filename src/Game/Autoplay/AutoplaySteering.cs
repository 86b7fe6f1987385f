using SpeedGates.Game.Content;
using SpeedGates.Game.Track;

namespace SpeedGates.Game.Autoplay;

/// <summary>
/// Where the play-tester wants its runner to be across the track, looking a little way ahead: made once per level
/// from the layout and the level's gate objects (a moving gate is followed where it is now), then asked every frame.
/// </summary>
public sealed class AutoplaySteering
{
    /// <summary>How far ahead a gate row is chosen.</summary>
    public const float GateLookAhead = 30f;

    private const float BoltLookAhead = 18f;
    private const float HazardLookAhead = 14f;
    private const float DollarLookAhead = 20f;
    private const float SameRow = 0.5f;
    private const float Clearance = 0.9f;
    private const float BoltHalfWidth = 0.6f;
    private const float Lane = 4.5f;

    private readonly AutoplayPolicy policy;
    private readonly Choice[] gates;
    private readonly float[] gateZ;
    private readonly LevelSpot[] bolts;
    private readonly LevelBlock[] hazards;
    private readonly LevelDollarRow[] dollars;

    /// <summary>Made when a level's scene has started; <paramref name="gates"/> are that level's gate objects.</summary>
    public AutoplaySteering(LevelLayout layout, Choice[] gates, AutoplayPolicy policy)
    {
        this.policy = policy;
        this.gates = (Choice[])gates.Clone();
        gateZ = new float[gates.Length];
        for (int i = 0; i < gates.Length; i++) gateZ[i] = this.gates[i].transform.position.Z;
        Array.Sort(gateZ, this.gates);
        bolts = [.. layout.Lightning];
        hazards = [.. layout.Obstacles, .. layout.Barricades];
        // A sweeping row is never where the layout put it; the bot leaves it to luck.
        dollars = [.. layout.Dollars.Where(static row => !row.Moving)];
    }

    /// <summary>The x to steer for, from the runner's place and speed; allocates nothing.</summary>
    public float Target(float z, float x, float speed)
    {
        float rowZ = float.MaxValue;
        float target = x;
        bool aimed = NextRow(z, x, speed, ref rowZ, ref target);

        if (policy == AutoplayPolicy.Good)
        {
            for (int i = 0; i < bolts.Length; i++)
            {
                var bolt = bolts[i];
                if (bolt.Z >= z && bolt.Z - z < BoltLookAhead && bolt.Z < rowZ) (rowZ, target, aimed) = (bolt.Z, bolt.X, true);
            }
            if (!aimed) target = DollarRow(z, target);
            return ClearOfHazards(z, target);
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
            if (gateZ[i] - z <= GateLookAhead) first = i;
            break;
        }
        if (first < 0) return false;
        rowZ = gateZ[first];
        float m = speed * 1000f;
        bool good = policy == AutoplayPolicy.Good;
        float chosen = 0f;
        bool any = false;
        int count = 0;
        float only = 0f;
        for (int i = first; i < gates.Length && gateZ[i] - rowZ < SameRow; i++)
        {
            float result = gates[i].GetAmount(m);
            float gx = gates[i].transform.position.X;
            if (!any || (good ? result > chosen : result < chosen)) (chosen, target, any) = (result, gx, true);
            count++;
            only = gx;
        }
        if (count == 1)
        {
            // A lone gate can be passed by: the far side of the track leaves the speed as it is.
            bool better = good ? m > chosen : m < chosen;
            if (better) target = only > 0f ? -Lane : Lane;
        }
        return true;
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

    // Moves the target out of an obstacle or barricade close ahead, to the nearer side that stays on the track.
    private float ClearOfHazards(float z, float target)
    {
        for (int i = 0; i < hazards.Length; i++)
        {
            var h = hazards[i];
            if (h.Z < z - 1f || h.Z - z > HazardLookAhead) continue;
            target = Dodge(target, h.X - h.Width * 0.5f - Clearance, h.X + h.Width * 0.5f + Clearance);
        }
        return target;
    }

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
