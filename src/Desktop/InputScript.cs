using System.Globalization;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;

namespace SpeedGates.Desktop;

/// <summary>
/// Pointer and key events to play into the game at given frames, for window tests and demos. One event a line:
/// <c>FRAME down|move|up X Y</c> (window pixels from the top-left corner), <c>FRAME wheel NOTCHES</c> (positive
/// scrolls up), <c>FRAME key escape|space|return|left|right|up|down</c>, <c>FRAME shot FILE</c> (a screenshot of that
/// frame) or <c>FRAME texts FILE</c> (where each text of that frame's interface is drawn, for tests); frames count from 1, blank lines and lines starting with '#' are skipped. Events of a frame are fed just before
/// that frame runs, after the real mouse and keyboard; once the script has placed the pointer it holds it there, so a
/// drag is not undone by wherever the real mouse happens to be.
/// </summary>
internal sealed class InputScript
{
    internal enum Kind { Down, Move, Up, Key, Wheel, Shot, Texts, Layout }

    internal readonly record struct Event(int Frame, Kind Kind, float X, float Y, KeyCode Key, string? File = null);

    /// <summary>The longest script read, in bytes: an hour of events at every frame.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private readonly Event[] events;
    private int next;
    private Vector2? pointer;

    private InputScript(Event[] events) => this.events = events;

    public IReadOnlyList<Event> Events => events;

    public static bool TryLoad(string path, out InputScript? script, out string error)
    {
        script = null;
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"--script: cannot read '{path}' ({RegularFile.Describe(ex)})";
            return false;
        }
        return TryParse(text, path, out script, out error);
    }

    public static bool TryParse(string text, string name, out InputScript? script, out string error)
    {
        script = null;
        error = "";
        var list = new List<Event>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{name} line {i + 1}";
            if (!int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            {
                error = $"{where}: '{f[0]}' is not a frame number of at least 1";
                return false;
            }
            if (list.Count > 0 && frame < list[^1].Frame)
            {
                error = $"{where}: frame {frame} comes before frame {list[^1].Frame} of the line above";
                return false;
            }
            string verb = f.Length > 1 ? f[1] : "";
            if (verb == "key")
            {
                KeyCode key = f.Length == 3 ? f[2] switch
                {
                    "escape" => KeyCode.Escape,
                    "space" => KeyCode.Space,
                    "return" => KeyCode.Return,
                    "left" => KeyCode.LeftArrow,
                    "right" => KeyCode.RightArrow,
                    "up" => KeyCode.UpArrow,
                    "down" => KeyCode.DownArrow,
                    _ => KeyCode.None,
                } : KeyCode.None;
                if (key == KeyCode.None)
                {
                    error = $"{where}: expected 'FRAME key escape|space|return|left|right|up|down'";
                    return false;
                }
                list.Add(new Event(frame, Kind.Key, 0, 0, key));
                continue;
            }
            if (verb == "wheel")
            {
                if (f.Length != 3 || !float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float notches))
                {
                    error = $"{where}: expected 'FRAME wheel NOTCHES'";
                    return false;
                }
                if (!float.IsFinite(notches))
                {
                    error = $"{where}: the wheel's NOTCHES must be a finite number, not '{f[2]}'";
                    return false;
                }
                list.Add(new Event(frame, Kind.Wheel, 0, notches, KeyCode.None));
                continue;
            }
            if (verb is "shot" or "texts" or "layout")
            {
                if (f.Length != 3)
                {
                    error = $"{where}: expected 'FRAME {verb} FILE' (a path without spaces)";
                    return false;
                }
                list.Add(new Event(frame, verb switch { "shot" => Kind.Shot, "texts" => Kind.Texts, _ => Kind.Layout }, 0, 0, KeyCode.None, f[2]));
                continue;
            }
            Kind? kind = verb switch { "down" => Kind.Down, "move" => Kind.Move, "up" => Kind.Up, _ => null };
            if (kind is null || f.Length != 4
                || !float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            {
                error = $"{where}: expected 'FRAME down|move|up X Y', 'FRAME wheel NOTCHES', 'FRAME key NAME', 'FRAME shot FILE', 'FRAME texts FILE' or 'FRAME layout FILE'";
                return false;
            }
            if (!float.IsFinite(x) || !float.IsFinite(y))
            {
                error = $"{where}: X and Y must be finite numbers of pixels, not '{(float.IsFinite(x) ? f[3] : f[2])}'";
                return false;
            }
            list.Add(new Event(frame, kind.Value, x, y, KeyCode.None));
        }
        script = new InputScript(list.ToArray());
        return true;
    }

    /// <summary>Feeds the events of <paramref name="frame"/> (counted from 1) to the host; y is flipped to the host's bottom-left origin.</summary>
    public void Feed(GameHost host, int frame, int windowHeight)
    {
        while (next < events.Length && events[next].Frame <= frame)
        {
            var e = events[next++];
            if (e.Frame < frame || e.Kind is Kind.Shot or Kind.Texts or Kind.Layout) continue;
            var p = new Vector2(e.X, windowHeight - e.Y);
            if (e.Kind is Kind.Down or Kind.Move or Kind.Up) pointer = p;
            switch (e.Kind)
            {
                case Kind.Down: host.Input.PointerDown(p); break;
                case Kind.Move: host.Input.PointerMove(p); break;
                case Kind.Up: host.Input.PointerUp(p); break;
                case Kind.Wheel: host.Input.Scroll(new Vector2(0f, e.Y)); break;
                default: host.Input.KeyPress(e.Key); break;
            }
        }
        if (pointer is Vector2 held) host.Input.PointerMove(held);
    }

    /// <summary>The screenshots the script asks for at <paramref name="frame"/> (counted from 1), in script order.</summary>
    public IEnumerable<string> ShotsAt(int frame) => FilesAt(frame, Kind.Shot);

    /// <summary>The files the script wants the drawn texts of <paramref name="frame"/> written to.</summary>
    public IEnumerable<string> TextsAt(int frame) => FilesAt(frame, Kind.Texts);

    /// <summary>The layout reports the script asks for at <paramref name="frame"/> (counted from 1), in script order.</summary>
    public IEnumerable<string> LayoutsAt(int frame) => FilesAt(frame, Kind.Layout);

    /// <summary>True when the script asks for a screenshot, the texts or the layout of <paramref name="frame"/>: that frame must be drawn.</summary>
    public bool WritesAt(int frame)
    {
        foreach (var e in events)
            if (e.Frame == frame && e.Kind is Kind.Shot or Kind.Texts or Kind.Layout) return true;
        return false;
    }

    private IEnumerable<string> FilesAt(int frame, Kind kind)
    {
        foreach (var e in events)
            if (e.Frame == frame && e.Kind == kind) yield return e.File!;
    }
}
