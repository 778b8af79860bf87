using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>The program: parses the command line, opens the window and runs the game loop.</summary>
public static unsafe class DesktopApp
{
    public const string Title = "Dice Collection";

    public static int Run(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            if (error == "") { Console.WriteLine(CommandLine.Usage); return 0; }
            Console.Error.WriteLine("DiceCollection: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ExportIcons != null) return AppIcon.Export(options.ExportIcons);
        StartSettings.Current = options.ForGame();
        Log.Level = options.LogLevel;
        var steps = new StartupSteps(options.ReportTiming);

        if (options.Seed is int seed) Rng.Seed(seed);
        // The duel reads and writes no stored data.
        if (options.DuelMatches is int duels) return DuelRun.Print(duels, options.Seed ?? 1, options.DuelDifficulty);
        if (options.NetDuelMatches is int netDuels) return NetDuelRun.Run(netDuels, options.Port ?? Game.Net.LiteNetLink.DefaultPort, options.Join, options.Seed ?? 1);

        // A window run asks the display first (an X connection: a few milliseconds), beside the settings.
        var displayCheck = options.StatsRuns == null && options.YatzyDuelGames == null ? Task.Run(DisplayCheck.Problem) : null;

        string dataDir = options.DataDir ?? Application.DefaultDataFolder();
        try { dataDir = Path.GetFullPath(dataDir); Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"DiceCollection: data folder \"{dataDir}\" cannot be used: {e.Message}");
            return 2;
        }
        options.DataDir = dataDir;
        Application.persistentDataPath = dataDir;
        Application.cachePath = Application.DefaultCacheFolder();
        Application.UrlOpener = new SystemUrlOpener();
        Clipboard.Service = new RaylibClipboard();

        SceneCatalog.RegisterAll();
        steps.Done("settings");
        // Runs without a window read the build configuration and the preferences first; the window reads them
        // while it opens (RunWindow).
        if (options.StatsRuns is int runs) { LoadConfiguration(options); return StatisticsRun.Print(runs); }
        if (options.YatzyDuelGames is int games) { LoadConfiguration(options); return YatzyDuelRun.Print(games, options.Seed ?? 1); }
        // --join opens the network screen joining that host (Yatzy when the Yatzy scene was asked for).
        if (options.Join != null)
        {
            Game.Net.NetPlay.RequestedGame = options.Scene == "yatzi" ? Game.Net.NetGame.Yatzy : Game.Net.NetGame.TenThousand;
            Game.Net.NetPlay.RequestedJoin = options.Join;
            options.Scene = Game.Net.NetScene.Name;
        }
        if (!SceneManager.IsRegistered(options.Scene))
        {
            Console.Error.WriteLine($"DiceCollection: no scene \"{options.Scene}\"; scenes: {string.Join(", ", SceneManager.RegisteredNames.OrderBy(n => n))}");
            return 2;
        }
        if (options.Screenshot != null)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(options.Screenshot));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"DiceCollection: screenshot \"{options.Screenshot}\" cannot be written: {e.Message}");
                return 2;
            }
        }

        return RunWindow(options, steps, displayCheck);
    }

    /// <summary>Reads the build configuration (edition, platform, links) and opens the preference store.</summary>
    static void LoadConfiguration(LaunchOptions options)
    {
        // The edition and platform of the command line win over the build's own (the game's edition set-up).
        BuildConfig.Load(Path.Combine(AppContext.BaseDirectory, BuildConfig.FileName));
        PlayerPrefs.Store = new PreferenceStore(Path.Combine(options.DataDir, "preferences.json"));
    }

    static int RunWindow(LaunchOptions options, StartupSteps steps, Task<string> displayCheck)
    {
        Raylib.SetTraceLogLevel(options.LogLevel == LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // While the window opens (most of which is waiting for the display), the glyphs are rendered and the
        // pictures read from the art cache (or painted) on other threads; only the uploads need the window.
        // Three threads do it all (each thread that works costs memory of its own): the pictures' names and the
        // cache, then the glyphs of both faces one after the other; the first scene; the sound device, the input
        // hook's look-up and the compiling. Nothing of it is started before the display is known to be there
        // but the first, which only reads.
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var codepoints = FontAtlas.Codepoints();
        var artReady = Task.Run(() =>
        {
            ArtCache.RegisterSprites();
            var a = new ArtCache(new ArtStore(Application.cachePath));
            a.StartPreparing();
            a.PrefetchPlain();
            return a;
        });
        var regularPixels = artReady.ContinueWith(_ => new FontPixels(Path.Combine(assets, "DejaVuSans.ttf"), FontAtlas.BaseSize, codepoints, FontAtlas.OnFirstPage),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        var boldPixels = regularPixels.ContinueWith(_ => new FontPixels(Path.Combine(assets, "DejaVuSans-Bold.ttf"), FontAtlas.BaseSize, codepoints, FontAtlas.OnFirstPage),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        var stampFont = boldPixels;
        SpritePainters.TextStamp = (s, size, color) => stampFont.Result.Stamp(s, size, color);

        var display = displayCheck?.GetAwaiter().GetResult();
        if (display != null)
        {
            Console.Error.WriteLine("DiceCollection: the window cannot be opened: " + display);
            return 1;
        }
        // The sound device opens, and the first scene is built and started (the game's own objects, no graphics
        // call), on other threads too; the window's thread takes the game over once both are done, before its
        // first frame, so the game still runs on one thread at a time.
        var audioOpening = Task.Run(RaylibAudioOutput.TryOpen);
        // The library is loaded now: the input hook's functions are looked up in it, then the drawing code compiled.
        audioOpening.ContinueWith(_ => { GlfwEventHook.LookUp(); JitWarmUp.Run(); },
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        // The builder keeps its own hold on the glyph sizes: the window's thread lets go of the glyph pixels
        // (regularPixels, boldPixels) as soon as they are on the card.
        Task<FontPixels> regularSizes = regularPixels, boldSizes = stampFont;
        var building = Task.Run(() =>
        {
            // The builder holds the game until it is done; the window's thread takes it over below.
            MainThread.Take();
            try { return BuildFirstScene(); }
            finally { MainThread.Release(); }
        });
        (GameLoop, RaylibAudioOutput, List<(Text, TextLayout)>) BuildFirstScene()
        {
            LoadConfiguration(options);
            settings._3D = PhysicalDiceOption.ForThisRun;
            // The scenes look their pictures up by name.
            var pictures = artReady.GetAwaiter().GetResult();
            SceneManager.LoadNow(options.Scene);
            var audio = audioOpening.GetAwaiter().GetResult();
            if (audio != null) Audio.Output = audio;
            var gameLoop = new GameLoop(new RealClock());
            gameLoop.Step();
            var shown = ArtCache.ShownIn(SceneManager.ActiveScene);
            Log.Debug($"first screen's pictures: {string.Join(", ", shown)}");
            pictures.Prefetch(shown);
            var texts = CanvasRenderer.LayOut(SceneManager.ActiveScene,
                new[] { regularSizes.GetAwaiter().GetResult().Metrics, boldSizes.GetAwaiter().GetResult().Metrics });
            return (gameLoop, audio, texts);
        }

        // No multisampling: every picture is painted with anti-aliased edges inside a transparent margin, so
        // it changes nothing visible, while its buffers cost about 30 MB at 1280x720 and a software
        // renderer's time in every frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("DiceCollection: the window could not be opened (is a display available?)");
            return 1;
        }
        Raylib.SetWindowMinSize(480, 270);
        // Frames are paced on a fixed schedule of 60 a second (below): raylib's own limiter waits a frame time
        // from each frame's start, and its sleeps' overshoot adds up to about 59.5 frames a second.
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);
        steps.Done("window");
        var art = artReady.GetAwaiter().GetResult();

        FontAtlas regular, bold;
        try
        {
            regular = new FontAtlas(regularPixels.GetAwaiter().GetResult());
            bold = new FontAtlas(boldPixels.GetAwaiter().GetResult());
            regularPixels.Result.ReleaseAtlas();
            regularPixels = null;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("DiceCollection: " + e.Message);
            art.Dispose();
            Raylib.CloseWindow();
            return 1;
        }
        if (art.Prepared)
        {
            // Nothing is being painted, so no text is painted into pictures either: the glyphs' pixels can go
            // (a picture painted after all, its cache file found damaged, gets no numbers rather than a wait).
            boldPixels.Result.ReleaseAtlas();
            boldPixels = null;
        }
        NativeHeap.GiveBack();
        steps.Done("fonts");
        art.Init();
        steps.Done("art");
        var renderer = new CanvasRenderer(art, regular, bold);
        SceneManager.SceneLoaded += _ => renderer.ClearLayouts();


        var input = new InputBridge();
        var screenSaver = ScreenSaverGuard.ForThisSystem();
        ScriptedPlay play = null;
        if (options.Play != null)
        {
            try { play = new ScriptedPlay(options.Play); }
            catch (FormatException e) { Console.Error.WriteLine("DiceCollection: " + e.Message); Raylib.CloseWindow(); return 2; }
        }
        GameLoop loop;
        RaylibAudioOutput audio;
        List<(Text, TextLayout)> firstTexts;
        try { (loop, audio, firstTexts) = building.GetAwaiter().GetResult(); MainThread.Take(); }
        catch (Exception e)
        {
            Console.Error.WriteLine("DiceCollection: the first scene could not be started: " + e);
            art.Dispose();
            Raylib.CloseWindow();
            return 1;
        }
        renderer.AdoptLayouts(firstTexts);
        steps.Done("scene");
        int exit = 0;
        int frames = 0;
        bool artSettled = false;
        var shownCursor = MouseCursor.Default;
        var timing = options.ReportTiming ? new FrameTiming() : null;
        const double frameTime = 1.0 / 60;
        double nextFrame = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
            {
                timing?.BeginFrame(ThrowGuard.ThrowUnderWay());
                var box = Letterbox.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                input.Poll(box);
                if (input.WasPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                play?.Step();
                loop.Step();
                screenSaver.Update(Application.sleepTimeout == Application.NeverSleep);
                renderer.Held = input.Held;
                renderer.Pointer = input.Pointer;

                long allocBefore = GC.GetAllocatedBytesForCurrentThread();
                double drawStart = Raylib.GetTime();
                // The 3D board goes into its own texture first; the screen's 3D slot draws it in order.
                Dice3DRenderer.Render(SceneManager.ActiveScene, new Rectangle(box.OffsetX, box.OffsetY,
                    Letterbox.CanvasWidth * box.Scale, Letterbox.CanvasHeight * box.Scale));
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(SceneManager.ActiveScene, box);
                if (frames == 0) steps.Done("first drawing");
                frames++;
                // A hand over anything that can be used, as on a web page.
                var cursor = InputBridge.UsableAt(renderer.Hovered) != null ? MouseCursor.PointingHand : MouseCursor.Default;
                if (cursor != shownCursor) { Raylib.SetMouseCursor(cursor); shownCursor = cursor; }
                if (frames % 300 == 0)
                {
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
                    double ms = (Raylib.GetTime() - drawStart) * 1000;
                    Log.Debug($"frame {frames}: {Raylib.GetFPS()} fps, drawing {ms:0.00} ms, {allocated} bytes allocated while drawing");
                }
                bool last = options.Frames is int n && frames >= n;
                if (last && options.Screenshot != null && !SaveScreenshot(options.Screenshot)) exit = 1;
                long workEnd = timing != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
                Raylib.EndDrawing();
                nextFrame = PaceFrame(nextFrame, frameTime);
                timing?.EndFrame(workEnd);
                if (frames == 1)
                {
                    steps.Done("shown");
                    steps.Report();
                    SetIcon(art.PixelsFor("Dice/dieRed5"));
                    ReleaseStartupGarbage();
                }
                // Once the pictures the cache lacked are painted (and cached), nothing more is painted with the
                // font's glyphs, and the painted pixels not yet drawn are read again when they are: both can go.
                else if (!artSettled && art.Prepared)
                {
                    artSettled = true;
                    // Pictures read ahead but not drawn (yet) are read again when they are.
                    art.DropCachedPixels();
                    if (boldPixels != null)
                    {
                        boldPixels.Result.ReleaseAtlas();
                        boldPixels = null;
                        ReleaseStartupGarbage();
                    }
                }
                if (last) break;
            }
        }
        finally
        {
            timing?.Report();
            screenSaver.Dispose();
            // Closing the window ends the program as Quit does: running games are kept for later.
            if (!Application.QuitRequested)
                try { Application.Quit(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException) { Log.Error("closing: " + e.Message); }
            PlayerPrefs.Save();
            audio?.Dispose();
            art.Dispose();
            regular.Dispose();
            bold.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    /// <summary>
    /// Waits for the next frame's time on a fixed schedule, so waits that end late are made up by the next ones;
    /// returns the time after that. A schedule left far behind (a slow frame, a window being moved) starts anew.
    /// With vertical sync the buffer swap has mostly waited already.
    /// </summary>
    static double PaceFrame(double next, double frameTime)
    {
        double now = Raylib.GetTime();
        if (next <= 0 || now - next > 4 * frameTime) next = now;
        double wait = next - now;
        if (wait > 0) Raylib.WaitTime(wait);
        return next + frameTime;
    }

    /// <summary>
    /// The start-up's large buffers (glyph pixels, painted pictures) are large objects, which only a full
    /// collection takes back; an aggressive one also gives their memory back to the system at once.
    /// </summary>
    static void ReleaseStartupGarbage()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBack();
    }

    /// <summary>The window's icon: a red five, painted like the dice.</summary>
    static void SetIcon(ArtPixels p)
    {
        if (p == null) return;
        fixed (byte* all = p.Data)
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = all + p.Offset, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Writes what has been drawn this frame as a PNG (before the buffers swap).</summary>
    static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (ok) Log.Info($"screenshot written to \"{full}\"");
        else Console.Error.WriteLine($"DiceCollection: screenshot \"{full}\" could not be written");
        return ok;
    }
}

/// <summary>The system clipboard through the window.</summary>
sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");
}
