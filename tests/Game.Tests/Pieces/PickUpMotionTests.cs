using SpeedGates.Game.Track;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Game.Tests.Pieces;

/// <summary>The little motions of pick-ups: their turn by the game clock, their glint, and a track full of turning, glinting coins.</summary>
[Collection(SpeedGates.Game.Tests.AllocationCollection.Name)]
public sealed class PickUpMotionTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
    private readonly GameHost host;

    public PickUpMotionTests() => host = new GameHost(HostOptions.Headless(dir, 1));

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    // A coin's steady turn: 150°/s for 1 s from a quarter turn in, and from its own start angle further round.
    [InlineData(150f, 90f, 60, 150f + 90f)]
    [InlineData(150f, 200f, 60, 150f + 200f)]
    // A bolt's slower turn, half a second.
    [InlineData(90f, 0f, 30, 45f)]
    public void A_pick_up_turns_by_the_game_clock_from_its_own_angle_and_stays_in_place(float degreesPerSecond, float startYaw, int frames, float yaw)
    {
        Rotate spin = null!;
        host.RegisterScene(0, "Spin", _ =>
        {
            var go = new GameObject("Look");
            go.transform.localPosition = new Vector3(1f, 2f, 3f);
            go.transform.localRotation = MathUtil.Euler(0f, startYaw, 0f);
            spin = go.AddComponent<Rotate>();
            (spin.speed, spin.direction) = (degreesPerSecond, new Vector3(0f, 1f, 0f));
        });
        host.LoadScene(0);
        host.RunFrames(frames);
        Assert.InRange(Time.time, (frames - 2) / 60f, (frames + 1) / 60f);

        // Within a frame or two of the clock's start: 2.5° of turn each.
        var forward = Vector3.Transform(Vector3.UnitZ, spin.transform.localRotation);
        float actualYaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.InRange(MathUtil.Wrap360(actualYaw - yaw + 180f) - 180f, -6f, 6f);
        Assert.Equal(new Vector3(1f, 2f, 3f), spin.transform.localPosition);
    }

    [Fact]
    public void A_glint_flashes_for_its_share_of_the_period_and_hides_between()
    {
        Twinkle twinkle = null!;
        host.RegisterScene(0, "Glint", _ => twinkle = new GameObject("Sparkle").AddComponent<Twinkle>());
        host.LoadScene(0);
        int shown = 0, frames = 0;
        float biggest = 0f;
        for (; frames < 600; frames++)
        {
            host.RunFrames(1);
            float s = twinkle.transform.localScale.X;
            if (s > 0f) shown++;
            biggest = MathF.Max(biggest, s);
        }

        // 0.3 of every 1.4 s: about 77 of 600 frames show it, growing to full size.
        Assert.InRange(shown / (float)frames, 0.27f, 0.33f);
        Assert.InRange(biggest, 0.97f, 1f);
    }

    [AllocationFact]
    public void A_track_full_of_moving_pick_ups_allocates_nothing_per_frame()
    {
        host.RegisterScene(0, "Many", _ =>
        {
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject("Coin");
                var spin = go.AddComponent<Rotate>();
                (spin.speed, spin.direction) = (150f, new Vector3(0f, 1f, i % 2));
                go.AddComponent<Twinkle>().phase = i * 0.1f;
            }
        });
        host.LoadScene(0);
        host.RunFrames(30);

        Assert.Equal(0, SpeedGates.Platform.Tests.AllocationMeter.QuietestWindow(() => host.RunFrames(240)));
    }
}
