using SpeedGates.Game.Track;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Physics;

namespace SpeedGates.Game.Runner;

/// <summary>
/// How the track changes a runner's speed and motion, for the player's runner and the opponents alike: the forward
/// drive, a gate's result kept finite, a bolt's +5, an obstacle's or a barricade's −10, a spring's throw and the landing
/// after it, and the kick a barricade takes. Speeds are in km/h. An opponent never drops below
/// <see cref="OpponentFloor"/>; the player's runner has no floor (<see cref="NoFloor"/>), and at 0 or below its run is lost.
/// </summary>
public static class RunnerMoves
{
    /// <summary>The fastest a gate can make a runner: a huge multiplier stops here instead of at infinity.</summary>
    public const float MaxSpeed = 99999f;

    /// <summary>The slowest an opponent runs after a gate, an obstacle or a barricade.</summary>
    public const float OpponentFloor = 10f;

    /// <summary>The player's runner has no floor: its speed may fall to 0 and below.</summary>
    public const float NoFloor = float.NegativeInfinity;

    public const float BoltGain = 5f;
    public const float HitLoss = 10f;

    /// <summary>A spring makes a runner half as fast again while it flies; the landing takes that back.</summary>
    public const float SpringBoost = 1.5f;

    /// <summary>The upward velocity a spring throws a runner with, in m/s.</summary>
    public const float SpringThrow = 35f;

    /// <summary>Seconds after the throw before touching a platform counts as the landing.</summary>
    public const float LandingDelay = 0.1f;

    /// <summary>
    /// The forward velocity a speed drives at, in m/s: (speed + 10) / 3 at the normal step of 1/60 s, less in a
    /// shorter one, so slow motion slows the runner too.
    /// </summary>
    public static float ForwardVelocity(float speed, float fixedDeltaTime) => fixedDeltaTime * ((speed + 10f) / 3f) * 60f;

    /// <summary>
    /// A gate's result brought back to km/h and kept finite: no gate makes a runner faster than <see cref="MaxSpeed"/>,
    /// and a result that is not a number counts as a stop. A result below zero stays below (the run is lost), but finite,
    /// so the runner's slow-down to 0 has a place to start from.
    /// </summary>
    public static float AfterGate(float result)
    {
        if (float.IsNaN(result)) return 0f;
        return Math.Clamp(result, -MaxSpeed, MaxSpeed);
    }

    /// <summary>The speed after <paramref name="gate"/>, which works in thousandths of a km/h, and no lower than <paramref name="floor"/>.</summary>
    public static float AfterGate(Choice gate, float speed, float floor) => MathF.Max(AfterGate(gate.GetAmount(speed * 1000f) / 1000f), floor);

    public static float AfterBolt(float speed) => speed + BoltGain;

    /// <summary>An obstacle or a barricade: ten km/h off, no lower than <paramref name="floor"/>.</summary>
    public static float AfterHit(float speed, float floor) => MathF.Max(speed - HitLoss, floor);

    public static float AtTakeOff(float speed) => speed * SpringBoost;

    public static float AtLanding(float speed) => speed / SpringBoost;

    /// <summary>
    /// A spring throws the runner: the springs of the pad bounce, the body may rise (its rotation stays frozen) at
    /// <see cref="SpringThrow"/> m/s, and the animator jumps. <paramref name="springs"/> is reused to gather the pad's animators.
    /// </summary>
    public static void TakeOff(GameObject spring, Rigidbody body, Animator anim, List<Animator> springs)
    {
        spring.GetComponentsInChildren(springs);
        for (int i = 0; i < springs.Count; i++) springs[i].SetTrigger("Trigger");
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var v = body.velocity;
        body.velocity = new Vector3(v.X, SpringThrow, v.Z);
        anim.SetBool("Jump", true);
    }

    /// <summary>Landing on a platform after a spring: the animator lands, the body is set on the floor and its height frozen again.</summary>
    public static void Land(Rigidbody body, Animator anim, Collision collision)
    {
        anim.SetBool("Jump", false);
        anim.SetTrigger("Land");
        SetOnTop(body, collision);
        body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
    }

    /// <summary>
    /// Called when a runner lands from a spring, before its height is frozen: a fall of 30 m/s sinks half a metre into
    /// the floor in one step, and held at that height the body would stay inside it and be thrown along the track, so
    /// it is set on the top of what it touched and its fall stopped.
    /// </summary>
    public static void SetOnTop(Rigidbody body, Collision collision)
    {
        var p = body.position;
        body.position = new Vector3(p.X, MathF.Max(p.Y, TopOf(collision)), p.Z);
        var v = body.velocity;
        body.velocity = new Vector3(v.X, 0f, v.Z);
    }

    private static float TopOf(Collision collision)
    {
        if (collision.collider is BoxCollider box)
        {
            var t = box.transform;
            return t.position.Y + (box.center.Y + box.size.Y * 0.5f) * t.lossyScale.Y;
        }
        return collision.GetContact(0).point.Y;
    }

    /// <summary>
    /// The impulse a barricade takes from a runner at <paramref name="speed"/> (already lowered by the hit), hit
    /// <paramref name="offsetX"/> metres to its side: sideways away from it by 20 per metre, at most 7, and up and
    /// forward more the faster the runner ran.
    /// </summary>
    public static Vector3 BarricadeKick(float offsetX, float speed)
        => new(Math.Clamp(offsetX * 20f, -7f, 7f), (speed / 12f + 10f) * 0.4f, speed / 5f + 10f);
}
