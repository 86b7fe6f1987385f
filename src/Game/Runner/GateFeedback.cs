using SpeedGates.Game.Display;
using SpeedGates.Game.Track;
using SpeedGates.Platform.Effects;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Runner;

/// <summary>
/// What passing a gate feels like, besides its sound: a gate that raised the speed glows round the runner, lights the
/// screen's edges green-gold and floats a rising "+20"; one that lowered it bursts in red shards, flashes the edges
/// red, shakes the camera and floats a "−10". The number is the change of the speed shown. It also pops the boss
/// kick's reward, big, over the runner. Numbers come from a pool made while the scene is built.
/// </summary>
internal sealed class GateFeedback : Component
{
    public ParticleSystem goodGlow = null!;
    public ParticleSystem badShards = null!;
    public EdgeFlash? edges;

    /// <summary>A floating number: a <see cref="RisingNumber"/> whose first child is the text.</summary>
    public GameObject numberTemplate = null!;
    [NonSerialized] internal CopyPool? numbers;

    public static readonly Color Good = Color.Rgb(120, 255, 150);
    public static readonly Color Bad = Color.Rgb(255, 70, 70);
    public static readonly Color Reward = Color.Rgb(255, 210, 50);

    public const float NumberSize = 0.75f;
    public const float RewardSize = 0.95f;
    public const float ShakeSeconds = 0.2f;
    public const float ShakeMagnitude = 0.2f;

    // The changes a run shows most, made once so a gate builds no string.
    private static readonly NumberLabels gains = new("", 1000, prefix: "+");
    private static readonly NumberLabels losses = new("", 1000, prefix: "\u2212");
    private static readonly NumberLabels rewards = new("$", 1000, prefix: "+");

    // Declared so the tables above are made with the first feedback the scene builds, not at the first gate.
    static GateFeedback()
    {
    }

    /// <summary>The runner passed a gate that took its speed from <paramref name="before"/> to <paramref name="after"/> (km/h).</summary>
    public void Gate(float before, float after)
    {
        int change = (int)after - (int)before;
        if (after < before)
        {
            badShards.Play();
            edges?.Flash(Bad, 0.6f, 0.45f);
            CameraMovement.instance?.ShakeFor(ShakeSeconds, ShakeMagnitude);
            if (change < 0) Float(losses.For(-change), Bad, NumberSize);
        }
        else if (after > before)
        {
            goodGlow.Play();
            edges?.Flash(Good, 0.55f, 0.5f);
            if (change > 0) Float(gains.For(change), Good, NumberSize);
        }
    }

    /// <summary>The boss kick's reward, big and gold over the runner.</summary>
    public void Pop(int dollars) => Float(rewards.For(dollars), Reward, RewardSize, 2.2f);

    /// <summary>The floating number shown last (for tests): its text, or null before the first.</summary>
    public WorldText? lastNumber { get; private set; }

    private void Float(string text, Color colour, float size, float lift = 0f)
    {
        var position = transform.position + new Vector3(0f, 2.2f + lift, 0.6f);
        GameObject copy;
        if (numbers is null) copy = Instantiate(numberTemplate, position, numberTemplate.transform.rotation, transform);
        else
        {
            copy = numbers.Take();
            var t = copy.transform;
            if (t.parent != transform) t.SetParent(transform, worldPositionStays: false);
            t.SetAsLastSibling();
            t.position = position;
            numbers.Show(copy);
        }
        var label = copy.transform.GetChild(0).GetComponent<WorldText>()!;
        label.text = text;
        label.color = colour;
        label.size = size;
        lastNumber = label;
        copy.GetComponent<RisingNumber>()!.Play();
    }
}
