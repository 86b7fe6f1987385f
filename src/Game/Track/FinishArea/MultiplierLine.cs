using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Track.FinishArea;

/// <summary>
/// The needle of the reward multiplier bar on the result screen: it bounces between −200 and +200 along the bar and
/// tells the game controller the multiplier of each zone ("X2", "X3", "X4") it enters, until the player stops it by
/// asking for the video.
/// </summary>
public sealed class MultiplierLine : Component, ITriggerReceiver2D
{
    /// <summary>Sweep speed in the bar's units per second.</summary>
    public int speed;

    /// <summary>Moving toward −x; starts toward +x.</summary>
    public bool left;

    public GameController gc = null!;

    public const float Reach = 200f;

    /// <summary>Every frame while shown and not stopped: one step of the sweep.</summary>
    protected override void Update()
    {
        if (gc.multiplierStopped) return;
        float x = transform.localPosition.X;
        x = left ? x - Time.deltaTime * speed : x + Time.deltaTime * speed;
        transform.localPosition = new Vector3(x, 0f, 0f);
        if (x < -Reach)
        {
            left = !left;
            transform.localPosition = new Vector3(-Reach, 0f, 0f);
        }
        else if (x > Reach)
        {
            left = !left;
            transform.localPosition = new Vector3(Reach, 0f, 0f);
        }
    }

    /// <summary>The needle entered a zone of the bar.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        int x = ZoneMultiplier(other.name);
        if (x > 0) gc.ChangeMultipliedReward(x);
    }

    /// <summary>The multiplier a zone of that name offers; 0 for anything that is not a zone.</summary>
    public static int ZoneMultiplier(string name) => name switch
    {
        "X4" => 4,
        "X3" => 3,
        "X2" => 2,
        _ => 0,
    };
}
