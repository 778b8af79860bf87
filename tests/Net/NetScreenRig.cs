using System.Diagnostics;
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Game.Net;
using Xunit;
using static DiceCollection.Tests.Shell.MenuDriver;

namespace DiceCollection.Tests.Net;

/// <summary>The other program's side of a network match, kept in the scene: polled every frame and closed with the scene.</summary>
public sealed class OtherSide : Component, IUpdate
{
    public NetGuestSession Guest;
    public NetHostSession Host;
    public LiteNetLink HostLink;
    public void Update() { Guest?.Poll(); HostLink?.Poll(); }
    public override void OnDestroy() { Guest?.Close(); HostLink?.Dispose(); }
}

/// <summary>Opens the network screen in its states for the screen checks: the other side runs in the same scene
/// over the loopback, on ports the system picks.</summary>
public static class NetScreenRig
{
    static void Prepare(NetGame game, bool host, string join = null)
    {
        SeenWelcome();
        PlayerPrefs.SetString("Name", "Anna");
        NetPlay.LoopbackOnly = true;
        StartSettings.Current = StartSettings.Current with { NetPort = 0 };
        NetPlay.RequestedGame = game;
        NetPlay.RequestedHost = host;
        NetPlay.RequestedJoin = join;
        Rng.Rules = new SeededRandom(21);
    }

    public static void Until(HeadlessHost h, Func<bool> done)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(5), "the other side did not answer in time");
            h.Frame();
            Thread.Sleep(2);
        }
    }

    static NetPlay Play(HeadlessHost h) => h.Find("Canvas").GetComponent<NetPlay>();

    static OtherSide Side(HeadlessHost h) => new GameObject("OtherSide", h.Find("Canvas")).AddComponent<OtherSide>();

    /// <summary>The host's screen, waiting or with a guest joined.</summary>
    public static NetGuestSession Hosting(HeadlessHost h, NetGame game = NetGame.TenThousand, bool withGuest = true)
    {
        Prepare(game, true);
        h.Load(NetScene.Name);
        if (!withGuest) { h.RunFor(0.5f); return null; }
        var side = Side(h);
        int port = Play(h).HostPort;
        side.Guest = new NetGuestSession(game, "Ben", (e, hello) => LiteNetLink.Connect(e, "127.0.0.1", port, hello), () => Time.timeAsDouble);
        side.Guest.Start();
        Until(h, () => side.Guest.Body != null && Play(h).Host.Match != null);
        h.RunFor(0.3f);
        return side.Guest;
    }

    /// <summary>The guest's screen: the join screen, refused, or in a match the host in the scene runs.</summary>
    public static NetHostSession Joining(HeadlessHost h, NetGame hostGame = NetGame.TenThousand, bool join = true, NetGame game = NetGame.TenThousand)
    {
        if (!join) { Prepare(game, false); h.Load(NetScene.Name); h.RunFor(0.5f); return null; }
        var hostSession = new NetHostSession(hostGame, "Carla", () => Time.timeAsDouble);
        var link = LiteNetLink.Listen(hostSession, 0, loopbackOnly: true);
        hostSession.Attach(link);
        Prepare(game, false, "127.0.0.1:" + link.LocalPort);
        h.Load(NetScene.Name);
        var side = Side(h);
        side.Host = hostSession;
        side.HostLink = link;
        if (hostGame != game) { Until(h, () => Play(h).Guest?.State == NetGuestSession.Phase.Refused); h.RunFor(0.3f); return hostSession; }
        Until(h, () => hostSession.GuestPeer != null);
        hostSession.StartMatch(new TenThousandNetMatch(TenThousandNetMatch.StandardRules(), 350, true, 10000, new SeededRandom(4), 0, 0));
        Until(h, () => Play(h).View != null);
        h.RunFor(0.3f);
        return hostSession;
    }

    /// <summary>The host's screen after its first throw (a scoring one: the seed is chosen so).</summary>
    public static void HostThrew(HeadlessHost h)
    {
        Hosting(h);
        Press(h, "Canvas/Match/Throw");
        h.RunFor(0.3f);
    }

    /// <summary>The guest's screen watching the host's throw.</summary>
    public static void Watching(HeadlessHost h)
    {
        var host = Joining(h);
        host.LocalIntent(IntentKind.Throw, 0);
        Until(h, () => Play(h).View.Throws == 1 || Play(h).View.Cp == 1);
        h.RunFor(0.3f);
    }

    /// <summary>The host's screen with the guest gone, after <paramref name="seconds"/> of waiting.</summary>
    public static void GuestGone(HeadlessHost h, float seconds)
    {
        var guest = Hosting(h);
        guest.Close(); // the friend's window closes
        Until(h, () => Play(h).Host.State == NetHostSession.Phase.Paused);
        h.RunFor(seconds);
    }

    public static void YatzyHostThrew(HeadlessHost h)
    {
        Hosting(h, NetGame.Yatzy);
        Press(h, "Canvas/Yatzy/Throw");
        h.RunFor(0.3f);
    }
}
