using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// What a menu asks of the network screen when it opens it: which game, hosting or joining, an address to join at
/// once. Kept here so the menus of every game can ask without knowing the network's code.
/// </summary>
public static class NetRequest
{
    /// <summary>The scene of network play.</summary>
    public const string SceneName = "net";

    public static bool Yatzy;
    public static bool Host;
    /// <summary>An address to join at once (the command line's --join), or null.</summary>
    public static string Join;
    /// <summary>Host on the loopback only and look for hosts only on this machine (the tests' setting).</summary>
    public static bool LoopbackOnly;

    /// <summary>Opens the network screen for a game, to host it or to join one.</summary>
    public static void Open(bool yatzy, bool host, string join = null)
    {
        Yatzy = yatzy;
        Host = host;
        Join = join;
        SceneManager.LoadScene(SceneName);
    }

    [StaticReset]
    internal static void ResetStatics() { Yatzy = false; Host = false; Join = null; LoopbackOnly = false; }
}
