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
        LaunchOptions.Current = options;
        Log.Level = options.LogLevel;

        BuildConfig.Load(Path.Combine(AppContext.BaseDirectory, BuildConfig.FileName));
        // The command line wins over the build's own edition and platform.
        options.Edition ??= NullIfEmpty(BuildConfig.Get("edition"));
        options.Platform ??= NullIfEmpty(BuildConfig.Get("platform"));
        if (options.Seed is int seed) Rng.Seed(seed);
        // The duel reads and writes no stored data.
        if (options.DuelMatches is int duels) return DuelRun.Print(duels, options.Seed ?? 1);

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
        PlayerPrefs.Store = new PreferenceStore(Path.Combine(dataDir, "preferences.json"));
        Application.UrlOpener = new SystemUrlOpener();
        Clipboard.Service = new RaylibClipboard();

        SceneCatalog.RegisterAll();
        if (options.StatsRuns is int runs) return StatisticsRun.Print(runs);
        if (options.YatzyDuelGames is int games) return YatzyDuelRun.Print(games, options.Seed ?? 1);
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

        return RunWindow(options);
    }

    static string NullIfEmpty(string s) => string.IsNullOrWhiteSpace(s) ? null : s;

    static int RunWindow(LaunchOptions options)
    {
        var display = DisplayCheck.Problem();
        if (display != null)
        {
            Console.Error.WriteLine("DiceCollection: the window cannot be opened: " + display);
            return 1;
        }
        Raylib.SetTraceLogLevel(options.LogLevel == LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // No multisampling: every picture is painted with anti-aliased edges inside a transparent margin, so
        // it changes nothing visible, while its buffers cost about 30 MB at 1280x720 and a software
        // renderer's time in every frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, Title);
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

        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        FontAtlas regular, bold;
        try
        {
            regular = new FontAtlas(Path.Combine(assets, "DejaVuSans.ttf"), 96);
            bold = new FontAtlas(Path.Combine(assets, "DejaVuSans-Bold.ttf"), 96);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("DiceCollection: " + e.Message);
            Raylib.CloseWindow();
            return 1;
        }
        SpritePainters.TextStamp = (s, size, color) => Stamp(bold, s, size, color);
        var art = new ArtCache();
        art.Init();
        art.PaintAll();
        SetIcon();
        var renderer = new CanvasRenderer(art, regular, bold);
        SceneManager.SceneLoaded += _ => renderer.ClearLayouts();

        var audio = RaylibAudioOutput.TryOpen();
        if (audio != null) Audio.Output = audio;

        var input = new InputBridge();
        var screenSaver = ScreenSaverGuard.ForThisSystem();
        ScriptedPlay play = null;
        if (options.Play != null)
        {
            try { play = new ScriptedPlay(options.Play); }
            catch (FormatException e) { Console.Error.WriteLine("DiceCollection: " + e.Message); Raylib.CloseWindow(); return 2; }
        }
        var loop = new GameLoop(new RealClock());
        settings._3D = options.ThreeD || PhysicalDiceOption.Stored;
        SceneManager.LoadNow(options.Scene);
        int exit = 0;
        int frames = 0;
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

    /// <summary>The window's icon: a red five, painted like the dice.</summary>
    static void SetIcon()
    {
        var p = SpritePainters.Paint(new Sprite("Dice/dieRed5")).Pixels;
        var bytes = p.ToBytes();
        fixed (byte* data = bytes)
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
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

    /// <summary>Renders a short text into a picture for the painters (numbers on the wheel).</summary>
    static Pixmap Stamp(FontAtlas font, string text, float size, Rgba color)
    {
        var img = Raylib.ImageTextEx(font.Font, text, size, 0, new Raylib_cs.Color(255, 255, 255, 255));
        var pm = new Pixmap(Math.Max(1, img.Width), Math.Max(1, img.Height), color.WithA(0));
        var px = Raylib.LoadImageColors(img);
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var c = px[y * img.Width + x];
                pm.Blend(x, y, color, c.A / 255f);
            }
        Raylib.UnloadImageColors(px);
        Raylib.UnloadImage(img);
        return pm;
    }
}

/// <summary>The system clipboard through the window.</summary>
sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");
}
