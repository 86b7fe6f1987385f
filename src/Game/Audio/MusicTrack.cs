/*
 * Turns the score's chords and melody into the finished music loop. Render runs two lanes: Drums
 * and then Bass fill the rhythm stem on a worker, while Keys and then Lead fill the harmony stem
 * on the calling thread. Bus adds each filled stem to the master and the effect sends and empties
 * it for the next part, so a stem may only go through Bus once its writer has finished. The reverb
 * and echo are then added from the sends, and the peak is set last. Note times come from At, which
 * counts in bars and sixteenths.
 */
using System.Runtime.CompilerServices;
using SpeedGates.Platform.Audio.Synthesis;

namespace SpeedGates.Game.Audio;

/// <summary>
/// Plays <see cref="MusicScore"/> into a looping stereo buffer. Every note and every echo that rings past the end lands
/// at the start, and the reverb and echo are run round the loop, so the end flows into the beginning without a seam.
/// </summary>
public static class MusicTrack
{
    public const int SampleRate = 44100;

    /// <summary>Peak level of the finished track: well under the effects, which peak near full scale.</summary>
    public const float PeakDecibels = -7f;

    /// <summary>
    /// 64 s at 44100 frames a second gives 2,822,400. GameClips creates the music clip with this
    /// same count, so the clip and the rendered buffer agree in length.
    /// </summary>
    public static int Frames => (int)Math.Round(MusicScore.Seconds * SampleRate);

    /// <summary>
    /// In seconds: a beat of 0.5 s gives 0.125 s.
    /// </summary>
    private static double Sixteenth => MusicScore.BeatSeconds / 4;

    /// <summary>Renders the whole track (some hundreds of milliseconds on two threads); stops early with an exception when cancelled.</summary>
    public static PcmBuffer Render(CancellationToken cancel = default)
    {
        var master = new PcmBuffer(Frames, 2, SampleRate);
        var reverbSend = new PcmBuffer(Frames, 1, SampleRate);
        var echoSend = new PcmBuffer(Frames, 1, SampleRate);
        var rhythm = new PcmBuffer(Frames, 2, SampleRate);
        var harmony = new PcmBuffer(Frames, 2, SampleRate);
        // One cache for each lane, because Bass runs at the same time as Lead. Keys and Lead can
        // share one, as they run one after the other on the calling thread.
        var bassNotes = new NoteCache(SampleRate);
        var tuneNotes = new NoteCache(SampleRate);

        // Two lanes: the rhythm section (drums, then bass) on a worker, keys and tune here. The stems are mixed in
        // a fixed order (drums, keys, bass, tune), so the result never depends on which lane is quicker.
        var drums = Task.Run(() => Drums(rhythm), cancel);
        Keys(harmony, tuneNotes);
        // The drums must be complete before Bus reads and clears their stem, and the bass starts
        // only after that because it writes into the same buffer.
        Await(drums, cancel);
        Bus(rhythm, master, reverbSend, 0.12f, echoSend, 0f, cancel);
        var bass = Task.Run(() => Bass(rhythm, bassNotes), cancel);
        // This runs while the bass is being written. It touches only the harmony stem, the master
        // and the sends, none of which Bass uses.
        Bus(harmony, master, reverbSend, 0.3f, echoSend, 0.05f, cancel);
        Lead(harmony, tuneNotes);
        Await(bass, cancel);
        Bus(rhythm, master, reverbSend, 0.03f, echoSend, 0f, cancel);
        Bus(harmony, master, reverbSend, 0.3f, echoSend, 0.25f, cancel);

        // The effects wait until all four parts have reached the sends.
        Reverb.Apply(reverbSend, master, 0.8f, 0.45f, 1f, 1f, circular: true);
        cancel.ThrowIfCancellationRequested();
        // Three sixteenths make an echo time of 0.375 s.
        PingPongDelay.Apply(echoSend, master, 3 * Sixteenth, 0.38f, 1f, 3500f, circular: true);
        // Comes last, because the reverb and echo add to the master and change its peak.
        master.NormalizePeak(PeakDecibels);
        return master;
    }

    /// <summary>
    /// Blocks until the lane ends; a failure inside the lane surfaces here as an exception.
    /// Cancelling ends the wait, but Drums and Bass don't look at the token, so a lane that has
    /// started runs on to its end.
    /// </summary>
    private static void Await(Task lane, CancellationToken cancel)
    {
        if (!lane.Wait(30_000, cancel)) throw new TimeoutException("A lane of the music took longer than 30 s.");
    }

    /// <summary>
    /// The stem must be cleared after mixing: the next part adds to the same buffer, and leftovers
    /// would reach the master twice. Cancellation is checked here, once after each part.
    /// </summary>
    private static void Bus(PcmBuffer stem, PcmBuffer master, PcmBuffer reverb, float reverbLevel, PcmBuffer echo, float echoLevel, CancellationToken cancel)
    {
        master.Mix(stem, 1f);
        if (reverbLevel > 0f) reverb.Mix(stem, reverbLevel);
        if (echoLevel > 0f) echo.Mix(stem, echoLevel);
        stem.Clear();
        cancel.ThrowIfCancellationRequested();
    }

    /// <summary>Start of a sixteenth in the track, the off-beat sixteenths pushed a little late for a gentle swing.</summary>
    private static double At(int bar, double slot)
    {
        // Only odd slots are delayed, by 0.015 s. Bar 1, slot 3 starts at 2 + 0.375 + 0.015 = 2.39
        // s. The cast drops any fraction, so 6.5 counts as even.
        double swing = ((int)slot & 1) == 1 ? 0.12 * Sixteenth : 0;
        return bar * MusicScore.BarSeconds + slot * Sixteenth + swing;
    }

    /// <summary>
    /// Runs once per render with long loops, so the attribute asks for fully optimised code from
    /// the first call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Drums(PcmBuffer b)
    {
        var kit = new DrumKit(SampleRate, 2024);
        var feel = new NoiseSource(7);
        for (int bar = 0; bar < MusicScore.Bars; bar++)
        {
            var section = MusicScore.SectionOf(bar);
            int inSection = bar % 8;
            bool lastBar = inSection == 7;
            bool soft = section == MusicSection.Breakdown && inSection < 4;
            // The "or" belongs to the pattern, so the first-bar test applies to both sections: the
            // crash falls on bars 0 and 16 only.
            if (inSection == 0 && section is MusicSection.Verse or MusicSection.Chorus)
                kit.Crash(b, At(bar, 0), 0.22f, 0.3f);

            for (int s = 0; s < 16; s++)
            {
                // Drawn once per slot, even if nothing sounds, and shared by the slot's hits. An
                // added or removed draw would shift the variation of all later slots.
                float human = 1f + 0.08f * feel.Next();
                // A played fill replaces the whole groove for that slot, hats and shaker included.
                if (lastBar && s >= 12 && Fill(b, kit, bar, s, section, human)) continue;
                if (Kick(section, inSection, bar, s)) kit.Kick(b, At(bar, s), 0.6f * human);
                if (Backbeat(section, inSection, s))
                {
                    if (section == MusicSection.Bridge) kit.Snare(b, At(bar, s), 0.3f * human, 0.05f);
                    else kit.Clap(b, At(bar, s), 0.4f * human, -0.05f);
                }
                bool offBeat = s % 4 == 2;
                switch (section)
                {
                    // Odd slots match no case here and stay without a hat.
                    case MusicSection.Verse when s % 2 == 0:
                        kit.Hat(b, At(bar, s), (offBeat ? 0.2f : 0.1f) * human, 0.35f, false);
                        break;
                    case MusicSection.Bridge:
                        kit.Shaker(b, At(bar, s), (s % 2 == 0 ? 0.12f : 0.07f) * human, -0.35f);
                        // Sounds in the section's bars 1, 3 and 5; in bar 7 the fill has already
                        // taken slot 14.
                        if (s == 14 && inSection % 2 == 1) kit.Hat(b, At(bar, s), 0.1f, 0.35f, true);
                        break;
                    case MusicSection.Chorus:
                        kit.Hat(b, At(bar, s), (offBeat ? 0.19f : s % 2 == 0 ? 0.11f : 0.06f) * human, 0.35f, s == 14);
                        break;
                    case MusicSection.Breakdown when s % 2 == 0:
                        kit.Shaker(b, At(bar, s), (soft ? 0.08f : 0.12f) * human, -0.35f);
                        if (!soft) kit.Hat(b, At(bar, s), (offBeat ? 0.17f : 0.08f) * human, 0.35f, false);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// The breakdown builds up: no kick in its first four bars, beats one and three in the next
    /// two, then every beat in the last two.
    /// </summary>
    private static bool Kick(MusicSection section, int inSection, int bar, int s) => section switch
    {
        MusicSection.Verse => s == 0 || s == 8 || (s == 10 && bar % 2 == 1),
        MusicSection.Bridge => s == 0 || s == 6 || s == 8,
        MusicSection.Chorus => s % 4 == 0,
        _ => inSection >= 6 ? s % 4 == 0 : inSection >= 4 && (s == 0 || s == 8),
    };

    private static bool Backbeat(MusicSection section, int inSection, int s)
    {
        if (section == MusicSection.Breakdown && inSection < 4) return s == 12;
        return s == 4 || s == 12;
    }

    /// <summary>The last beat of each section: a small fill leading into the next. True if the slot was played.</summary>
    private static bool Fill(PcmBuffer b, DrumKit kit, int bar, int s, MusicSection section, float human)
    {
        // Grows from 0.7 at slot 12 to 1.0 at slot 15.
        float rise = 0.7f + 0.1f * (s - 12);
        switch (section)
        {
            case MusicSection.Verse:
                kit.Tom(b, At(bar, s), s - 12, 0.45f * rise * human, -0.3f + 0.2f * (s - 12));
                return true;
            case MusicSection.Bridge:
                // A deliberate rest: returning true without playing keeps the groove silent too.
                if (s == 13) return true;
                kit.Snare(b, At(bar, s), 0.32f * rise * human, 0.05f);
                return true;
            case MusicSection.Chorus:
                kit.Clap(b, At(bar, s), 0.38f * rise * human, -0.05f);
                // The groove's own kick is skipped when a fill plays, so the beat has to be struck
                // here.
                if (s == 12) kit.Kick(b, At(bar, s), 0.58f);
                return true;
            default:
                // Into the top of the loop: a snare run in sixteenths and the kick on the beat.
                kit.Snare(b, At(bar, s), 0.22f * rise * human, 0.05f);
                // Half a sixteenth is 0.0625 s, so each slot gets a second, softer stroke: eight
                // in the beat.
                kit.Snare(b, At(bar, s) + Sixteenth / 2, 0.16f * rise * human, -0.05f);
                if (s == 12) kit.Kick(b, At(bar, s), 0.58f);
                return true;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bass(PcmBuffer b, NoteCache cache)
    {
        var feel = new NoiseSource(99);
        for (int bar = 0; bar < MusicScore.Bars; bar++)
        {
            string chord = MusicScore.Chords[bar];
            int root = MusicScore.Root(chord);
            var section = MusicScore.SectionOf(bar);
            int inSection = bar % 8;
            // Each step: sixteenth, length in sixteenths, interval above the root.
            (int slot, int length, int interval)[] line = section switch
            {
                MusicSection.Verse or MusicSection.Chorus => new[] { (0, 3, 0), (3, 2, 0), (6, 2, 7), (8, 3, 0), (11, 2, 12), (14, 2, 7) },
                MusicSection.Bridge => new[] { (0, 5, 0), (6, 2, 7), (8, 5, 0), (14, 2, 12) },
                _ when inSection < 4 => new[] { (0, 7, 0), (8, 7, 7) },
                _ => new[] { (0, 2, 0), (2, 2, 0), (4, 2, 12), (6, 2, 0), (8, 2, 0), (10, 2, 7), (12, 2, 12), (14, 2, 7) },
            };
            // The intervals are only root, fifth (7) and octave (12), which fit major and minor
            // chords alike, so one line serves every chord.
            foreach (var (slot, length, interval) in line)
            {
                // Held for 90% of its length, so repeated notes stay apart: three sixteenths sound
                // for 0.3375 s.
                double gate = length * Sixteenth * 0.9;
                cache.Note(b, At(bar, slot), gate, Pitch.Hz(root + interval), Patches.Bass, 0.36f * (1f + 0.06f * feel.Next()), 0f, wrap: true);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Keys(PcmBuffer b, NoteCache cache)
    {
        for (int bar = 0; bar < MusicScore.Bars; bar++)
        {
            string chord = MusicScore.Chords[bar];
            var voicing = MusicScore.Voicing(chord);
            var section = MusicScore.SectionOf(bar);
            int inSection = bar % 8;
            bool pad = section is MusicSection.Bridge or MusicSection.Breakdown || (section == MusicSection.Chorus && inSection % 2 == 0);
            if (pad)
            {
                // In the chorus the pad is struck on even bars only and held for 3.75 s; elsewhere
                // it is struck each bar and held for 1.75 s.
                int bars = section == MusicSection.Chorus ? 2 : 1;
                for (int n = 0; n < voicing.Length; n++)
                    cache.Note(b, At(bar, 0), bars * MusicScore.BarSeconds - 0.25, Pitch.Hz(voicing[n] + 12), Patches.Pad, 0.09f, -0.5f + 0.5f * n, wrap: true);
            }
            (int slot, int length)[] stabs = section switch
            {
                // A 3-3-2 bounce on the verse and chorus, soft backbeats in the bridge, the beat in the build.
                MusicSection.Verse or MusicSection.Chorus => new[] { (0, 3), (6, 3), (12, 3) },
                MusicSection.Bridge => new[] { (4, 2), (12, 2) },
                _ when inSection < 4 => Array.Empty<(int, int)>(),
                _ => new[] { (0, 2), (4, 2), (8, 2), (12, 2) },
            };
            foreach (var (slot, length) in stabs)
            {
                // Each higher note starts 4 ms after the one below, like a light strum.
                for (int n = 0; n < voicing.Length; n++)
                    cache.Note(b, At(bar, slot) + 0.004 * n, length * Sixteenth * 0.8, Pitch.Hz(voicing[n]), Patches.Keys, 0.2f, -0.3f + 0.3f * n, wrap: true);
            }
            if (section == MusicSection.Chorus || section == MusicSection.Breakdown) Arpeggio(b, cache, bar, voicing);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Arpeggio(PcmBuffer b, NoteCache cache, int bar, int[] voicing)
    {
        // Steps 0 to 2 index the voicing and 3 is its lowest note an octave up. The six-step rise
        // and fall runs twice, then the last four slots climb again.
        int[] order = { 0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 0, 1, 2, 3 };
        for (int s = 0; s < 16; s++)
        {
            int step = order[s];
            // Two octaves above the voicing: a C chord gives 84, 88, 91 and 96.
            int note = (step < 3 ? voicing[step] : voicing[0] + 12) + 24;
            cache.Note(b, At(bar, s), Sixteenth * 0.5, Pitch.Hz(note), Patches.Glass, s % 4 == 0 ? 0.09f : 0.06f, s % 2 == 0 ? 0.55f : 0.25f, wrap: true);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Lead(PcmBuffer b, NoteCache cache)
    {
        double eighth = MusicScore.BeatSeconds / 2;
        for (int bar = 0; bar < MusicScore.Bars; bar++)
        {
            var section = MusicScore.SectionOf(bar);
            foreach (var (note, start, length) in MusicScore.ParseBar(MusicScore.Melody[bar]))
            {
                // ParseBar has already counted the rest's length into the later starts, so
                // skipping it keeps the timing.
                if (note < 0) continue;
                // Doubling turns eighths into sixteenths, so the slot is always even and the tune
                // is never swung.
                double at = At(bar, start * 2);
                // Single eighths are cut shorter, to 0.1875 s of 0.25 s; a two-eighth note sounds
                // for 0.44 s of 0.5 s.
                double gate = length * eighth * (length == 1 ? 0.75 : 0.88);
                float accent = start % 2 == 0 ? 1f : 0.85f;
                cache.Note(b, at, gate, Pitch.Hz(note), Patches.Lead, 0.42f * accent, -0.1f, wrap: true);
                if (section == MusicSection.Chorus)
                    cache.Note(b, at, Math.Min(gate, 0.12), Pitch.Hz(note + 12), Patches.Glock, 0.08f * accent, 0.35f, wrap: true);
            }
        }
    }
}
