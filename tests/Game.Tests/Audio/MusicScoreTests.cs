/*
 * Checks the background tune's score, its bar parser and the two pitch conversions as plain data,
 * without rendering any sound. The first test walks the whole score and leans on ParseBar and
 * Pitch.Note, which the later tests pin down with fixed inputs. When several tests fail together,
 * begin with the parsing ones.
 */
using SpeedGates.Game.Audio;
using SpeedGates.Platform.Audio.Synthesis;

namespace SpeedGates.Game.Tests.Audio;

public sealed class MusicScoreTests
{
    /// <summary>
    /// Semitones above C. A C has a note number divisible by 12 (C4 is 60), so note % 12 can be
    /// looked up here directly.
    /// </summary>
    private static readonly int[] CMajor = { 0, 2, 4, 5, 7, 9, 11 };

    [Fact]
    public void EveryBarHasAChordAndATuneInTheKeyThatFitsItsBar()
    {
        Assert.Equal(MusicScore.Bars, MusicScore.Chords.Length);
        Assert.Equal(MusicScore.Bars, MusicScore.Melody.Length);
        Assert.True(MusicScore.Seconds >= 60);
        for (int bar = 0; bar < MusicScore.Bars; bar++)
        {
            var chord = MusicScore.Chords[bar];
            var voicing = MusicScore.Voicing(chord);
            int root = MusicScore.Root(chord);
            // The bass plays the chord's own root.
            Assert.Contains(voicing, n => (n - root) % 12 == 0);
            foreach (var (note, start, length) in MusicScore.ParseBar(MusicScore.Melody[bar]))
            {
                Assert.InRange(start + length, 1, MusicScore.EighthsPerBar);
                // A rest is note -1, which would fail the key and range checks below; its length
                // has already been checked.
                if (note < 0) continue;
                Assert.Contains(note % 12, CMajor);
                Assert.InRange(note, Pitch.Note("G4"), Pitch.Note("F6"));
                // Downbeats land on a note of the chord (or a step next to one, never a clash).
                if (start == 0) Assert.Contains(voicing, v => Math.Abs((note - v) % 12) is 0 or 2 or 10);
            }
        }
        // The loop ends on the dominant, which falls back into the tonic of its first bar.
        Assert.Equal("G", MusicScore.Chords[^1]);
        Assert.Equal("C", MusicScore.Chords[0]);
    }

    /// <summary>
    /// A bar must fill exactly eight eighths: the first row adds up to 3, the second to 9. The
    /// others break a single token: an unknown note, a zero, missing or non-numeric length.
    /// </summary>
    [Theory]
    [InlineData("E5:2 G5:1")]
    [InlineData("E5:4 G5:5")]
    [InlineData("X5:8")]
    [InlineData("E5:0 r:8")]
    [InlineData("E5 r:7")]
    [InlineData("E5:x r:7")]
    public void MalformedBarsAreRefused(string bar) => Assert.Throws<FormatException>(() => MusicScore.ParseBar(bar));

    [Fact]
    public void ABarParsesIntoNotesAndRestsInOrder()
    {
        var notes = MusicScore.ParseBar("r:1 A4:1 C5:2 r:4");
        // Each tuple is note, start, length. The start is the sum of the lengths before it: 0, 1,
        // 2, 4.
        Assert.Equal(new[] { (-1, 0, 1), (69, 1, 1), (72, 2, 2), (-1, 4, 4) }, notes);
    }

    /// <summary>
    /// The number is 12 × (octave + 1) plus the semitones above C: Bb3 is 48 + 10 = 58.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("G#7", 104)]
    [InlineData("C0", 12)]
    public void NoteNamesGiveNoteNumbers(string name, int expected) => Assert.Equal(expected, Pitch.Note(name));

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    public void BadNoteNamesAreRefused(string name) => Assert.Throws<FormatException>(() => Pitch.Note(name));

    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(81, 880.0)]
    [InlineData(57, 220.0)]
    [InlineData(60, 261.6256)]
    public void NoteNumbersGiveFrequencies(int note, double hz) => Assert.Equal(hz, Pitch.Hz(note), 3);
}
