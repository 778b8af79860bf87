/*
 * Runs a dice match as a loop of turns, mostly through coroutines that start one another. nextstep
 * clears the table and a throw rolls the dice; once all lie still, see_points scores them and
 * either ends the turn through round_fail or opens it for picking, throwing on or banking. A bank
 * goes through round_success to punkte_hinzufügen, which hands over to nextplayer or ends the
 * match with game_over. The steps share cp (the seat in turn), c (the turn's points), dice_data
 * and play_state, while throwInProgress, bankInProgress and matchOver keep taps from starting a
 * step twice. prepare_game must have built c and the dice before a turn can start.
 */
using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The ten-thousand match controller: turns, throws, banking and failing, the computer's moves
/// and the start and end of a match. Its partial files hold the computer and the match life cycle.
/// </summary>
public partial class dice_script : Component
{
    public enum Status { computer = 0, würfelbar = 1, markierbar = 2, keepable = 3, animation = 4 }

    public static dice_script me;

    /// <summary>
    /// Set back by reset_wurf before each throw and raised to keepable by show_playing_options when
    /// banking is allowed. The value animation makes collect refuse a throw, which covers the time
    /// after a lost throw when throwInProgress is already false.
    /// </summary>
    public Status play_state;
    public Text time_text;
    public Text win_cond_text;
    /// <summary>
    /// Seconds played, added up in FixedUpdate. Limits and display divide it by 59, so a win_time
    /// of 5 holds while this is below 295.
    /// </summary>
    public float timer;
    /// <summary>
    /// Stops the clock; game_over sets it and prepare_game clears it. While it is set,
    /// HasMatchToKeep is false too.
    /// </summary>
    public bool timestop;
    public Text version;
    public Text LogoText;
    public PlayerPanel[] player = new PlayerPanel[2];
    public Text old;
    public Text neu;
    public Text punkteanzeige;
    public GameObject panel_pc;
    public GameObject panel_privacy;
    public dice_calculations c;
    public GameObject becher;
    public GameObject pc_becher;
    public GameObject round_over_panel;
    public GameObject time_over_panel;
    public LastDice lastdice;
    public dynamic_size runden_label;
    /// <summary>
    /// The entries are null until prepare_game fills them, and it puts in new objects for each
    /// match, so a reference to an old entry goes stale.
    /// </summary>
    public dice[] dice_data = new dice[6];
    public powerup pUPhuman;
    public bool wait_option;
    public float wait_seconds = 1f;
    public Color alpha;
    /// <summary>
    /// Banked points by seat. The array has room for six, but a match uses the first AnzSpieler
    /// seats.
    /// </summary>
    public int[] score = new int[6];
    /// <summary>
    /// Round shown and checked against win_rounds. It starts at 1 and goes up in nextstep when the
    /// turn comes back to seat 0; c.round is a separate count that goes up in nextplayer.
    /// </summary>
    public int runde;
    public int AnzSpieler = 2;
    public int cp;
    public int lastPlayer;
    /// <summary>
    /// Seat 0 is set human at every match start; seat 1 follows settings.vs_human.
    /// </summary>
    public bool[] human = new bool[6];
    /// <summary>The throws of this round and the last, for the last-round panel.</summary>
    public RoundLog round_log = new(2);
    public GameObject leave_dialog;
    public LastRoundPanel last_round_panel;

    /// <summary>Shown when the game pauses after a computer turn, to let the player start the next one.</summary>
    public GameObject continue_button;

    // A throw is under way from the moment the cup starts until the landed throw has been evaluated;
    // a bank is under way from the bank tap until the next turn. Both guard against double taps.
    bool throwInProgress;
    bool bankInProgress;
    // From the bank or limit that ends a match until the next match is prepared: the celebration is no time to play.
    bool matchOver;

    public bool ThrowInProgress => throwInProgress;
    public bool BankInProgress => bankInProgress;
    public bool MatchOver => matchOver;

    /// <summary>The human in turn may pick dice now: a throw has landed and been evaluated, and the turn is still open.</summary>
    public bool HumanMayPick =>
        !matchOver && !throwInProgress && !bankInProgress && c != null && c.versuch > 0 && human[cp]
        && play_state is Status.würfelbar or Status.markierbar or Status.keepable;

    [StaticReset]
    internal static void ResetStatics() { me = null; clockTexts = null; }

    public override void Awake()
    {
        me = this;
        Global_Parent_Access.Controller = this;
        human[0] = true;
        if (version != null) version.text = Application.version;
        Application.Quitting += keep_match; // the running match is kept when the program closes
    }

    /// <summary>
    /// The shared references are cleared only if they still point here, so a controller that has
    /// already taken over stays registered. Without the unsubscribing, the quitting event would go
    /// on calling keep_match on a destroyed controller.
    /// </summary>
    public override void OnDestroy()
    {
        Application.Quitting -= keep_match;
        if (me == this) me = null;
        if (Global_Parent_Access.Controller == this) Global_Parent_Access.Controller = null;
    }

    becher_script CurrentCup => (human[cp] ? becher : pc_becher)?.GetComponent<becher_script>();
    static _DiceManager Presenter => Global_Parent_Access.dice_manager;
    UI_elements ui => UI_elements.me;

    static void Play(AudioClip clip, float volume) => AudioMaster.audioSource?.PlayOneShot(clip, volume);

    // ---------------------------------------------------------------- turn start

    public IEnumerator nextstep()
    {
        // Must come before the computer's throw below: it clears throwInProgress, which wurfeln
        // then sets.
        reset_round();
        if (!human[cp])
        {
            yield return GameSpeed.Wait(0.5f);
            yield return HoldsPlay.Released();
            wurfeln();
        }
        if (player[lastPlayer]?.background != null) player[lastPlayer].background.color = alpha;
        if (player[cp]?.background != null) player[cp].background.color = Color.white;
        if (cp == 0)
        {
            // remember_turn_start stored runde in nextplayer, before this step. A continued match
            // therefore runs through here as well and reaches the same number: stored as 1 with
            // seat 0 next, it becomes 2.
            runde++;
            runden_label?.label_next_round(runde);
        }
        yield return new WaitForSeconds(0);
    }

    /// <summary>
    /// Readies the table for the player in cp, so cp must already be advanced. Clearing
    /// bankInProgress here is what ends the guard set by keep. game_over calls this too and then
    /// hides the cups and locks the dice again, so its own settings must follow the call.
    /// </summary>
    public void reset_round()
    {
        bankInProgress = false;
        throwInProgress = false;
        ui?.reset_round();
        c.reset_round();
        OddsHint.ShowChances(this);
        Presenter?.reset_nextplayer_DiceManager();
        foreach (var d in dice_data) d?.reset();
        if (human[cp])
        {
            ui?.KlickSchutz?.SetActive(false);
            ui?.powerup_active();
            becher?.SetActive(true);
            pc_becher?.SetActive(false);
            setDiceClickable(true);
        }
        else
        {
            ui?.KlickSchutz?.SetActive(true);
            becher?.SetActive(false);
            pc_becher?.SetActive(true);
            setDiceClickable(false);
        }
        CurrentCup?.activate_becher();
        if (old != null) old.text = "  ";
        SetCounterText(punkteanzeige, "");
        reset_wurf();
    }

    /// <summary>
    /// Runs at the start of a turn and again from collect before each further throw. The dice
    /// states are settled and the calculation reset first, because the labels below read punkte_alt
    /// and bewiesen afterwards.
    /// </summary>
    public void reset_wurf()
    {
        foreach (var d in dice_data) d?.check_block_final();
        c.reset_wurf_calculations();
        ui?.reset_wurf(c.bewiesen);
        if (old != null) old.text = c.punkte_alt.ToString();
        if (neu != null) neu.text = "0";
        play_state = human[cp] ? Status.würfelbar : Status.computer;
    }

    // ---------------------------------------------------------------- throwing

    public void wurfeln()
    {
        // Holds off keep, collect and picking until land_throw clears it.
        throwInProgress = true;
        // From now on leave_clicked asks before the match is left.
        throw_made = true;
        ui?.odds_info?.SetActive(false);
        ui?.powerup_deactive();
        Play(audi.me?.audio_würfeln, 0.8f);
        var cupObject = human[cp] ? becher : pc_becher;
        cupObject?.SetActive(true);
        var cup = cupObject?.GetComponent<becher_script>();
        if (cup != null) cup.start_animation(false);
        else start_dice_animation(); // a board without cups throws at once
    }

    public void start_dice_animation()
    {
        var p = Presenter;
        if (p == null) return;
        p.roll_dices(dice_data, human[cp] ? p.start_pos_human : p.start_pos_enemy);
    }

    public void dice_animation_over_next_step()
    {
        // A call made while a die still moves does nothing; one that finds them all at rest starts
        // the scoring, so a half-landed throw is not counted.
        if (Presenter == null || !Presenter.check_if_all_stopped_moving(dice_data)) return;
        StartCoroutine(see_points());
    }

    public IEnumerator see_points()
    {
        // Logged before scoring, so a throw that loses the turn is in the log as well.
        round_log.Throw(cp, ThrownValues());
        int points = land_throw();
        if (points <= 0)
        {
            // land_throw has already cleared throwInProgress, so this state is what stops another
            // throw while the loss is shown.
            play_state = Status.animation;
            ui?.odds_info?.SetActive(false);
            StartCoroutine(round_fail());
            yield break;
        }
        if (old != null) old.text = c.punkte_alt.ToString();
        if (human[cp])
        {
            if (settings.support == 1)
            {
                ui?.mark_button?.SetActive(true);
                play_state = Status.markierbar;
            }
            // No die of this throw has been picked yet, so the options are judged on the points
            // set aside earlier; blocking_change judges them again with the picked dice added.
            show_playing_options(c.punkte_alt);
            yield break;
        }
        play_state = Status.computer;
        yield return GameSpeed.Wait(0.5f);
        StartCoroutine(computer_move(c.punkte));
    }

    /// <summary>Evaluates the landed throw with marking; when it scores, the turn's bank value becomes its points
    /// plus the points set aside before. Returns the throw's points (0: lost).</summary>
    public int land_throw()
    {
        int points = c.getPoints(c.wasblocked, dice.Status.blocked_final, true);
        // Counted for a lost throw too. Being above 0 tells collect and HumanMayPick that the
        // turn's first throw has landed.
        c.versuch++;
        throwInProgress = false;
        // With 300 set aside and a throw worth 150, punkte becomes 450, the amount may_bank tests
        // and a bank pays out. A throw worth 0 leaves punkte as it was.
        if (points > 0) c.punkte = points + c.punkte_alt;
        return points;
    }

    public void show_playing_options(int points)
    {
        // Both conditions are needed. With a minimum of 350, 400 unproven points keep the button
        // hidden, with g350 ticked and proven not.
        bool allowed = points >= settings.minimum_value && c.bewiesen;
        if (allowed)
        {
            ui?.keep_button?.SetActive(true);
            ui?.keep_info?.SetActive(false);
            if (human[cp]) play_state = Status.keepable;
        }
        else
        {
            ui?.keep_button?.SetActive(false);
            ui?.keep_info?.SetActive(true);
            if (human[cp]) play_state = Status.würfelbar;
            if (ui?.g350 != null) ui.g350.isOn = points >= settings.minimum_value;
            if (ui?.proven != null) ui.proven.isOn = c.bewiesen;
        }
        // The computer takes the same path, so the button shown above is hidden again and its
        // state restored.
        if (!human[cp])
        {
            ui?.keep_button?.SetActive(false);
            play_state = Status.computer;
        }
        OddsHint.Show(this);
    }

    public void blocking_change()
    {
        // Scores just the dice picked now, without marking them. With 200 set aside and 100
        // picked, the counter runs to 300 and 300 is tested against the minimum.
        c.geblockte_punkte = c.getPoints(true, dice.Status.blocked_now, false);
        if (old != null) old.text = c.punkte_alt.ToString();
        if (neu != null) neu.text = c.geblockte_punkte.ToString();
        CountTo(punkteanzeige, c.punkte_alt + c.geblockte_punkte);
        show_playing_options(c.punkte_alt + c.geblockte_punkte);
    }

    public void mark_all()
    {
        if (matchOver) return;
        ui?.mark_button?.SetActive(false);
        // Goes by value, ones first, and leaves out dice set aside in earlier throws.
        for (int v = 1; v <= 6; v++)
            foreach (var d in dice_data)
                if (d.dice_value == v && d.has_made_points && d.state != dice.Status.blocked_final)
                    d.select();
    }

    public void after_block()
    {
        if (Presenter == null || !Presenter.check_if_all_stopped_moving(dice_data)) return;
        // After a throw the cup comes back only once a die has been newly set aside; before the
        // first throw there is nothing to set aside.
        if (c.versuch > 0 && Presenter.int_newblocked <= 0) return;
        if (!human[cp]) becher?.SetActive(false);
        else
        {
            becher?.GetComponent<becher_script>()?.activate_becher();
            pc_becher?.SetActive(false);
        }
    }

    /// <summary>Throws on: the cup's tap, "space", and the computer's re-throw.</summary>
    public void collect()
    {
        // Never a second throw while one is under way, nor after the turn has been banked or lost, nor after the match.
        if (matchOver || throwInProgress || bankInProgress || play_state == Status.animation) return;
        if (Presenter != null && !Presenter.check_if_all_stopped_moving(dice_data)) return;
        // Throwing on requires picked dice that score. At versuch 0 this is the first throw of the
        // turn and needs none.
        if (c.versuch > 0 && c.geblockte_punkte <= 0) return;
        // With all six set aside none would be left to throw, so they are released and the markers
        // cleared. This has to happen before reset_wurf settles the dice for the next throw.
        if (count_blocked_dice() == 6)
        {
            c.wasblocked = false;
            foreach (var d in dice_data) d.unblock_prep();
            ui?.delete_marker();
            Presenter?.reset_nextplayer_DiceManager();
        }
        else ui?.add_marker(Presenter?.int_newblocked ?? 0);
        // If counter and max differ, the dice showing that value get the same release as a full
        // six, also ahead of reset_wurf.
        if (c.more_than_one_dice_selectable && c.more_than_one_counter != c.more_than_one_max)
            foreach (var d in dice_data)
                if (d.dice_value == c.more_than_once_dicevalue) d.unblock_prep();
        reset_wurf();
        // Set here and not left to wurfeln, because gathering the dice takes time first and a
        // second tap in that time would start another throw.
        throwInProgress = true;
        ui?.odds_info?.SetActive(false);
        // Before the first throw there are no thrown dice to gather, so the cup starts directly.
        if (c.versuch > 0 && settings.show_back_to_becher_animation == 1) einsammeln();
        else wurfeln();
    }

    public void einsammeln()
    {
        // Sends the dice still in play back to the cup; back_over_next_step makes the throw once
        // they have all stopped. Without a presenter nothing can move, so the throw follows at
        // once.
        var p = Presenter;
        if (p == null) { wurfeln(); return; }
        var pos = human[cp] ? p.start_pos_human : p.start_pos_enemy;
        foreach (var d in dice_data)
            if (d.state != dice.Status.blocked_final) d.würfel?.start_back_to_becher(pos);
    }

    public void back_over_next_step()
    {
        if (Presenter == null || !Presenter.check_if_all_stopped_moving(dice_data)) return;
        wurfeln();
    }

    // ---------------------------------------------------------------- banking and failing

    public void keep()
    {
        // bankInProgress stays set until reset_round, so a second tap during the pause in
        // round_success cannot bank the points twice.
        if (matchOver || bankInProgress || throwInProgress) return;
        if (may_bank())
        {
            bankInProgress = true;
            StartCoroutine(round_success());
        }
    }

    /// <summary>The turn may be banked: the last throw is proven and the turn holds the minimum.</summary>
    public bool may_bank() => c.bewiesen && c.punkte >= settings.minimum_value;

    public IEnumerator round_success()
    {
        Play(audi.me?.audio_yes, 1f);
        ui?.round_success(c.punkte);
        // The bonus goes into c.punkte before the points are banked, so score, records and history
        // include it, while the call above was given the amount without it.
        if (human[cp]) powerup_human();
        yield return GameSpeed.Wait(1f);
        punkte_hinzufügen();
    }

    public void powerup_human()
    {
        if (pUPhuman == null) return;
        // factor is a percentage, and the cast drops the fraction: 25 on 450 points gives 112.5,
        // so 112 are added.
        float extra = pUPhuman.factor / 100f * c.punkte;
        int bonus = (int)extra;
        Log.Debug($"faktor {pUPhuman.factor}");
        Log.Debug($"change {bonus}");
        if (ui?.pUP_text != null)
        {
            ui.pUP_text.SetActive(true);
            var t = ui.pUP_text.GetComponentInChildren<Text>();
            if (t != null) t.text = "+" + bonus;
        }
        c.punkte += bonus;
    }

    public void punkte_hinzufügen()
    {
        // Comes first, since the records, the progress bar and the test for the match's end all
        // read the new score.
        score[cp] += c.punkte;
        if (human[cp])
        {
            if (cp == 0) player_banks.Add(c.punkte);
            var pr = profile.me;
            ProfilePrefs.Pref_float_increase("totalpoints", c.punkte);
            // Reaching the limit raises the rank, through the profile object if there is one and
            // otherwise directly in the rules.
            if (ProfilePrefs.Pref_float_get("totalpoints") >= ProfileRules.maxpp())
            {
                if (pr != null) pr.newLevel();
                else ProfileRules.RaiseRank(out _);
            }
            pr?.update_ladebalken();
            AdPolicy.AfterHumanBank(score[cp]);
            if (ProfilePrefs.Pref_int_get("hs_round") < c.punkte) ProfilePrefs.Pref_int_set("hs_round", c.punkte);
            // Only matches to exactly 10,000 count for hs_game, so scores from other targets do
            // not mix with them.
            if (settings.dyn_win_score == 10000 && ProfilePrefs.Pref_int_get("hs_game") < score[cp]) ProfilePrefs.Pref_int_set("hs_game", score[cp]);
        }
        PlayerPrefs.Save();
        if (ui != null && ui.progress_bar[cp] != null) ui.progress_bar[cp].value = score[cp] / (float)settings.dyn_win_score;
        CountTo(player[cp]?.text_points, score[cp]);
        SetCounterText(punkteanzeige, "");
        if (c.punkte > best_turn[cp]) best_turn[cp] = c.punkte;
        // The limits are tested here, when a turn is banked; a lost turn goes to nextplayer
        // without this test.
        if (score[cp] < settings.dyn_win_score && getOnTime() && getOnRounds()) StartCoroutine(nextplayer());
        else
        {
            // cp is not advanced on this path, because game_over reads it to tell who made the
            // last bank.
            matchOver = true;
            // The bank that ends the match is a turn like any other: it joins the history and the counts.
            round_log.EndTurn(cp, runde, c.punkte, false);
            ui?.update_history(cp, score[cp], c.punkte, c.round);
            turns_played[cp]++;
            StartCoroutine(game_over());
        }
    }

    public void show_mid_ad(int points, int adnr) => AdPolicy.show_mid_ad(score[cp], points, adnr);

    public IEnumerator round_fail()
    {
        // Set before the pauses, so the chance to win already treats the turn as lost; nextplayer
        // later passes it to the round log.
        c.round_failed = true;
        yield return GameSpeed.Wait(1.5f);
        Play(audi.me?.audio_no, 2f);
        SetCounterText(punkteanzeige, Localization.Get("gs_fail"));
        ui?.pic_no?.SetActive(true);
        if (human[cp])
        {
            // The coroutine ends here, and the turn moves on only when continue_after_confirm is
            // called.
            if (settings.wait_when_fail > 0)
            {
                ui?.Confirm_Sign?.SetActive(true);
                yield break;
            }
            yield return GameSpeed.Wait(2f);
        }
        else yield return GameSpeed.Wait(1f);
        StartCoroutine(nextplayer());
    }

    public void continue_after_confirm()
    {
        ui?.Confirm_Sign?.SetActive(false);
        StartCoroutine(nextplayer());
    }

    public IEnumerator nextplayer()
    {
        // The log, counts and history belong to the turn just ended, so they must come before cp
        // changes below.
        round_log.EndTurn(cp, runde, c.punkte, c.round_failed);
        turns_played[cp]++;
        lastPlayer = cp;
        lastdice?.add_dice();
        ui?.update_history(cp, score[cp], c.punkte, c.round);
        // A round is complete when the last seat has played: with two players, after seat 1.
        if (cp + 1 == AnzSpieler) c.round++;
        // Saved because the pause and the waiting button depend on who just played, and cp is
        // about to name the next player.
        bool justPlayedHuman = human[cp];
        cp = (cp + 1) % AnzSpieler;
        // Taken after cp and c.round have moved on, so a kept match continues with the next
        // player, and before the pause, so closing the window during it loses nothing banked.
        remember_turn_start();
        if (!justPlayedHuman) yield return GameSpeed.Wait(wait_seconds);
        // With wait_option on, a computer's turn stops here until continue_after_wait starts the
        // next one.
        if (!wait_option || justPlayedHuman) StartCoroutine(nextstep());
        else continue_button?.SetActive(true);
    }

    /// <summary>The control shown while the game waits after a computer turn.</summary>
    public void continue_after_wait()
    {
        continue_button?.SetActive(false);
        StartCoroutine(nextstep());
    }

    // ---------------------------------------------------------------- small operations

    /// <summary>The values of the dice that took part in the throw that just landed, in die order.</summary>
    int[] ThrownValues()
    {
        var values = new List<int>(6);
        // Dice already set aside for good were not in the cup, so they are left out; the result
        // can hold fewer than six values.
        foreach (var d in dice_data) if (d != null && d.state != dice.Status.blocked_final) values.Add(d.dice_value);
        return values.ToArray();
    }

    public int count_blocked_dice()
    {
        // Counts dice picked now as well as those from earlier throws; collect relies on this to
        // see that all six are used.
        int n = 0;
        foreach (var d in dice_data)
            if (d.state == dice.Status.blocked_now || d.state == dice.Status.blocked_final) n++;
        return n;
    }

    public void setDiceClickable(bool b)
    {
        foreach (var d in dice_data) if (d?.würfel != null) d.würfel.clickable = b;
    }

    public void dice_entfernen()
    {
        foreach (var d in dice_data) d?.dice_remove();
    }

    /// <summary>
    /// zahl is a die value from 1 up, moved to the zero-based picture index; the result is null
    /// while no pictures are loaded.
    /// </summary>
    public Sprite getRed(int zahl) => pics.me?.dice_red[zahl - 1];
    public Sprite getWhite(int zahl) => pics.me?.dice_white[zahl - 1];

    public void setTest(int w1, int w2, int w3, int w4, int w5, int w6)
    {
        int[] w = { w1, w2, w3, w4, w5, w6 };
        for (int i = 0; i < 6; i++) dice_data[i]?.setValue(w[i]);
    }

    public void testen() { }

    /// <summary>Counts a number label to a value through its counting component (or sets it at once).</summary>
    public static void CountTo(Text label, int value)
    {
        if (label == null) return;
        var a = label.GetComponent<animatedLabel>();
        if (a != null) a.newValue_animated(value);
        else label.text = value.ToString();
    }

    /// <summary>Writes a counting label directly; a count still running then goes on from the new text.</summary>
    public static void SetCounterText(Text label, string text)
    {
        if (label != null) label.text = text;
    }
    public void info_click() { }
}
