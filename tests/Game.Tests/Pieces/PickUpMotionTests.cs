using SpeedGates.Game.Track;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Game.Tests.Pieces;

/// <summary>The little motions of pick-ups: their glint, and a track full of turning, glinting coins.</summary>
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
