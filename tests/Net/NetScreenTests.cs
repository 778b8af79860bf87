/*
 * Runs the network screen in a headless scene while a second session, guest or host, lives in the
 * test and talks to it through LiteNetLink. Neither side moves by itself: Until alternates a frame
 * of the screen with polls of the test's side, so a wait written without it has to do its own
 * polling. Host tests call HostScreen, then GuestOf with the port the screen got; guest tests call
 * OtherHost first, because its port must exist before the screen can be told where to join. The
 * test's sessions run on real time from sw, the screen on the scene's time.
 */
using System.Diagnostics;
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Game.Net;
using Xunit;
using static DiceCollection.Tests.Shell.MenuDriver;

namespace DiceCollection.Tests.Net;

/// <summary>
/// The network screen played as a player does, with the other program's side in this test (a session over the
/// loopback, ports the system picks): hosting, joining, taps that travel, the pause and the end.
/// </summary>
public sealed class NetScreenTests : IDisposable
{
    readonly HeadlessHost h = GameHost.Create();
    readonly Stopwatch sw = Stopwatch.StartNew();
    /// <summary>
    /// Every link the tests open goes in here, so that Dispose closes it even when an assertion
    /// fails halfway.
    /// </summary>
    readonly List<IDisposable> links = new();
    NetGuestSession guest;
    NetHostSession otherHost;
    LiteNetLink otherHostLink;

    /// <summary>
    /// xUnit makes a new instance for each test, so these static settings are put back before every
    /// one of them. They have to be in place before the scene loads. The fixed seed makes the
    /// host's dice fall the same way in each run.
    /// </summary>
    public NetScreenTests()
    {
        SeenWelcome();
        PlayerPrefs.SetString("Name", "Anna");
        NetPlay.LoopbackOnly = true;
        StartSettings.Current = StartSettings.Current with { NetPort = 0 };
        Rng.Rules = new SeededRandom(21);
    }

    /// <summary>
    /// The links go first, while the scene still exists, and then the host that runs the screen.
    /// </summary>
    public void Dispose()
    {
        foreach (var l in links) l.Dispose();
        h.Dispose();
    }

    NetPlay Play => h.Find("Canvas").GetComponent<NetPlay>();

    /// <summary>Frames of the screen and polls of the test's side until <paramref name="done"/> (at most 5 s real time).</summary>
    void Until(Func<bool> done, string what)
    {
        // The limit is measured on sw and not on scene time, since the network needs real time
        // however fast the frames run.
        var end = sw.Elapsed + TimeSpan.FromSeconds(5);
        // The condition is tested before anything moves, so one that already holds costs no frame
        // and no poll.
        while (!done())
        {
            Assert.True(sw.Elapsed < end, "timed out waiting for " + what);
            h.Frame();
            guest?.Poll();
            otherHostLink?.Poll();
            // Gives the sockets a moment to deliver; without it the loop would spin through frames
            // faster than packets can arrive.
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// The session is handed a way to connect instead of a finished link, because the link needs
    /// the session's own event receiver and hello. Each link made this way is recorded, so a second
    /// connection would be closed as well.
    /// </summary>
    NetGuestSession GuestOf(int port, NetGame game = NetGame.TenThousand) => new(game, "Ben", (events, hello) =>
    {
        var l = LiteNetLink.Connect(events, "127.0.0.1", port, hello);
        links.Add(l);
        return l;
    }, () => sw.Elapsed.TotalSeconds);

    /// <summary>
    /// The wishes are left in NetPlay's static fields before the load, as Load itself takes only
    /// the scene's name.
    /// </summary>
    void HostScreen(NetGame game = NetGame.TenThousand)
    {
        NetPlay.RequestedGame = game;
        NetPlay.RequestedHost = true;
        h.Load(NetScene.Name);
    }

    [Fact]
    public void The_host_shows_where_to_join_plays_its_turn_and_the_guest_sees_every_step()
    {
        HostScreen();
        Assert.True(Shown(h, "Canvas/HostPanel"));
        var address = h.Find("Canvas/HostPanel/Addresses").GetComponent<Text>().text;
        // With LoopbackOnly set the panel lists one address, and the port is the one the system
        // picked, not the 0 that was asked for.
        Assert.Equal($"127.0.0.1:{Play.HostPort}", address);
        Assert.Contains(Play.HostPort.ToString(), h.Find("Canvas/HostPanel/Port").GetComponent<Text>().text);

        guest = GuestOf(Play.HostPort);
        guest.Start();
        Until(() => Shown(h, "Canvas/Match") && guest.View != null, "the match to begin");
        Assert.Equal("Anna", h.Find("Canvas/Match/Me/Name").GetComponent<Text>().text);
        Assert.Equal("Ben", h.Find("Canvas/Match/Other/Name").GetComponent<Text>().text);
        Assert.Equal("Anna", guest.HostName);

        // The host's player starts: throws, sets a scoring die aside; the guest sees both.
        Press(h, "Canvas/Match/Throw");
        // Taken after the press, so it holds the result of the throw; the guest has caught up once
        // both the throw count and the seat in turn agree with it.
        var hostView = Play.View;
        Until(() => guest.View.Throws == hostView.Throws && guest.View.Cp == hostView.Cp, "the throw to arrive");
        // If the throw had passed the turn to seat 1 there would be nothing for the host to set
        // aside, so this step runs only while seat 0 is still in turn.
        if (hostView.Cp == 0)
        {
            int die = Array.FindIndex(hostView.Dice, d => d.Scoring);
            Press(h, "Canvas/Match/die_" + die);
            Until(() => guest.View.Dice[die].Status == dice.Status.blocked_now, "the set-aside die to arrive");
        }
        // Comparing the encoded bytes checks all that the wire form carries, not just the fields
        // waited for above.
        Assert.Equal(Play.View.Encode(), guest.View.Encode());
    }

    [Fact]
    public void A_guest_that_drops_pauses_the_host_a_minute_then_the_match_ends_without_a_result()
    {
        HostScreen();
        guest = GuestOf(Play.HostPort);
        guest.Start();
        Until(() => Shown(h, "Canvas/Match"), "the match to begin");
        guest.Close(); // the friend closes the window
        // Close only drops the connection, so the host cannot tell it from a failure and waits;
        // Leave, used in the next test, announces the departure.
        Until(() => Shown(h, "Canvas/Overlay"), "the pause");
        var text = h.Find("Canvas/Overlay/Card/Text").GetComponent<Text>();
        Assert.Equal("Waiting for Ben... 60 s", text.text);
        Assert.True(Shown(h, "Canvas/Overlay/Card/Back")); // the wait can be given up
        // RunFor moves scene time, so the minute takes no real minute: 60 less 30 leaves 30, and
        // the 31 seconds that follow bring the total to 61, just past the limit.
        h.RunFor(30);
        Assert.Equal("Waiting for Ben... 30 s", text.text);
        h.RunFor(31);
        Assert.Equal(NetTexts.Get("net_ended_no_result"), text.text);
        Assert.False(File.Exists(SavedGame.FilePath(SavedGame.TenThousand)), "a network match is never kept");
        Press(h, "Canvas/Overlay/Card/Back");
        h.Frame();
        Assert.Equal("dice", h.Scene.name);
    }

    [Fact]
    public void Leaving_on_purpose_ends_the_match_at_once_on_the_other_side()
    {
        // The guest leaves: the host's screen says so at once, without the minute's wait.
        HostScreen();
        guest = GuestOf(Play.HostPort);
        guest.Start();
        Until(() => Shown(h, "Canvas/Match"), "the match to begin");
        guest.Leave();
        Until(() => Shown(h, "Canvas/Overlay"), "the word that the guest left");
        Assert.Equal(NetTexts.Get("net_left", "Ben"), h.Find("Canvas/Overlay/Card/Text").GetComponent<Text>().text);
        Assert.True(Shown(h, "Canvas/Overlay/Card/Back"));
        // Ended and not Paused: the overlay alone would not prove it, since the pause shows the
        // same one.
        Assert.Equal(NetHostSession.Phase.Ended, Play.Host.State);
    }

    [Fact]
    public void The_host_leaving_by_its_button_ends_the_guests_match_at_once()
    {
        HostScreen();
        guest = GuestOf(Play.HostPort);
        guest.Start();
        Until(() => Shown(h, "Canvas/Match") && guest.View != null, "the match to begin");
        Press(h, "Canvas/Match/Leave");
        var end = sw.Elapsed + TimeSpan.FromSeconds(5);
        // Polls the guest by hand and runs no frame of the screen, so the news must get out
        // through the press itself. Until would not do here, as it draws frames and does not call
        // the guest's Update.
        while (guest.State != NetGuestSession.Phase.Ended) { Assert.True(sw.Elapsed < end, "the guest was not told"); guest.Poll(); guest.Update(); Thread.Sleep(2); }
        Assert.True(guest.OtherLeft);
        h.Frame();
        Assert.Equal("dice", h.Scene.name);
    }

    /// <summary>
    /// Session and link need each other: the link is built with the session as its receiver, then
    /// attached so that the session can send. Port 0 lets the system choose, so callers must read
    /// LocalPort afterwards. No match starts here; a test that wants one calls StartMatch once the
    /// guest has joined.
    /// </summary>
    void OtherHost(NetGame game)
    {
        otherHost = new NetHostSession(game, "Carla", () => sw.Elapsed.TotalSeconds);
        otherHostLink = LiteNetLink.Listen(otherHost, 0, loopbackOnly: true);
        links.Add(otherHostLink);
        otherHost.Attach(otherHostLink);
    }

    [Fact]
    public void The_guest_screen_joins_a_typed_address_watches_the_host_and_throws_on_its_own_turn()
    {
        OtherHost(NetGame.TenThousand);
        NetPlay.RequestedHost = false;
        h.Load(NetScene.Name);
        Assert.True(Shown(h, "Canvas/JoinPanel"));
        TypeInto(h, "Canvas/JoinPanel/Address", "127.0.0.1:" + otherHostLink.LocalPort);
        Press(h, "Canvas/JoinPanel/Join");
        Until(() => otherHost.GuestPeer != null, "the join");
        Assert.Equal("Anna", otherHost.GuestName);
        // The test keeps the match object, so it can read the host's truth directly and compare it
        // with what the screen was sent.
        var match = new TenThousandNetMatch(TenThousandNetMatch.StandardRules(), 350, true, 10000, new SeededRandom(4), 0, 0);
        otherHost.StartMatch(match);
        Until(() => Shown(h, "Canvas/Match"), "the match on the guest's screen");
        Assert.Equal("Carla's turn", h.Find("Canvas/Match/Turn").GetComponent<Text>().text);
        Assert.False(Shown(h, "Canvas/Match/Throw")); // not the guest's turn: nothing to tap

        // The host's player plays a whole turn; the guest watches it, then throws on its own turn.
        while (match.SeatInTurn == 0) otherHost.LocalIntent(NetDuel.Choose(match.State(), 0).Value, 0);
        // The joined screen holds seat 1, so Cp 1 means its own turn; View may still be null
        // before the first state arrives.
        Until(() => Play.View?.Cp == 1, "the turn to pass");
        Assert.Equal(match.State().Encode(), Play.View.Encode());
        Assert.Equal("Your turn", h.Find("Canvas/Match/Turn").GetComponent<Text>().text);
        Press(h, "Canvas/Match/Throw");
        // Two outcomes prove the arrival: the throw is counted, or it ended the turn at once and
        // seat 0 is in turn again.
        Until(() => match.State().Throws == 1 || match.SeatInTurn == 0, "the guest's throw to reach the host");
    }

    [Fact]
    public void A_host_on_this_machine_is_found_listed_by_name_and_joined_with_one_tap()
    {
        OtherHost(NetGame.TenThousand);
        otherHostLink.DiscoveryAnswer = () => NetDiscovery.Answer(NetGame.TenThousand, "Carla", otherHostLink.LocalPort);
        // The finder asks the usual port and the one given on the command line: here the other host's.
        StartSettings.Current = StartSettings.Current with { NetPort = otherHostLink.LocalPort };
        NetPlay.RequestedHost = false;
        h.Load(NetScene.Name);
        Assert.Equal(NetTexts.Get("net_join_none"), h.Find("Canvas/JoinPanel/None").GetComponent<Text>().text);
        Until(() => Shown(h, "Canvas/JoinPanel/Found0"), "the host to be found");
        Assert.Equal($"Carla   127.0.0.1:{otherHostLink.LocalPort}", h.Find("Canvas/JoinPanel/Found0/Text").GetComponent<Text>().text);
        Assert.False(Shown(h, "Canvas/JoinPanel/Found1")); // asked again every second, listed once
        for (int i = 0; i < 150; i++) { h.Frame(); Thread.Sleep(2); } // more questions, more answers
        Assert.False(Shown(h, "Canvas/JoinPanel/Found1"));
        Press(h, "Canvas/JoinPanel/Found0");
        Until(() => otherHost.GuestPeer != null, "the join");
        Assert.Equal("Anna", otherHost.GuestName);
    }

    [Fact]
    public void Discovery_answers_are_read_whole_or_not_at_all()
    {
        var answer = NetDiscovery.Answer(NetGame.Yatzy, "Carla", 47810);
        Assert.Equal(new NetDiscovery.HostInfo("10.0.0.2", 47810, NetProtocol.Version, NetGame.Yatzy, "Carla"), NetDiscovery.Read("10.0.0.2", answer));
        // Cuts at every length from 0 to one byte short, so no beginning of an answer may pass for
        // a whole one; the next line does the same for one byte too many.
        for (int cut = 0; cut < answer.Length; cut++) Assert.Null(NetDiscovery.Read("10.0.0.2", answer[..cut]));
        Assert.Null(NetDiscovery.Read("10.0.0.2", [.. answer, 0]));
        // Each copy damages one field only, so a refusal points at that field's check: byte 4 is
        // the game, bytes 6 and 7 the port, byte 9 a character of the name. Cloning keeps the
        // damage from piling up in one array.
        var badGame = (byte[])answer.Clone(); badGame[4] = 9;
        var noPort = (byte[])answer.Clone(); noPort[6] = noPort[7] = 0;
        var control = (byte[])answer.Clone(); control[9] = 7;
        Assert.All(new[] { badGame, noPort, control }, b => Assert.Null(NetDiscovery.Read("10.0.0.2", b)));
        Assert.True(NetDiscovery.IsQuestion(NetDiscovery.AskBytes()));
        Assert.False(NetDiscovery.IsQuestion(answer));
    }

    [Fact]
    public void A_host_playing_another_game_is_named_in_words_and_nothing_starts()
    {
        OtherHost(NetGame.Yatzy);
        NetPlay.RequestedHost = false;
        NetPlay.RequestedJoin = "127.0.0.1:" + otherHostLink.LocalPort;
        h.Load(NetScene.Name);
        var status = h.Find("Canvas/JoinPanel/Status").GetComponent<Text>();
        Until(() => status.text == NetTexts.Get("net_refused_game"), "the refusal");
        Assert.True(Shown(h, "Canvas/JoinPanel"));
        // The refusal must leave no trace on the host: the seat is still free.
        Assert.Null(otherHost.GuestPeer);
        // The screen has to stay usable after a refusal, and a text without a port replaces the
        // old message with its own.
        TypeInto(h, "Canvas/JoinPanel/Address", "no port here");
        Press(h, "Canvas/JoinPanel/Join");
        h.Frame();
        Assert.Equal(NetTexts.Get("net_join_bad_address"), status.text);
    }

    [Fact]
    public void Yatzy_over_the_network_the_guest_keeps_dice_and_chooses_a_box_the_host_sees()
    {
        HostScreen(NetGame.Yatzy);
        guest = GuestOf(Play.HostPort, NetGame.Yatzy);
        guest.Start();
        Until(() => Shown(h, "Canvas/Yatzy") && guest.YatzyView != null, "the Yatzy game to begin");
        // The host's player throws by key, keeps the first die by key and takes it back by tap, and chooses the chance box.
        h.Press("space");
        h.Frame();
        // A match of another type gives -1, which fails as a plain mismatch instead of a cast
        // error.
        Assert.Equal(1, Play.Host.Match is YatzyNetMatch ym ? ym.State().Throws : -1);
        h.Press("1");
        h.Frame();
        // The host's match lives in this process, so its state can be read right after the frame,
        // without waiting for the network.
        Assert.True(((YatzyNetMatch)Play.Host.Match).State().KeptNow[0]);
        Press(h, "Canvas/Yatzy/die_0");
        Assert.False(((YatzyNetMatch)Play.Host.Match).State().KeptNow[0]);
        Press(h, "Canvas/Yatzy/Sheet/Box12");
        Until(() => guest.YatzyView.Cp == 1, "the turn to pass");
        // The first index is the seat, the second the box. Any score, even zero, differs from
        // Open, so the test does not depend on the dice.
        Assert.NotEqual(YatzyNetState.Open, guest.YatzyView.Sheet[0][12]);
        // The guest throws, keeps the first die, throws again and takes ones.
        guest.SendIntent(IntentKind.Throw, 0);
        // The guest's view changes only when the host's new state comes back, so each intent waits
        // for the effect of the one before.
        Until(() => guest.YatzyView.Throws == 1, "the guest's throw");
        guest.SendIntent(IntentKind.Pick, 0);
        Until(() => guest.YatzyView.KeptNow[0], "the kept die");
        guest.SendIntent(IntentKind.Throw, 0);
        Until(() => guest.YatzyView.Throws == 2, "the second throw");
        // Throwing again turns the choice into a final one: a die in KeptNow could still be taken
        // back, as the host did above.
        Assert.True(guest.YatzyView.KeptFinal[0]);
        guest.SendIntent(IntentKind.ChooseBox, 0);
        Until(() => guest.YatzyView.Cp == 0, "the box");
        Assert.Equal(guest.YatzyView.Encode(), ((YatzyNetMatch)Play.Host.Match).StateBody());
        // The host's sheet shows the guest, seat 1, in the other column; its total must match the
        // one worked out from the guest's own copy.
        Assert.Equal(guest.YatzyView.Total(1).ToString(), h.Find("Canvas/Yatzy/Sheet/OtherTotal").GetComponent<Text>().text);
    }
}
