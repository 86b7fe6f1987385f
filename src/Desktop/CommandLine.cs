/*
 * Turns the argument array into one immutable DesktopOptions record, which DesktopApp.Run reads
 * before it opens a window. TryParse walks the arguments once from left to right and replaces the
 * record with a changed copy for each option, so a repeated option keeps its last value. Options
 * with a value go through TakeValue, or TakeInt on top of it, and these move the shared index past
 * the value they consume. The first bad argument ends the walk with false and a one-line error,
 * which the caller prints with the usage before it exits with code 2.
 */
using System.Globalization;
using SpeedGates.Game.Autoplay;
using SpeedGates.Platform.Services.Ads;

namespace SpeedGates.Desktop;

/// <summary>What the window shows.</summary>
public enum DesktopMode
{
    /// <summary>
    /// The one mode for which DesktopApp loads the level catalogue, shows the loading panel and
    /// lets the bot play.
    /// </summary>
    Game,
    UiGallery,
    SceneGallery,
    ModelGallery,
    AdGallery,
    /// <summary>
    /// Runs at a fixed 1/60 s step and in a 600x600 window unless --size was given; the window's
    /// placement is neither restored nor remembered.
    /// </summary>
    CaptureSkins,
}

/// <summary>The program's command-line options.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    /// <summary>
    /// When null, the host is seeded from the system tick count, while the autoplay bot falls back
    /// to seed 1.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Null plays until the window closes. The parser admits only 1 or more; with 1, the very first
    /// frame is already the last.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>, step the game by the real frame times instead of a fixed 1/60 s.</summary>
    public bool RealTime { get; init; }
    /// <summary>
    /// Takes effect together with Frames, because the loop writes this picture on the frame that
    /// Frames makes the last. The path is checked before the window opens.
    /// </summary>
    public string? Screenshot { get; init; }
    public string? Script { get; init; }
    /// <summary>
    /// The mode options all write this one property, so of several on a command line the last one
    /// wins.
    /// </summary>
    public DesktopMode Mode { get; init; } = DesktopMode.Game;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>The window size came from --size rather than the defaults.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Post the reminders that have come due, without a window, and exit.</summary>
    public bool PostDueReminders { get; init; }
    /// <summary>
    /// DesktopApp looks at this before PostDueReminders, so with both set only the usage is
    /// printed.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>Length of a rewarded video in seconds, over the settings file's.</summary>
    public float? AdLength { get; init; }

    /// <summary>No rewarded video ever becomes available, whatever the settings file says.</summary>
    public bool AdNoFill { get; init; }

    /// <summary>A bot plays the game in the window with this policy; the mouse and keys are not read.</summary>
    public AutoplayPolicy? Autoplay { get; init; }

    /// <summary>Each level change also notes how many OpenGL objects of each kind are alive (for finding leaks).</summary>
    public bool GlCensus { get; init; }
}

/// <summary>Parses the command line; a bad one gives a one-line error for the caller to print with the usage.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, not built from the switch in TryParse: a new option needs its line here
    /// too, and the default size shown must match Width and Height above.
    /// </summary>
    public const string Usage = """
        Usage: SpeedGates.Desktop [options]

          --data-dir DIR     keep the save file, preferences and log in DIR
          --seed N           seed the game's random numbers with the integer N
          --frames N         quit cleanly after N frames (saving as on close)
          --real-time        with --frames, step the game by the real frame times, as when playing
          --screenshot FILE  write a PNG of the last frame to FILE
          --script FILE      play the pointer and key events of FILE ("120 down 270 400")
          --size WxH         window size in pixels (default 540x960)
          --ui-gallery       show every interface widget instead of the game
          --scene-gallery    show every 3D primitive, sky, world text and effect
          --model-gallery    show every character, pet and boss
          --ad-gallery       show the rewarded-video card over a start screen
          --capture-skins    picture every character and pet into screenshots/ of the data folder
          --post-due-reminders  show the reminders that have come due, then exit (no window)
          --ad-length SECS   rewarded videos last SECS seconds (over settings.json)
          --ad-no-fill       no rewarded video ever becomes available
          --autoplay P       a bot plays level after level: P is good, bad or middling
          --gl-census        note at each level change how many OpenGL objects are alive
          --help             show this text
        """;

    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Set before the loop so that the caller gets a record even on failure; it then holds the
        // options accepted before the bad one.
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                // Parsing goes on after this, so a bad argument later on the line still gives an
                // error instead of the help.
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, out var dir, out error)) return false;
                    options = options with { DataDir = dir };
                    break;
                case "--seed":
                    if (!TakeInt(args, ref i, arg, int.MinValue, out var seed, out error)) return false;
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, arg, 1, out var frames, out error)) return false;
                    options = options with { Frames = frames };
                    break;
                case "--real-time":
                    options = options with { RealTime = true };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, arg, out var shot, out error)) return false;
                    options = options with { Screenshot = shot };
                    break;
                case "--script":
                    if (!TakeValue(args, ref i, arg, out var script, out error)) return false;
                    options = options with { Script = script };
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, arg, out var size, out error)) return false;
                    var parts = size.Split('x');
                    // NumberStyles.None admits digits only, so signs and spaces are refused.
                    // "800x600" gives two parts and passes; "800X600" gives one, "800x600x2"
                    // three, and "800x" has an empty height, so each of these fails.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 200 || h < 200 || w > 8192 || h > 8192)
                    {
                        error = $"--size expects WIDTHxHEIGHT between 200 and 8192, not '{size}'";
                        return false;
                    }
                    // SizeGiven is set even when the size equals the default, as it records that
                    // the player asked for it.
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--ui-gallery":
                    options = options with { Mode = DesktopMode.UiGallery };
                    break;
                case "--scene-gallery":
                    options = options with { Mode = DesktopMode.SceneGallery };
                    break;
                case "--model-gallery":
                    options = options with { Mode = DesktopMode.ModelGallery };
                    break;
                case "--ad-gallery":
                    options = options with { Mode = DesktopMode.AdGallery };
                    break;
                case "--capture-skins":
                    options = options with { Mode = DesktopMode.CaptureSkins };
                    break;
                case "--post-due-reminders":
                    options = options with { PostDueReminders = true };
                    break;
                case "--ad-length":
                    if (!TakeValue(args, ref i, arg, out var length, out error)) return false;
                    // The invariant culture makes the point the decimal sign on every machine:
                    // "2.5" is read as two and a half, while "2,5" is refused, as is a leading
                    // sign.
                    if (!float.TryParse(length, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float seconds) || !AdSettings.IsValidSeconds(seconds))
                    {
                        error = $"--ad-length expects a number of seconds above 0 and at most {AdSettings.MaxSeconds:0}, not '{length}'";
                        return false;
                    }
                    options = options with { AdLength = seconds };
                    break;
                case "--ad-no-fill":
                    options = options with { AdNoFill = true };
                    break;
                case "--autoplay":
                    if (!TakeValue(args, ref i, arg, out var policy, out error)) return false;
                    if (!AutoplayPolicies.TryParse(policy, out var bot))
                    {
                        error = $"--autoplay expects good, bad or middling, not '{policy}'";
                        return false;
                    }
                    options = options with { Autoplay = bot };
                    break;
                case "--gl-census":
                    options = options with { GlCensus = true };
                    break;
                default:
                    // Names must match exactly, so "--seed=5" lands here as an unknown option, and
                    // a bare word as an unexpected argument.
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    return false;
            }
        }
        return true;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, out string value, out string error)
    {
        // Only a double dash marks the next argument as another option. "--seed -5" therefore
        // takes -5 as its value, while "--data-dir --seed" reports that --data-dir needs a value.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        // Advancing the caller's index here keeps the loop from reading the value again as an
        // option.
        value = args[++i];
        error = "";
        return true;
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string name, int min, out int value, out string error)
    {
        value = 0;
        if (!TakeValue(args, ref i, name, out var text, out error)) return false;
        // A number too large for an int fails to parse and gets the same message as text that is
        // no number. "--frames 0" parses but is below its minimum of 1, so it is refused as well.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            // A minimum of int.MinValue means no lower limit, as for --seed, so the message leaves
            // the limit out.
            error = min > int.MinValue ? $"{name} expects an integer of at least {min}, not '{text}'" : $"{name} expects an integer, not '{text}'";
            return false;
        }
        return true;
    }
}
