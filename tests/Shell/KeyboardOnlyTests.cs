/*
 * Plays the menu, the dice match, yatzy, roulette and the story map through key presses, with a
 * few taps where a test needs the mouse. TabTo moves the focus ring to a control by name, and the
 * tests then press Enter or a game key and wait until the game's own state has changed. Where the
 * dice matter, scripted numbers are put into Rng.Rules just before the throw, so the points are
 * known beforehand. Keys and focus live in static classes, so a key that is held must be let go
 * before a test ends.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Core;
using Xunit;

namespace DiceCollection.Tests.Shell;

/// <summary>Whole paths played with the keyboard alone: the focus ring, Enter, Space and the game keys.</summary>
public class KeyboardOnlyTests
{
    /// <summary>Tabs (or shift-tabs) until the ring is on the named control; fails when the ring never gets there.</summary>
    static void TabTo(HeadlessHost h, string name, bool back = false)
    {
        // Shift is released before the checks below, so a failure leaves no key held down. The
        // loop presses nothing if the ring's control already has the name, and 200 steps bound it
        // when the control cannot be reached.
        if (back) Input.HoldKey("left shift", true);
        for (int i = 0; i < 200 && KeyboardFocus.Current?.name != name; i++) h.Press("tab");
        if (back) Input.HoldKey("left shift", false);
        Assert.True(KeyboardFocus.Current?.name == name,
            $"the ring never reached {name}; reachable: {string.Join(", ", KeyboardFocus.Reachable().Select(g => g.name))}");
        // Current can keep a control while the ring is hidden, so the name alone does not prove
        // that the player sees it.
        Assert.True(KeyboardFocus.Visible);
    }

    /// <summary>
    /// One path through welcome notice, menu, throw and banking. Each wait lets the screen settle,
    /// since TabTo can only reach controls that the present screen offers.
    /// </summary>
    [Fact]
    public void From_the_welcome_notice_to_a_banked_turn()
    {
        using var h = GameHost.Create();
        PlayerPrefs.SetInt("Rank", 31);
        h.Load("dice");
        h.RunFor(0.7f);
        Assert.True(h.Find("Canvas/WelcomeText/Welcome").activeInHierarchy);
        // The notice covers the menu: the ring only reaches the notice's own controls.
        Assert.DoesNotContain(KeyboardFocus.Reachable(), g => g.name == "Options");
        TabTo(h, "German");
        h.Press("enter");
        Assert.Equal("German", Localization.CurrentLanguage);
        TabTo(h, "Start");
        h.Press("enter");
        h.RunFor(0.5f);
        Assert.False(h.Find("Canvas/WelcomeText/Welcome").activeInHierarchy);

        TabTo(h, "Play");
        h.Press("enter");
        h.RunFor(0.5f);
        TabTo(h, "VsComputer");
        h.Press("enter");
        Assert.True(h.RunUntil(() => !h.Find("Canvas/Menu").activeInHierarchy, 3f));

        var ds = dice_script.me;
        // Set after the match has started, so that nothing drawn during the start uses up these
        // numbers.
        Rng.Rules = new ScriptedRandom().Ints(1, 1, 1, 2, 3, 4).Ints(0);
        h.Press("space");                                        // space throws, also with the ring shown
        // All three conditions are needed: the count of throws can rise while dice are still
        // moving, and dice cannot be chosen until the throw is over.
        Assert.True(h.RunUntil(() => ds.c.versuch == 1 && !ds.ThrowInProgress && !ThrowGuard.ThrowUnderWay(), 10f));
        h.Press("1"); h.Press("2"); h.Press("3");                 // the three ones
        // The three ones are worth 1000, held as blocked points for now; they reach score[0] only
        // when the turn is banked.
        Assert.True(h.RunUntil(() => ds.c.geblockte_punkte == 1000 && !ThrowGuard.ThrowUnderWay(), 5f));
        TabTo(h, "keep_button");
        h.Press("enter");
        Assert.True(h.RunUntil(() => ds.score[0] == 1000, 5f), "the turn was not banked");
    }

    /// <summary>
    /// The ring is first left on the settings button, where Enter would open the settings. Each of
    /// the three keys must hide it, so that the Enter at the end banks the 1000 points instead.
    /// </summary>
    [Theory]
    [InlineData("space")]
    [InlineData("1")]
    [InlineData("left ctrl")]
    public void A_game_key_hides_the_ring_so_enter_banks(string key)
    {
        using var m = new MatchDriver(() => PlayerPrefs.SetInt("Rank", 31));
        var h = m.Host;
        TabTo(h, "SettingsButton");
        m.Next(1, 1, 1, 2, 3, 4);
        // In the space case the throw itself hides the ring. The other two throw by tapping the
        // cup, then bring the ring back, so that their own key is what hides it.
        if (key == "space") h.Press("space");
        else h.Tap(MatchDriver.Cup);
        Assert.True(h.RunUntil(() => m.C.versuch == 1 && m.Resting && !ThrowGuard.ThrowUnderWay(), 10f));
        if (key != "space")
        {
            // This tab is needed because TabTo would press nothing if Current were still the
            // settings button, and would then fail on the hidden ring.
            h.Press("tab"); // the cup's tap took the ring away
            TabTo(h, "SettingsButton");
            h.Press(key);
        }
        Assert.False(KeyboardFocus.Visible);
        // Blocks the three ones. With "1" the first die was already chosen above, so only 2 and 3
        // follow; after space all three are still open; left ctrl gets there with this second
        // press.
        if (key != "left ctrl") foreach (var k in key == "1" ? new[] { "2", "3" } : new[] { "1", "2", "3" }) h.Press(k);
        else h.Press("left ctrl");
        Assert.True(h.RunUntil(() => m.C.geblockte_punkte == 1000 && !ThrowGuard.ThrowUnderWay(), 5f));
        h.Press("enter");
        Assert.True(h.RunUntil(() => m.Ds.score[0] == 1000, 5f), "enter did not bank");
        // Shows that Enter did not also press the settings button on which the ring last stood.
        Assert.False(m.Shown("Canvas/SettingsPanel"));
    }

    /// <summary>
    /// Separates two things: a control stays Current under the dialog, but its ring is not drawn.
    /// The next tab continues inside the dialog and not on the board behind it.
    /// </summary>
    [Fact]
    public void The_ring_is_not_shown_on_a_control_under_a_dialog()
    {
        using var m = new MatchDriver(() => PlayerPrefs.SetInt("Rank", 31));
        var h = m.Host;
        m.Throw(5, 2, 3, 4, 6, 6);
        TabTo(h, "SettingsButton");
        Assert.True(KeyboardFocus.RingShown);
        h.Press("escape"); // the leave question over the board
        Assert.True(m.Shown("Canvas/LeaveDialog"));
        Assert.Equal("SettingsButton", KeyboardFocus.Current.name);
        Assert.False(KeyboardFocus.RingShown);
        h.Press("tab"); // the ring goes into the dialog
        Assert.True(KeyboardFocus.RingShown);
        Assert.Contains("LeaveDialog", KeyboardFocus.Current.Path);
    }

    [Fact]
    public void A_slider_in_the_ring_moves_with_left_and_right_and_arrows_move_between_controls()
    {
        using var h = GameHost.Create();
        MenuDriver.SeenWelcome();
        h.Load("dice");
        h.RunFor(0.7f);
        TabTo(h, "Options");
        h.Press("enter");
        h.RunFor(0.5f);
        TabTo(h, "Difficulty");
        int before = PlayerPrefs.GetInt("difficulty", 2);
        h.Press("left");
        // One press is one step: from the default of 2 the difficulty goes to 1. The value is read
        // from PlayerPrefs, so the change must also have been stored.
        Assert.Equal(before - 1, PlayerPrefs.GetInt("difficulty", 2));
        Assert.Equal("Difficulty", KeyboardFocus.Current.name);  // left and right stay with the slider
        h.Press("down");
        Assert.NotEqual("Difficulty", KeyboardFocus.Current.name);
        // Corner 1 is the top left and corner 0 the bottom left, with Y growing upwards. The new
        // control's top may reach at most 40 above the slider's bottom: with a bottom at 300 it
        // must be below 340.
        Assert.True(KeyboardFocus.Current.transform.GetWorldCorners()[1].Y < h.Find(MenuDriver.Options + "Difficulty").transform.GetWorldCorners()[0].Y + 40);

        // The mouse takes the ring away until the next navigation key.
        h.Tap(MenuDriver.Options + "Heading");
        Assert.False(KeyboardFocus.Visible);
    }

    /// <summary>
    /// The dice are queued only once the game is running, so the start of the game cannot use them
    /// up. Three sixes and two twos make a full house, worth 25.
    /// </summary>
    [Fact]
    public void A_yatzy_turn_with_a_box_chosen_by_keys()
    {
        using var h = GameHost.Create();
        Rng.Rules = new ScriptedRandom(5);
        h.Load("yatzi");
        h.RunFor(0.2f);
        TabTo(h, "Alone");
        h.Press("enter");
        var ym = YatziMaster.me;
        Assert.True(h.RunUntil(() => ym.game_running && !ym.handing_over, 5f));
        ((ScriptedRandom)Rng.Rules).Ints(6, 6, 6, 2, 2);
        h.Press("space");
        Assert.True(h.RunUntil(() => ym.versuch == 1 && !ym.throw_pending && !ThrowGuard.ThrowUnderWay(), 10f));
        TabTo(h, "FullHouse");
        // TabTo compares names only; this makes sure the box belongs to the first player's sheet.
        Assert.Equal(ym.yatzilists[0].FullHouse.gameObject, KeyboardFocus.Current);
        h.Press("enter");
        Assert.Equal(25, ym.yatzilists[0].FullHouse.val);
    }

    /// <summary>
    /// Covers bet, spin and collection. The menu is asked for before the scene loads, because the
    /// scene reads setting_id as it starts.
    /// </summary>
    [Fact]
    public void A_roulette_bet_and_spin_by_keys()
    {
        using var h = GameHost.Create();
        Roulette_setting.setting_id = Roulette_setting.ShowMenu;
        h.Load("Roulette");
        h.RunFor(0.2f);
        TabTo(h, "Play");
        h.Press("enter");
        var main = Roulette_main.me;
        h.Press("2");                                             // the second chip: 5
        Assert.Equal(5, main.selected_coins);
        TabTo(h, "red");
        h.Press("enter");
        // Both lists of bets are searched, and Single fails if the chip landed on no field named
        // red or if two have that name.
        Assert.Equal(5, main.dynamic_bets.Concat(main.static_bets).Single(f => f.name == "red").amount);
        Rng.Rules = new ScriptedRandom { Strict = true }.Ints(3);
        h.Press("space");
        h.RunFor(2f);
        Assert.Equal(1, main.rounds);
        Assert.Equal(105, main.myMoney);                          // red pays even money
        // The money already includes the win at this point; Enter only ends the waiting state,
        // after the collecting time has run.
        h.Press("enter");                                         // collects the winnings
        h.RunFor(Roulette_main.CollectSeconds + 0.2f);
        Assert.False(main.winnings_waiting);
    }

    [Fact]
    public void A_dropdown_of_the_rules_panel_opens_and_chooses_by_keys()
    {
        using var m = new MatchDriver();
        var h = m.Host;
        h.Tap("Canvas/Game/RulesButton");
        var d = h.Find("Canvas/RulesPanel/Window/Frame/dd_3pair").GetComponent<Dropdown>();
        int before = d.value;
        TabTo(h, "dd_3pair");
        h.Press("enter");
        Assert.True(d.IsExpanded);
        // The open list starts on the present choice, so the arrow below moves relative to it.
        Assert.Equal(d.OptionItem(before), KeyboardFocus.Current);
        // The list's backdrop covers the screen but is no stop of the ring.
        Assert.DoesNotContain(KeyboardFocus.Reachable(), g => g.name == "Blocker");
        // Picks a direction that has a neighbour: the first option has none above it, so from 0 it
        // goes down to 1, and from 2 it would go up to 1.
        h.Press(before == 0 ? "down" : "up");
        h.Press("enter");
        Assert.False(d.IsExpanded);
        Assert.NotEqual(before, d.value);
    }

    [Fact]
    public void The_story_map_scrolls_to_the_level_in_the_ring_and_enter_opens_it()
    {
        using var h = GameHost.Create();
        MenuDriver.SeenWelcome();
        h.Load("game");
        h.RunFor(1f);
        TabTo(h, "Ok");                                           // the map's welcome
        h.Press("enter");
        h.RunFor(0.5f);
        TabTo(h, "Level 12");
        var far = KeyboardFocus.Current;
        var view = far.GetComponentInParent<ScrollRect>().transform.GetWorldCorners();
        var c = far.transform.GetWorldCorners();
        // Compares bottom with bottom and top with top, so the level must be wholly inside the
        // scroll view in height; its sideways position is not checked.
        Assert.True(c[0].Y >= view[0].Y && c[2].Y <= view[2].Y, "the level in the ring is out of view");
        // The whole name must match, so this does not stop at "Level 12".
        TabTo(h, "Level 1");
        h.Press("up");                                            // to a neighbouring level
        Assert.StartsWith("Level ", KeyboardFocus.Current.name);
        Assert.NotEqual("Level 1", KeyboardFocus.Current.name);
        TabTo(h, "Level 1");
        h.Press("enter");
        h.RunFor(0.5f);
        Assert.Equal(1, settings.current_level);
    }
}
