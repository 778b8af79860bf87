using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The platform set-up: which platform this run is, the store the menus link to, whether the ad service runs,
/// and the edition's own store page. The platform named in the configuration wins; without one the platform
/// follows the system the program runs on.
/// </summary>
public static class Device_Control
{
    public static void set_device_settings()
    {
        set_device_invidual_settings();
        set_device_common_settings();
    }

    /// <summary>Runs the routine of the platform this run is for.</summary>
    public static void set_device_invidual_settings()
    {
        switch (TargetPlatform())
        {
            case _GameVersion.Platform.Android: ANDROID(); break;
            case _GameVersion.Platform.iOS: IPHONE(); break;
            case _GameVersion.Platform.Mac: MAC(); break;
            case _GameVersion.Platform.PC: WINDOWS(); break;
            case _GameVersion.Platform.WegGL: WEBGL(); break;
            case _GameVersion.Platform.Linux: LINUX(); break;
            case _GameVersion.Platform.Editor: EDITOR(); break;
            default: if (_GameVersion.me != null) _GameVersion.me.platf = _GameVersion.Platform.Other; break;
        }
    }

    /// <summary>The edition's own store page for this platform.</summary>
    public static void set_device_common_settings()
    {
        var v = _GameVersion.me;
        if (v?.ThisAppLinks == null) return;
        int row = (int)v.platf, col = (int)v.dist;
        // A platform without a row of its own (Other) takes the web pages of the PC row.
        if (row < 0 || row >= v.ThisAppLinks.GetLength(0)) row = (int)_GameVersion.Platform.PC;
        if (col < 0 || col >= v.ThisAppLinks.GetLength(1)) return;
        v.ThisAppLink = v.ThisAppLinks[row, col];
    }

    /// <summary>The platform asked for in the configuration, else the running system's.</summary>
    public static _GameVersion.Platform TargetPlatform() => EditionConfig.PlatformOverride ?? RunningSystem();

    public static _GameVersion.Platform RunningSystem()
    {
        if (OperatingSystem.IsWindows()) return _GameVersion.Platform.PC;
        if (OperatingSystem.IsMacOS()) return _GameVersion.Platform.Mac;
        if (OperatingSystem.IsLinux()) return _GameVersion.Platform.Linux;
        return _GameVersion.Platform.Other;
    }

    public static void ANDROID()
    {
        var v = _GameVersion.me;
        if (v == null) return;
        v.platf = _GameVersion.Platform.Android;
        v.DownloadPortal = v.PlayStore;
        if (v.dist != _GameVersion.Distribution.Cedar) InitAds(w => w.init_Android_Adds());
    }

    public static void IPHONE()
    {
        var v = _GameVersion.me;
        if (v == null) return;
        v.platf = _GameVersion.Platform.iOS;
        v.DownloadPortal = v.AppStore;
        if (v.dist != _GameVersion.Distribution.Cedar) InitAds(w => w.init_Apple_Adds());
    }

    public static void MAC() => Set(_GameVersion.Platform.Mac, v => v.AppStore);
    public static void WINDOWS() => Set(_GameVersion.Platform.PC, v => v.PlayStore);
    public static void WEBGL() => Set(_GameVersion.Platform.WegGL, null);
    public static void LINUX() => Set(_GameVersion.Platform.Linux, null);
    public static void EDITOR() => Set(_GameVersion.Platform.Editor, v => v.PlayStore);

    /// <summary>A platform without advertising: its name and, where it has one, its store.</summary>
    static void Set(_GameVersion.Platform p, Func<_GameVersion, string> portal)
    {
        var v = _GameVersion.me;
        if (v == null) return;
        v.platf = p;
        if (portal != null) v.DownloadPortal = portal(v);
    }

    static void InitAds(Action<Werbung> init)
    {
        if (Werbung.me == null) { Log.Debug("no advertising on this scene"); return; }
        init(Werbung.me);
    }
}
