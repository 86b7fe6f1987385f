/*
 * Checks that LevelEventTexts builds the strings of a level once, returns them again without
 * allocating, and replaces them when asked for another level.
 */
using SpeedGates.Game.GameFlow;

namespace SpeedGates.Game.Tests.GameFlow;

public sealed class LevelEventTextsTests
{
    [AllocationTheory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(250)]
    public void The_texts_of_a_level_are_made_once_and_asking_again_for_it_allocates_nothing(int level)
    {
        // The first call builds the strings outside the measured window.
        var texts = new LevelEventTexts().For(level);
        long allocated = SpeedGates.Platform.Tests.AllocationMeter.QuietestWindow(() =>
        {
            for (int i = 0; i < 10; i++) texts.For(level);
        });

        Assert.Equal(0, allocated);
        Assert.Equal((level.ToString(), $"Level Complete: {level}", $"Level Failed: {level}"), (texts.Number, texts.Complete, texts.Failed));
    }

    [Fact]
    public void Asked_for_another_level_the_texts_are_that_levels()
    {
        var texts = new LevelEventTexts().For(4);
        // The result is ignored: the object returned for level 4 must itself change.
        texts.For(5);
        Assert.Equal(("5", "Level Complete: 5", "Level Failed: 5"), (texts.Number, texts.Complete, texts.Failed));
    }
}
