using SpeedGates.Game.Track;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Game.Tests.Pieces;

/// <summary>The little motions of pick-ups: turning, swaying, bobbing and glinting from the game clock.</summary>
[Collection(SpeedGates.Game.Tests.AllocationCollection.Name)]
public sealed class SpinTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", Guid.NewGuid().ToString("N"));
    private readonly GameHost host;

    public SpinTests() => host = new GameHost(HostOptions.Headless(dir, 1));

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    // A steady turn: 150°/s for 1 s from a quarter turn in.
    [InlineData(150f, 0f, 0f, 0.25f, 60, 150f + 90f, 0f)]
    // A sway of ±35° with a 1.8 s cycle: a quarter cycle in, it is at the far end and the bob at its top.
    [InlineData(0f, 35f, 0.15f, 0f, 27, 35f, 0.15f)]
    // Half a cycle in, both are back at rest.
    [InlineData(0f, 35f, 0.15f, 0f, 54, 0f, 0f)]
    // Three quarters in, both at the other end.
    [InlineData(0f, 35f, 0.15f, 0f, 81, -35f, -0.15f)]
    public void A_pick_up_turns_and_bobs_by_the_game_clock(float degreesPerSecond, float sway, float bob, float phase, int frames, float yaw, float lift)
    {
        Spin spin = null!;
        host.RegisterScene(0, "Spin", _ =>
        {
            var go = new GameObject("Look");
            go.transform.localPosition = new Vector3(1f, 2f, 3f);
            spin = go.AddComponent<Spin>();
            (spin.degreesPerSecond, spin.swayDegrees, spin.bobHeight, spin.period, spin.phase) = (degreesPerSecond, sway, bob, 1.8f, phase);
        });
        host.LoadScene(0);
        host.RunFrames(frames);
        Assert.InRange(Time.time, (frames - 2) / 60f, (frames + 1) / 60f);

        // Within a frame of the clock's start: 2.5° of turn, 2° of sway, 0.01 m of bob.
        var forward = Vector3.Transform(Vector3.UnitZ, spin.transform.localRotation);
        float actualYaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.InRange(MathUtil.Wrap360(actualYaw - yaw + 180f) - 180f, -6f, 6f);
        Assert.InRange(spin.transform.localPosition.Y - 2f - lift, -0.03f, 0.03f);
        Assert.Equal((1f, 3f), (spin.transform.localPosition.X, spin.transform.localPosition.Z));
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
                var spin = go.AddComponent<Spin>();
                spin.swayDegrees = i % 2 * 30f;
                spin.bobHeight = 0.1f;
                go.AddComponent<Twinkle>().phase = i * 0.1f;
            }
        });
        host.LoadScene(0);
        host.RunFrames(30);

        Assert.Equal(0, SpeedGates.Platform.Tests.AllocationMeter.QuietestWindow(() => host.RunFrames(240)));
    }
}
