using SpeedGates.Platform.Audio.Synthesis;

namespace SpeedGates.Platform.Tests.Audio;

/// <summary>A looping buffer must sound as if it had always been playing: tails and echoes of its end ring at its start.</summary>
public sealed class LoopingTests
{
    private const int Rate = 44100;

    [Fact]
    public void ANoteRingingPastTheEndLandsAtTheStartOnlyWhenWrapping()
    {
        var wrapped = new PcmBuffer(Rate, 2, Rate);
        var cut = new PcmBuffer(Rate, 2, Rate);
        FmVoice.Note(wrapped, 0.85, 0.3, 440, Patches.Keys, 0.5f, 0f, wrap: true);
        FmVoice.Note(cut, 0.85, 0.3, 440, Patches.Keys, 0.5f, 0f, wrap: false);
        float peak = wrapped.Peak();
        Assert.True(wrapped.Rms(0, Rate / 10) > 0.05f * peak);
        Assert.Equal(0f, cut.Rms(0, Rate / 2));
        // Joined end to start, the wrapped note steps no more than it does between its own samples.
        float seam = Math.Abs(wrapped.Left(0) - wrapped.Left(Rate - 1));
        float biggest = 0f;
        for (int f = 1; f < Rate; f++) biggest = Math.Max(biggest, Math.Abs(wrapped.Left(f) - wrapped.Left(f - 1)));
        Assert.True(seam <= biggest, $"seam {seam}, largest step {biggest}");
        Assert.True(Math.Abs(cut.Left(0) - cut.Left(Rate - 1)) > seam, "the cut note should end on a step");
    }

    public static IEnumerable<object[]> Effects()
    {
        yield return new object[] { "reverb", (Action<PcmBuffer, PcmBuffer, bool>)((send, target, circular) => Reverb.Apply(send, target, 0.8f, 0.4f, 1f, 1f, circular)) };
        yield return new object[] { "echo", (Action<PcmBuffer, PcmBuffer, bool>)((send, target, circular) => PingPongDelay.Apply(send, target, 0.15, 0.5f, 1f, 4000f, circular)) };
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void AnEffectRunRoundTheLoopMatchesItsSteadyState(string name, Action<PcmBuffer, PcmBuffer, bool> apply)
    {
        // A beat of 0.4 s: a click on its first frame. Played eight times in a row, the last beat is in its steady
        // state; the circular run over a single beat must give the same answer.
        int period = (int)(0.4 * Rate);
        const int repeats = 12;
        var oneSend = new PcmBuffer(period, 1, Rate);
        var longSend = new PcmBuffer(period * repeats, 1, Rate);
        oneSend.Add(0, 0.5f, 0.5f, wrap: false);
        for (int r = 0; r < repeats; r++) longSend.Add(r * period, 0.5f, 0.5f, wrap: false);

        var circular = new PcmBuffer(period, 2, Rate);
        var linear = new PcmBuffer(period * repeats, 2, Rate);
        var plain = new PcmBuffer(period, 2, Rate);
        apply(oneSend, circular, true);
        apply(longSend, linear, false);
        apply(oneSend, plain, false);

        float worst = 0f, plainWorst = 0f;
        int last = period * (repeats - 1);
        for (int f = 0; f < period; f++)
        {
            worst = Math.Max(worst, Math.Abs(circular.Left(f) - linear.Left(last + f)));
            worst = Math.Max(worst, Math.Abs(circular.Right(f) - linear.Right(last + f)));
            plainWorst = Math.Max(plainWorst, Math.Abs(plain.Left(f) - linear.Left(last + f)));
        }
        float peak = linear.Peak();
        Assert.True(worst < 0.01f * peak, $"{name}: circular run differs by {worst} (peak {peak})");
        Assert.True(plainWorst > 0.05f * peak, $"{name}: a one-pass run should lack the tails of the beat before");
    }
}
