/*
 * Runs one network game on screen, from finding the other program to the return to the menu. Start
 * takes the role from NetRequest: hosting creates the host session, joining creates a guest
 * session once an address is chosen, and most later questions ask first whether host is null. Each
 * frame Update takes in network traffic, turns keys into intents through Act, and redraws from the
 * session's current state. Taps take the same way through Act, so the session decides whether a
 * move counts. Quitting, leaving and destroying the scene all end in Drop, which therefore has to
 * bear repeated calls.
 */
using System.Net.Sockets;
using DiceCollection.Engine;

namespace DiceCollection.Game.Net;

/// <summary>
/// The screen of network play: hosts or joins, then shows the match the host runs and sends the local player's
/// taps and keys as intents. The local player is always on the left. Leaving, closing the window or a lost
/// connection drops the link; the other side waits a minute for it to come back.
/// </summary>
public sealed class NetPlay : Component, IUpdate
{
    /// <summary>What the menu asked for when it opened this scene (kept in <see cref="NetRequest"/>).</summary>
    public static NetGame RequestedGame
    {
        // The request holds the game as a flag, so any value other than Yatzy is stored as false
        // and reads back as TenThousand.
        get => NetRequest.Yatzy ? NetGame.Yatzy : NetGame.TenThousand;
        set => NetRequest.Yatzy = value == NetGame.Yatzy;
    }
    public static bool RequestedHost { get => NetRequest.Host; set => NetRequest.Host = value; }
    public static string RequestedJoin { get => NetRequest.Join; set => NetRequest.Join = value; }
    public static bool LoopbackOnly { get => NetRequest.LoopbackOnly; set => NetRequest.LoopbackOnly = value; }

    public static void Open(NetGame game, bool host, string join = null) => NetRequest.Open(game == NetGame.Yatzy, host, join);

    public GameObject host_panel, join_panel, match_panel, overlay;
    public Text host_addresses, host_port, host_status, join_status, join_none, overlay_text;
    /// <summary>
    /// RefreshJoin fills button i from found[i], so this array and found must keep the same length.
    /// </summary>
    public Button[] found_buttons = new Button[4];
    public InputField address_field;
    /// <summary>
    /// In plates, names and scores, index 0 is the local player's side and index 1 the other's,
    /// whatever their seats; ShowMatch does the mapping.
    /// </summary>
    public Image[] plates = new Image[2];
    public Text[] names = new Text[2], scores = new Text[2];
    public Text target, turn, event_line, turn_points, bank_caption;
    public Image[] die_images = new Image[6];
    public Text[] key_hints = new Text[6];
    public Button throw_button, mark_button, bank_button, overlay_button;

    NetGame game;
    /// <summary>
    /// Stays null for a joining program. MySeat, Playing, View and Act read the guest session only
    /// when this is null.
    /// </summary>
    NetHostSession host;
    NetGuestSession guest;
    LiteNetLink hostLink, finder;
    NetDiscovery.HostInfo[] found = new NetDiscovery.HostInfo[4];
    int foundCount;
    double nextAsk;
    /// <summary>
    /// Encoded state, Playing and seat as last drawn by ShowMatch; Refresh compares against it to
    /// skip needless redraws.
    /// </summary>
    string shownBody;
    (ushort, ushort, byte, byte, NetEvent, int, int) lastLogged;
    string joinError;
    bool left;

    /// <summary>The port asked for on the command line (0: any free one), else the usual one.</summary>
    public int Port => StartSettings.Current.NetPort ?? LiteNetLink.DefaultPort;
    /// <summary>The port the host listens on.</summary>
    public int HostPort => hostLink?.LocalPort ?? Port;
    public NetHostSession Host => host;
    public NetGuestSession Guest => guest;
    // Game time: the pause counts down with the frames (and with the manual clock of a test).
    static double Now => Time.timeAsDouble;
    /// <summary>
    /// Encoding a message throws on a name the protocol cannot carry, so the profile name is cut to
    /// fit first and replaced by "Player" when nothing usable is left.
    /// </summary>
    static string MyName => NetProtocol.FitName(ProfileRules.NameFor("Name"), "Player");

    public override void Start()
    {
        // Copied once, so a later change to the static request cannot switch the game under a
        // running session.
        game = RequestedGame;
        Application.Quitting += Drop; // closing the window drops the connection: the other side waits for it
        if (RequestedHost) StartHosting();
        // An address given at the start is joined at once: no search of the local network.
        else if (RequestedJoin != null) { address_field?.SetTextWithoutNotify(RequestedJoin); JoinTyped(); }
        else StartJoinScreen();
        // Shows the right panel at once instead of waiting for the first Update.
        Refresh();
    }

    public override void OnDestroy()
    {
        // The event would otherwise keep a reference to this component and call Drop on it after
        // the scene is gone.
        Application.Quitting -= Drop;
        Drop();
    }

    // Without a word: to the other side this is a lost connection, and it waits for this program's return.
    void Drop()
    {
        // The guest session stays set after closing, so a second Drop calls Close on it again; the
        // two links are cleared below and are disposed only once.
        guest?.Close();
        hostLink?.Dispose();
        finder?.Dispose();
        hostLink = finder = null;
    }

    // ---------------------------------------------------------------- hosting

    void StartHosting()
    {
        // The guest gets seat 1. The session reads time through Now, so its waiting time follows
        // game time and not the wall clock.
        host = new NetHostSession(game, MyName, () => Now, guestSeat: 1);
        try
        {
            hostLink = LiteNetLink.Listen(host, Port, LoopbackOnly);
            // Evaluated for each question, not once: the host offers itself only while it is
            // waiting and has no guest. HostPort is also read then, which gives the real port when
            // port 0 was asked for.
            hostLink.DiscoveryAnswer = () => host.GuestPeer == null && host.State == NetHostSession.Phase.Waiting ? NetDiscovery.Answer(game, host.HostName, HostPort) : null;
            host.Attach(hostLink);
            host.Changed += OnHostChanged;
        }
        catch (SocketException)
        {
            // With no link, Update skips the host session, but host stays set, so the host panel
            // remains visible with the error text. The check on hostLink further down keeps that
            // text from being overwritten.
            hostLink = null;
            host_status.text = NetTexts.Get("net_port_busy", Port);
        }
        var lan = LoopbackOnly ? new List<string>() : NetDiscovery.LanAddresses();
        // Shows at most three addresses, one to a line, and falls back to the loopback address
        // when there are none or only loopback is allowed.
        host_addresses.text = lan.Count == 0 ? $"127.0.0.1:{HostPort}" : string.Join("\n", lan.Take(3).Select(a => $"{a}:{HostPort}"));
        host_port.text = NetTexts.Get("net_hosting_port", HostPort);
        if (hostLink != null) host_status.text = NetTexts.Get("net_waiting_friend");
        Log.Info($"network: hosting {game} on port {HostPort}");
    }

    /// <summary>
    /// Runs at each change the session reports, not just when a guest arrives. The test for a null
    /// Match makes sure a running match is not replaced, for example when a guest returns.
    /// </summary>
    void OnHostChanged()
    {
        // The guest has taken its seat: the match begins, with the host's rules.
        if (host.Match == null && host.GuestPeer != null && game == NetGame.TenThousand)
            host.StartMatch(TenThousandNetMatch.FromHostRules(Rng.Rules));
        else if (host.Match == null && host.GuestPeer != null && game == NetGame.Yatzy)
            host.StartMatch(new YatzyNetMatch(Rng.Rules));
    }

    // ---------------------------------------------------------------- joining

    void StartJoinScreen()
    {
        finder = LiteNetLink.Finder();
        finder.Discovered = (from, bytes) =>
        {
            var info = NetDiscovery.Read(from.Address.ToString(), bytes);
            // Drops unreadable answers, hosts of the other game, and anything beyond the four
            // slots.
            if (info == null || info.Game != game || foundCount >= found.Length) return;
            // The question goes out again every second, so the same host answers repeatedly;
            // address and port together identify it.
            for (int i = 0; i < foundCount; i++) if (found[i].Address == info.Address && found[i].Port == info.Port) return;
            found[foundCount++] = info;
        };
    }

    public void JoinFound(int i)
    {
        // Slots from foundCount on are still null, so the bound is the count and not the array
        // length.
        if (i < 0 || i >= foundCount) return;
        Join(found[i].Address, found[i].Port);
    }

    public void JoinTyped()
    {
        var text = address_field?.text ?? "";
        // Text that fails to parse gets a second try with the default port added, but only if it
        // has no colon: "pc" is tried again as "pc:" and the port, while "pc:abc" goes straight to
        // the error. A missing field counts as empty text and ends there too.
        if (!NetAddress.TryParse(text, out var h, out var port))
        {
            // A bare address joins on the usual port.
            if (!string.IsNullOrWhiteSpace(text) && !text.Contains(':') && NetAddress.TryParse(text.Trim() + ":" + LiteNetLink.DefaultPort, out h, out port)) { }
            else { joinError = NetTexts.Get("net_join_bad_address"); Refresh(); return; }
        }
        Join(h, port);
    }

    void Join(string address, int port)
    {
        // A session that is joining, playing or paused must not be replaced, or a second tap would
        // abandon it. After a refusal or an ended match a new attempt is allowed.
        if (guest != null && guest.State is NetGuestSession.Phase.Joining or NetGuestSession.Phase.Playing or NetGuestSession.Phase.Paused) return;
        // RefreshJoin lets joinError win over other status text, so an old error would hide the
        // new attempt's progress.
        joinError = null;
        // The session is handed a way to connect, not a finished link. The function keeps address
        // and port, so each call goes to the same host, and socket or argument errors come back as
        // null instead of escaping into the frame loop.
        guest = new NetGuestSession(game, MyName, (events, hello) =>
        {
            try { return LiteNetLink.Connect(events, address, port, hello); }
            catch (Exception e) when (e is SocketException or ArgumentException) { Log.Warning($"network: cannot reach {address}:{port}: {e.Message}"); return null; }
        }, () => Now);
        guest.Start();
        join_status.text = NetTexts.Get("net_joining", $"{address}:{port}");
        Log.Info($"network: joining {address}:{port}");
    }

    // ---------------------------------------------------------------- every frame

    public void Update()
    {
        // Polling comes first, so the session's own update, the keys and the redraw all work with
        // what arrived by this frame.
        if (hostLink != null) { hostLink.Poll(); host.Update(); }
        if (guest != null) { guest.Poll(); guest.Update(); }
        // The search also runs while guest is null, since null matches neither phase. It rests
        // during play and pause and goes on after a refusal.
        if (finder != null && guest?.State is not (NetGuestSession.Phase.Playing or NetGuestSession.Phase.Paused))
        {
            finder.Poll();
            if (Now >= nextAsk)
            {
                // One question a second; nextAsk starts at zero, so the first one goes out without
                // delay.
                nextAsk = Now + 1;
                finder.Ask(LiteNetLink.DefaultPort, NetDiscovery.AskBytes(), LoopbackOnly);
                // Also asks on a port set on the command line, unless it is the default just asked
                // or 0, which names no port to ask.
                if (Port is > 0 and not LiteNetLink.DefaultPort) finder.Ask(Port, NetDiscovery.AskBytes(), LoopbackOnly);
            }
        }
        Keys();
        Refresh();
    }

    void Keys()
    {
        if (game == NetGame.Yatzy)
        {
            var y = YatzyView;
            // Keys count only on the local turn of a running match with no overlay up. Refresh
            // runs after Keys, so this sees the overlay as the previous frame left it.
            if (y == null || y.Over || y.Cp != MySeat || !Playing || overlay.ActiveSelf) return;
            if (Input.GetKeyDown("space")) Act(IntentKind.Throw, 0);
            // Keys 1 to 5 stand for dice 0 to 4.
            for (int k = 0; k < 5; k++) if (Input.GetKeyDown((k + 1).ToString())) yatzy?.TapDie(k);
            return;
        }
        var v = View;
        // The focus test keeps digits typed into the address field from being taken as dice.
        if (v == null || !MyTurn(v) || overlay.ActiveSelf || address_field?.isFocused == true) return;
        if (Input.GetKeyDown("space") && v.MayThrow) Act(IntentKind.Throw, 0);
        if (Input.GetKeyDown("enter") && v.MayBank) Act(IntentKind.Bank, 0);
        if (Input.GetKeyDown("left ctrl")) Act(IntentKind.MarkAll, 0);
        for (int k = 0; k < 6; k++) if (Input.GetKeyDown((k + 1).ToString())) TapDie(k);
    }

    /// <summary>The match as this side knows it (the host's own, or the latest the host sent).</summary>
    public TenThousandState View => host != null ? (host.Match as TenThousandNetMatch)?.State() : guest?.State is NetGuestSession.Phase.Playing or NetGuestSession.Phase.Paused or NetGuestSession.Phase.Ended ? guest.View : null;

    /// <summary>
    /// Without any session it answers 1, the seat StartHosting gives to guests.
    /// </summary>
    int MySeat => host != null ? host.HostSeat : guest?.Seat ?? 1;
    bool MyTurn(TenThousandState v) => !v.Over && v.Cp == MySeat && Playing;
    bool Playing => host != null ? host.State == NetHostSession.Phase.Playing : guest?.State == NetGuestSession.Phase.Playing;
    string OtherName => host != null ? host.GuestName ?? "" : guest?.HostName ?? "";
    string NameOf(int seat) => seat == MySeat ? MyName : OtherName;

    public void Act(IntentKind what, int arg)
    {
        // The host puts the intent to its own session; a guest sends it and sees the effect in a
        // later state from the host. With neither session the answer is false.
        bool ok = host != null ? host.LocalIntent(what, arg) : guest != null && guest.SendIntent(what, arg);
        if (!ok) Log.Debug($"network: {what} {arg} not allowed now");
    }

    public void TapDie(int i)
    {
        var v = View;
        if (v == null || !MyTurn(v)) return;
        // Expects i from 0 to 5. A die set aside in this throw goes back, a scoring die is picked,
        // and any other tap does nothing.
        var d = v.Dice[i];
        if (d.Status == dice.Status.blocked_now) Act(IntentKind.TakeBack, i);
        else if (d.Scoring) Act(IntentKind.Pick, i);
    }

    /// <summary>Leaves the screen: the link drops and the other side waits for it, then ends without a result.</summary>
    public void Leave()
    {
        if (left) return;
        left = true;
        // Both sessions are ended before Drop, while a link still exists to carry a farewell. Drop
        // alone looks like a lost connection to the other side.
        host?.End();
        guest?.Leave();
        Drop();
        BackToMenu();
    }

    public void BackToMenu()
    {
        // Makes a later Leave return at once, as this method can also be called directly.
        left = true;
        Drop();
        // Yatzy returns to its own scene only if that scene is registered; otherwise the dice
        // scene opens with modus 0.
        if (game == NetGame.Yatzy && SceneManager.IsRegistered("yatzi")) SceneManager.LoadScene("yatzi");
        else { settings.modus = 0; SceneManager.LoadScene("dice"); }
    }

    void Refresh()
    {
        var v = View;
        // A guest counts as in the match only once a first state has arrived, so the join panel
        // stays up until there is something to draw.
        bool inMatch = host != null ? host.Match != null : guest != null && (guest.View != null || guest.YatzyView != null) && guest.State != NetGuestSession.Phase.Refused;
        host_panel.SetActive(host != null && !inMatch);
        join_panel.SetActive(host == null && !inMatch);
        match_panel.SetActive(inMatch && game == NetGame.TenThousand);
        if (yatzy_panel != null) yatzy_panel.SetActive(inMatch && game == NetGame.Yatzy);
        RefreshJoin();
        RefreshOverlay(v);
        if (inMatch && game == NetGame.Yatzy) { RefreshYatzy(); return; }
        if (v == null) return;
        // Playing and the seat are part of the key because buttons and turn text depend on them: a
        // pause changes the screen although the encoded state stays the same.
        var body = Convert.ToBase64String(v.Encode()) + Playing + MySeat;
        if (body == shownBody) return;
        shownBody = body;
        ShowMatch(v);
    }

    void RefreshJoin()
    {
        // Relies on Refresh having set the panel's visibility just before.
        if (host != null || !join_panel.ActiveSelf) return;
        for (int i = 0; i < found_buttons.Length; i++)
        {
            var b = found_buttons[i];
            b.gameObject.SetActive(i < foundCount);
            if (i < foundCount) b.gameObject.Find("Text").GetComponent<Text>().text = $"{found[i].Name}   {found[i].Address}:{found[i].Port}";
        }
        join_none.text = foundCount == 0 ? NetTexts.Get("net_join_none") : "";
        if (joinError != null) join_status.text = joinError;
        else if (guest?.State == NetGuestSession.Phase.Refused) join_status.text = NetTexts.RefusalText(guest.Refusal, guest.HostVersion);
    }

    void RefreshOverlay(TenThousandState v)
    {
        string text = null;
        var hp = host?.State;
        var gp = guest?.State;
        // The first case that holds wins: a player who left outranks a pause, then comes a match
        // ended without result, and last a winner. If none holds, text stays null and the overlay
        // is hidden.
        if (host?.OtherLeft == true || guest?.OtherLeft == true)
            text = NetTexts.Get("net_left", OtherName);
        else if (hp == NetHostSession.Phase.Paused || gp == NetGuestSession.Phase.Paused)
        {
            // Rounded up below, so 0.3 seconds left still shows as 1 and zero appears only when
            // the time is used up.
            double left = host != null ? host.SecondsLeft : guest.SecondsLeft;
            text = NetTexts.Get("net_waiting_for", OtherName, (int)Math.Ceiling(left)); // "Back" gives up the wait
        }
        else if (hp == NetHostSession.Phase.Ended && host.Match != null && !host.Match.Over || gp == NetGuestSession.Phase.Ended && (guest.View != null && !guest.View.Over || guest.YatzyView != null && !guest.YatzyView.Over))
            text = NetTexts.Get("net_ended_no_result");
        else if (v != null && v.Over) text = NetTexts.Get("net_ev_won", NameOf(v.Winner));
        else if (game == NetGame.Yatzy && YatzyOver is string w) text = w;
        overlay.SetActive(text != null);
        if (text != null) overlay_text.text = text;
    }

    void ShowMatch(TenThousandState v)
    {
        int me = MySeat;
        for (int side = 0; side < 2; side++)
        {
            // Puts the local seat on the left: with me = 1, side 0 shows seat 1 and side 1 shows
            // seat 0.
            int seat = side == 0 ? me : 1 - me;
            names[side].text = NameOf(seat);
            scores[side].text = v.Score(seat).ToString();
            plates[side].color = seat == v.Cp && !v.Over ? new Color(0.16f, 0.36f, 0.2f) : new Color(0.1f, 0.16f, 0.12f);
        }
        target.text = NetTexts.Get("net_target", v.Target);
        bool mine = MyTurn(v);
        turn.text = v.Over ? "" : mine ? NetTexts.Get("net_your_turn") : NetTexts.Get("net_their_turn", NameOf(v.Cp));
        string who = NameOf(v.EventSeat);
        // Any other event keeps the previous line, so the last throw or result stays readable
        // while dice are being picked.
        event_line.text = v.Event switch
        {
            NetEvent.Thrown => NetTexts.Get("net_ev_thrown", who, v.EventArg),
            NetEvent.Failed => NetTexts.Get("net_ev_failed", who),
            NetEvent.Banked => NetTexts.Get("net_ev_banked", who, v.EventArg),
            NetEvent.Won => NetTexts.Get("net_ev_banked", who, v.EventArg),
            _ => event_line.text,
        };
        // Leaves the dice out on purpose of the comparison: a state that differs only in its dice
        // does not log the same event again.
        var logged = (v.Match, v.Round, v.Cp, v.Throws, v.Event, v.Score0, v.Score1);
        if (v.Event is NetEvent.Thrown or NetEvent.Failed or NetEvent.Banked or NetEvent.Won && logged != lastLogged)
            Log.Info($"network match: {event_line.text}; {NameOf(0)} {v.Score0}, {NameOf(1)} {v.Score1}");
        lastLogged = logged;
        for (int i = 0; i < 6; i++)
        {
            var d = v.Dice[i];
            bool aside = d.Status != dice.Status.selectable;
            // A die not yet thrown has value 0, for which the face is raised to 1 so that the name
            // stays within the faces; the die is hidden a few lines below.
            die_images[i].sprite = Resources.Load<Sprite>(DieFaceNames.Folder + (d.Status == dice.Status.blocked_now ? "dieRed" : "dieWhite") + Math.Max(1, (int)d.Value));
            die_images[i].color = d.Status == dice.Status.blocked_final ? new Color(0.55f, 0.55f, 0.55f) : Color.white;
            var t = die_images[i].transform;
            t.anchoredPosition = new System.Numerics.Vector2(t.anchoredPosition.X, aside ? 120 : -10);
            die_images[i].gameObject.SetActive(d.Value > 0);
            // Shows the key only where TapDie would act on it, numbered from 1 as Keys expects.
            key_hints[i].text = mine && (d.Scoring || d.Status == dice.Status.blocked_now) ? (i + 1).ToString() : "";
        }
        turn_points.text = v.Throws > 0 ? NetTexts.Get("net_turn_points", v.TurnPoints) : "";
        throw_button.gameObject.SetActive(mine && v.MayThrow);
        mark_button.gameObject.SetActive(mine && v.MarkAllOffered && v.Dice.Any(d => d.Scoring));
        bank_button.gameObject.SetActive(mine && v.MayBank);
        bank_caption.text = NetTexts.Get("net_bank", v.BankValue);
    }

    // ---------------------------------------------------------------- Yatzy

    public GameObject yatzy_panel;
    public YatzyNetScreen yatzy;

    string YatzyOver => yatzy?.OverText(YatzyView, MySeat, NameOf);

    /// <summary>
    /// The cast gives null when the host runs the other game, just as View is null during Yatzy, so
    /// each drawing path sees only its own kind of state.
    /// </summary>
    YatzyNetState YatzyView => host != null ? (host.Match as YatzyNetMatch)?.State() : guest?.YatzyView;

    void RefreshYatzy()
    {
        var v = YatzyView;
        if (v == null || yatzy == null) return;
        // Called every frame, without the comparison Refresh makes for TenThousand.
        yatzy.Show(v, MySeat, Playing, NameOf);
    }
}
