/*
 * Checks that the in-memory log keeps its lines without allocating until its initial capacity is
 * used up, and still keeps the lines that come after.
 */
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tests.Engine;

public sealed class MemoryLogSinkTests
{
    [AllocationFact]
    public void Keeping_lines_allocates_nothing_until_the_room_made_up_front_is_full_and_every_line_is_kept()
    {
        var log = new MemoryLogSink();
        const string line = "haptic: LightImpact";
        // Written before measuring, so costs of the first call stay out of the window.
        log.Write(LogLevel.Debug, line);

        // One window only: the count of 1001 below relies on the loop running once.
        long allocated = AllocationMeter.QuietestWindow(() =>
        {
            for (int i = 0; i < 1000; i++) log.Write(LogLevel.Debug, line);
        }, windows: 1);

        Assert.Equal(0, allocated);
        Assert.Equal(1001, log.Count(LogLevel.Debug));
        for (int i = log.Lines.Count; i < MemoryLogSink.InitialCapacity + 1; i++) log.Write(LogLevel.Warning, "past the room");
        Assert.Equal(MemoryLogSink.InitialCapacity + 1, log.Lines.Count);
        Assert.Equal((LogLevel.Warning, "past the room"), log.Lines[^1]);
    }
}
