using System.Runtime.CompilerServices;

namespace SpeedGates.Platform.Audio.Synthesis;

/// <summary>
/// Renders each distinct note (patch, pitch, length) once and adds copies of it: a song repeats its chords and phrases,
/// and a voice always starts from the same phase, so the copies sound exactly like fresh renders.
/// </summary>
public sealed class NoteCache(int sampleRate)
{
    private readonly Dictionary<(FmPatch patch, double hz, double gate), PcmBuffer> notes = new();

    public int Count => notes.Count;

    /// <summary>Adds the note as <see cref="FmVoice.Note"/> would.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Note(PcmBuffer target, double start, double gate, double hz, in FmPatch patch, float gain, float pan, bool wrap = false)
    {
        var key = (patch, hz, gate);
        if (!notes.TryGetValue(key, out var note))
        {
            int frames = Math.Max(1, (int)(patch.Amp.Length(gate) * sampleRate));
            note = new PcmBuffer(frames, 2, sampleRate);
            FmVoice.Note(note, 0, gate, hz, patch, 1f, 0f);
            notes[key] = note;
        }
        target.AddAt(note, start, gain, pan, wrap);
    }

    public void Clear() => notes.Clear();
}
