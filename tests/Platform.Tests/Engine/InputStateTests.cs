/*
 * Checks how the host's pointer input treats positions no screen could give. A test feeds moves,
 * presses and releases into the input, runs a frame, and reads the pointer's state as a component
 * would see it in that frame. Events sent between two frames are taken together by the next one.
 */
namespace SpeedGates.Platform.Tests.Engine;

public sealed class InputStateTests
{
    public static TheoryData<string, Vector2> NotFinite() => new()
    {
        { "x not a number", new Vector2(float.NaN, 300f) },
        { "y not a number", new Vector2(300f, float.NaN) },
        { "x infinite", new Vector2(float.PositiveInfinity, 300f) },
        { "both infinite", new Vector2(float.NegativeInfinity, float.PositiveInfinity) },
    };

    /// <summary>
    /// A position that is not finite never becomes the pointer's: a move there is dropped, and a press or release there
    /// still happens, where the pointer last was, so a button held is never left stuck down.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotFinite))]
    public void A_position_that_is_not_finite_is_dropped_but_a_press_and_release_there_still_count(string what, Vector2 bad)
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        var seen = new List<(bool down, bool held, bool up, Vector2 at)>();
        // Runs one frame and keeps what it saw. The down and up flags hold for a single frame, so
        // they must be read after each one.
        void Frame()
        {
            t.Host.RunFrame(1f / 60f);
            seen.Add((input.pointerDownThisFrame, input.pointerHeld, input.pointerUpThisFrame, input.pointerPosition));
        }

        input.PointerMove(new Vector2(100f, 200f));
        input.PointerMove(bad);
        Frame();
        input.PointerDown(bad);
        Frame();
        // The good move stands between two bad ones, so neither may undo it or block it: the frame
        // must end at (120, 200).
        input.PointerMove(bad);
        input.PointerMove(new Vector2(120f, 200f));
        input.PointerMove(bad);
        Frame();
        input.PointerUp(bad);
        Frame();

        // Compared as one sequence, so that a failure can print the case and all the frames
        // together.
        Assert.True(new[]
        {
            (false, false, false, new Vector2(100f, 200f)),
            (true, true, false, new Vector2(100f, 200f)),
            (false, true, false, new Vector2(120f, 200f)),
            (false, false, true, new Vector2(120f, 200f)),
        }.SequenceEqual(seen), what + ": " + string.Join(" ", seen));
    }

    [Fact]
    public void A_position_far_off_the_window_is_held_a_million_pixels_out()
    {
        using var t = new TestHost();
        var input = t.Host.Input;

        // Finite but huge, so it is not dropped: each axis is limited by itself to a million,
        // keeping its sign.
        input.PointerDown(new Vector2(-1e30f, float.MaxValue));
        t.Host.RunFrame(1f / 60f);
        Assert.Equal(new Vector2(-1e6f, 1e6f), input.pointerPosition);

        // Ordinary positions outside the window pass unchanged, and the earlier limit leaves
        // nothing behind.
        input.PointerMove(new Vector2(-2500f, 4000f));
        t.Host.RunFrame(1f / 60f);
        Assert.Equal(new Vector2(-2500f, 4000f), input.pointerPosition);
    }
}
