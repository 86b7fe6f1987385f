using Raylib_cs;
using SpeedGates.Desktop.Audio;
using SpeedGates.Desktop.Galleries;
using SpeedGates.Desktop.Icons;
using SpeedGates.Desktop.Rendering;
using SpeedGates.Desktop.Textures;
using SpeedGates.Desktop.UI;
using SpeedGates.Game.Autoplay;
using SpeedGates.Game.Content;
using SpeedGates.Game.Services;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Services.Analytics;
using SpeedGates.Platform.Services.Review;

namespace SpeedGates.Desktop;

/// <summary>The window: creates the host, feeds it input, focus and real time, and draws what the scene holds.</summary>
public static class DesktopApp
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var startup = new StartupTimeline();
        // The engine's registries hold the game's sounds, bursts and skies before any scene or the audio asks for them.
        GameContent.Register();
        // The font's distance atlas is built on another thread while the window opens.
        SdfFont.Prepare();
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            stderr.WriteLine($"error: {error}");
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.PostDueReminders) return ReminderCommand.Run(options.DataDir, stdout, stderr);
        InputScript? script = null;
        if (options.Script is not null && !InputScript.TryLoad(options.Script, out script, out error))
        {
            stderr.WriteLine($"error: {error}");
            return 2;
        }
        if (options.Screenshot is not null && !WindowCapture.CheckPath(options.Screenshot, out error))
        {
            stderr.WriteLine($"error: {error}");
            return 2;
        }

        // A broken level, model or reward table stops the game here, naming the file and the field, before any window opens.
        LevelsCatalog? levels = null;
        try
        {
            _ = ModelContentLoader.Shipped;
            _ = RewardsLoader.Shipped;
            if (options.Mode == DesktopMode.Game) levels = LevelsLoader.LoadShipped();
        }
        catch (Exception ex) when (ex is LevelsFormatException or ModelContentException or RewardsContentException)
        {
            stderr.WriteLine($"error: {ex.Message}");
            return 1;
        }
        startup.Mark("content");

        // Without a display the window library would take the process down; say so plainly instead.
        if (!DisplayCheck.Available())
        {
            stderr.WriteLine($"error: {DisplayCheck.Message}");
            return 1;
        }
        startup.Mark("display check");

        if (options.Mode == DesktopMode.CaptureSkins && !options.SizeGiven) options = options with { Width = 600, Height = 600 };
        using var signals = new QuitSignals();
        var host = new GameHost(new HostOptions
        {
            DataDirectory = options.DataDir,
            Seed = options.Seed ?? Environment.TickCount,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        host.MakeCurrent();
        // A crash anywhere, on any thread, goes to game.log with its stack before the process ends.
        using var crashLog = CrashReporter.Process.Add(ex => WriteCrash(host.Log, ex));
        ApplyAdOptions(host, options);
        // A bot cannot answer the review prompt, which would hold it at level 2 for ever.
        if (options.Autoplay is not null) host.GetSystem<GameServices>().Review = UnavailableReview.Instance;
        SkinPhotos? photos = options.Mode == DesktopMode.CaptureSkins ? new SkinPhotos() : null;
        startup.Mark("host");
        bool shotWritten = true;
        try
        {
            shotWritten = RunWindow(host, options, script, levels, photos, signals, startup);
        }
        // The filter writes the crash before anything unwinds (the log is still open) and catches nothing.
        catch (Exception ex) when (CrashReporter.Process.Report(ex))
        {
        }
        finally
        {
            host.Dispose();
        }
        if (photos is not null)
        {
            var folder = Path.Combine(host.DataFolder, ScreenCaptureSystem.FolderName);
            int written = photos.FileNames().Count(name => File.Exists(Path.Combine(folder, name)));
            stdout.WriteLine($"captured {written} of {photos.Skins.Count} skins to {folder}");
            if (written < photos.Skins.Count) return 1;
        }
        return shotWritten ? 0 : 1;
    }

    /// <summary>What the window writes to the log when the game crashes: the exception with its stack.</summary>
    internal static void WriteCrash(ILogSink log, Exception ex) => log.Write(LogLevel.Error, "The game stopped on an unexpected error: " + ex);

    /// <summary>Opens the window, plays until it closes, then closes it; false if the final screenshot could not be written.</summary>
    private static bool RunWindow(GameHost host, DesktopOptions options, InputScript? script, LevelsCatalog? levels, SkinPhotos? photos, QuitSignals signals, StartupTimeline startup)
    {
        // The skin pictures are taken at their own size; every other window comes back as the player left it.
        var placement = photos is null ? new WindowPlacement(host.Prefs) : null;
        var (width, height) = placement?.StartSize(options) ?? (options.Width, options.Height);
        host.SetScreenSize(width, height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Speed Gates");
        Raylib.SetWindowMinSize(Math.Min(width, WindowPlacement.MinWidth), Math.Min(height, WindowPlacement.MinHeight));
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key.
        Raylib.SetTargetFPS(host.Time.targetFrameRate);
        placement?.Restore();
        startup.Mark("window");

        // Everything that holds GPU resources is released before the window (and its GL context) closes.
        var textures = new TextureRegistry();
        var font = SdfFont.LoadGameFont();
        var text = new TextPainter(font);
        var scene = new SceneDrawing(textures, text, host);
        var canvas = new CanvasRenderer(textures, text);
        textures.RegisterFactory(GlowTexture.Prefix, GlowTexture.Make);
        startup.Mark("interface");
        var audio = DesktopAudio.Open(host);
        startup.Mark("audio");
        bool shotWritten;
        try
        {
            shotWritten = RunLoop(host, options, textures, scene, canvas, audio, script, levels, photos, signals, startup);
        }
        finally
        {
            audio.Dispose();
            canvas.Dispose();
            scene.Dispose();
            text.Dispose();
            font?.Dispose();
            textures.Dispose();
        }
        placement?.Remember();
        Raylib.CloseWindow();
        return shotWritten;
    }

    private static bool RunLoop(GameHost host, DesktopOptions options, TextureRegistry textures, SceneDrawing scene, CanvasRenderer canvas, DesktopAudio audio,
        InputScript? script, LevelsCatalog? levels, SkinPhotos? photos, QuitSignals signals, StartupTimeline startup)
    {
        var captures = host.GetSystem<ScreenCaptureSystem>();
        captures.windowAttached = true;
        using var devices = new RaylibInputDevices();
        var input = new WindowInput(host, devices);
        var bot = options.Autoplay is AutoplayPolicy policy && levels is not null ? new Autoplayer(levels, policy) { AutoContinue = true, Seed = options.Seed ?? 1 } : null;

        var stats = new WindowStats(startup, options.GlCensus, textures);
        // The loading panel is on the window before the game's scene is built, so the first frame is never black
        // and does not wait for the level.
        if (options.Mode == DesktopMode.Game && levels is not null)
        {
            ShowLoadingPanel(host, canvas);
            stats.FirstFrameShown(host, "loading panel");
        }
        RegisterScenes(host, options.Mode, levels, photos);
        host.LoadScene(0);
        startup.Mark("scene");

        bool focused = true;
        bool shotWritten = true;
        int frame = 0;
        using var rehearsal = new LevelChangeRehearsal();
        while (true)
        {
            stats.BeginFrame();
            bool closing = Raylib.WindowShouldClose() || host.QuitRequested || signals.Requested;
            bool lastFrame = options.Frames is int n && frame + 1 >= n;
            if (closing) break;

            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                host.SendApplicationFocus(focused);
            }

            host.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Headless runs (--frames, the skin pictures) step a fixed 1/60 s so a given frame count always covers the same game time.
            float dt = (options.Frames is null || options.RealTime) && photos is null ? Raylib.GetFrameTime() : 1f / 60f;
            if (frame == 0) dt = 1f / 60f;
            // The bot presses continue outside the host's frame, so a level it loads is built before the host's frame.
            var sceneBefore = host.Scenes.activeScene;
            // While the bot plays, it alone moves the pointer, so a mouse over the window cannot fight it.
            if (bot is null) input.Sample();
            else
            {
                stats.BeginBot();
                bot.BeforeFrame(host.Input, dt);
                stats.EndBot();
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            script?.Feed(host, frame + 1, Raylib.GetScreenHeight());
            stats.BeginHost();
            host.RunFrame(dt);
            stats.EndHost(host);
            audio.Update();

            // A level loaded in this frame has not started yet (its texts, its runners and its sky are set when it
            // starts, next frame): the window keeps the last picture until the level's first full frame rather than
            // flash the level as it is before that, unless this frame's picture is asked for.
            if (!ReferenceEquals(sceneBefore, host.Scenes.activeScene) && !lastFrame && script?.WritesAt(frame + 1) != true)
            {
                stats.EndFrame(host);
                frame++;
                continue;
            }

            stats.BeginDraw();
            Raylib.BeginDrawing();
            canvas.Prepare(host);
            scene.Draw(canvas, canvas.CoversWindow && !canvas.ShowsPictures, frame);
            if (script is not null)
            {
                foreach (var shot in script.ShotsAt(frame + 1)) WindowCapture.Save(shot);
                foreach (var file in script.TextsAt(frame + 1)) canvas.WriteTexts(file);
                foreach (var layout in script.LayoutsAt(frame + 1)) canvas.WriteLayout(layout);
            }
            if (lastFrame && options.Screenshot is not null) shotWritten = WindowCapture.Save(options.Screenshot);
            // Captures the game asked for this frame are of the frame just drawn.
            while (captures.TryTake(out var capture)) captures.Written(capture, WindowCapture.Save(capture));
            Raylib.EndDrawing();
            stats.EndDraw();
            stats.EndFrame(host);
            textures.EndFrame();
            // A level lives long enough for its objects to reach the oldest generation, where the unloaded ones would
            // pile up, level after level, until the collector got round to it: once the next level is on the screen,
            // the collector is asked to clear them in the background, while the game plays on. What the native side
            // freed over the level (the driver's buffers, pictures let go) is handed back too: left in the middle of
            // the C library's heap, those holes stay resident and grow from level to level (about a millisecond).
            if (stats.LevelChangeEnded)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                NativeHeap.Trim();
            }
            // Some seconds into the level, with that collection done, what the level's first frames freed goes back
            // too, and the memory is noted at this same settled point in every level.
            if (stats.SettleDue)
            {
                NativeHeap.Trim();
                stats.NoteSettled(host);
            }
            // A second into the first level, the first level change is played through once out of sight, so that its
            // code is ready when the player continues.
            if (frame == LevelChangeRehearsal.AtFrame && options.Mode == DesktopMode.Game && levels is not null && Game.Persistence.Saves.instance is { } saves)
                rehearsal.Start(levels, saves.level, host.Log);

            frame++;
            if (lastFrame) break;
        }

        // Closing (or a quit signal) pauses the application first, so the game writes its save.
        if (signals.Name is string signal) host.Log.Write(LogLevel.Info, $"{signal}: the game saves and closes.");
        host.SendApplicationPause(true);
        stats.Report(host);
        return shotWritten;
    }

    /// <summary>
    /// Draws one frame of the loading panel alone, laid out by a small host of its own (the game's host has no scene
    /// yet), and shows it; the game's scene then opens under the same panel.
    /// </summary>
    private static void ShowLoadingPanel(GameHost host, CanvasRenderer canvas)
    {
        using (var panel = new GameHost(new HostOptions
        {
            DataDirectory = host.DataFolder,
            Log = new MemoryLogSink(),
            Seed = 1,
            ScreenWidth = host.ScreenWidth,
            ScreenHeight = host.ScreenHeight,
        }))
        {
            panel.RegisterScene(0, "Loading", Game.Scene.GameScene.BuildLoadingPanel);
            panel.LoadScene(0);
            panel.RunFrame(0f);
            Raylib.BeginDrawing();
            canvas.Draw(panel);
            Raylib.EndDrawing();
        }
        host.MakeCurrent();
    }

    /// <summary>The command line's video options go over the settings file's, before anything asks for a video.</summary>
    private static void ApplyAdOptions(GameHost host, DesktopOptions options)
    {
        var services = host.GetSystem<GameServices>();
        var ads = services.AdSettings;
        if (options.AdLength is float seconds) ads = ads with { videoSeconds = seconds };
        if (options.AdNoFill) ads = ads with { noFill = true };
        services.AdSettings = ads;
    }

    private static void RegisterScenes(GameHost host, DesktopMode mode, LevelsCatalog? levels, SkinPhotos? photos)
    {
        Action<Scene> build = mode switch
        {
            DesktopMode.UiGallery => UiGallery.Build,
            DesktopMode.SceneGallery => SceneGallery.Build,
            DesktopMode.ModelGallery => ModelGallery.Build,
            DesktopMode.AdGallery => AdGallery.Build,
            DesktopMode.CaptureSkins when photos is not null => photos.Builder,
            _ => levels is null ? PlaceholderScene.Build : Game.Scene.GameScene.Builder(levels),
        };
        host.RegisterScene(0, mode.ToString(), build);
    }
}
