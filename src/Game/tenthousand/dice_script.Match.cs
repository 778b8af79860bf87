using System.Collections;
using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Match start and preparation, the game clock and limits, the end of a match and leaving it.</summary>
public partial class dice_script : IFixedUpdate
{
    /// <summary>Chooses the dice presenter once the scene's objects exist.</summary>
    public override void Start() => ChoosePresenter();

    /// <summary>Flat or physical dice by <see cref="settings._3D"/>; a match also checks again, so the options' switch takes effect.</summary>
    void ChoosePresenter()
    {
        _DiceManager chosen = _DiceManager_2D.me;
        if (settings._3D)
        {
            if (_DiceManager_3D.me != null) chosen = _DiceManager_3D.me;
            else Log.Warning("physical dice are not available here; using the flat dice");
        }
        Global_Parent_Access.dice_manager = chosen;
        UI_elements.me?.show_2D_background(chosen == _DiceManager_2D.me);
        // The flat dice are out of play while the physical ones are thrown: no hidden die takes a tap or a key's badge.
        var flat = _DiceManager_2D.me;
        if (flat != null)
            foreach (var d in flat.dice)
                if (d != null && d.gameObject.ActiveSelf != (chosen == flat)) d.gameObject.SetActive(chosen == flat);
    }

    /// <summary>Preference key of a stored target score for normal matches (a short match for checks and practice).</summary>
    public const string TargetKey = "win_score";
    /// <summary>The target of a normal match.</summary>
    public const int NormalTarget = 10000;

    public void start_game()
    {
        if (!settings.story_mode)
        {
            // The stored target is read at every match: one removed since the last match is the normal target again.
            settings.std_win_score = PlayerPrefs.HasKey(TargetKey) ? Math.Clamp(PlayerPrefs.GetInt(TargetKey, NormalTarget), 50, KeptMatch.MaxTarget) : NormalTarget;
            settings.win_rounds = 0;
            settings.dyn_win_score = settings.std_win_score;
            settings.win_time = 0;
        }
        if (win_cond_text != null) win_cond_text.text = WinConditionText();
        // A new match abandons a kept one; a kept match being continued starts here too.
        if (!resuming) forget_kept_match();
        turn_start_state = null;
        AdPolicy.MatchStart();
        StartCoroutine(prepare_game());
    }

    /// <summary>The match's targets in words: the score, and the round and time limits of a story level.</summary>
    public static string WinConditionText() =>
        Story_cond.TargetText(settings.dyn_win_score, settings.win_rounds, settings.win_time);

    public IEnumerator prepare_game()
    {
        yield return new WaitForSeconds(0);
        runde = 1;
        player_banks.Clear();
        Array.Clear(turns_played);
        Array.Clear(best_turn);
        skip_end_wait = false;
        throw_made = false;
        result_panel?.hide();
        runden_label?.label_next_round(1);
        settings.statistics_mode = false;
        timer = 0;
        timestop = false;
        settings.game_ongoing = true;
        matchOver = false;
        round_log = new RoundLog(AnzSpieler);
        leave_dialog?.SetActive(false);
        last_round_panel?.gameObject.SetActive(false);
        profile.me?.update_ladebalken();
        ChoosePresenter();
        var p = Global_Parent_Access.dice_manager;
        for (int i = 0; i < 6; i++)
        {
            var d = new dice();
            dice_data[i] = d;
            if (p != null && p.dice[i] != null)
            {
                d.würfel = p.dice[i];
                d.würfel.init(i, d);
            }
        }
        c = new dice_calculations(dice_data);
        var u = ui;
        u?.delete_history();
        if (u != null) foreach (var bar in u.progress_bar) if (bar != null) bar.value = 0;
        cp = 0; lastPlayer = 0; runde = 1;
        Fireworks.me?.end_effects();
        Canvas_Changer.me?.Change_to_Overlay();
        alpha = new Color(1, 1, 1, 0.5f);
        if (player[1]?.background != null) player[1].background.color = alpha;
        if (player[0]?.background != null) player[0].background.color = Color.white;
        human[0] = true;
        human[1] = settings.vs_human;
        expert_computer = ExpertChosen;
        // The strategy is solved here (about a millisecond); its winning chances on a worker thread.
        if (expert_computer) MatchTable(1, wait: false);
        if (OddsHint.Shown) MatchTable(0, wait: false);
        var info = panel_pc?.Find("Text")?.GetComponent<LocalizedCaption>();
        if (info != null) info.key = expert_computer ? "gs_pc_info_expert" : "gs_pc_info";
        if (player[0]?.text_name != null) player[0].text_name.text = ProfileRules.NameFor("Name");
        if (player[1]?.text_name != null)
            player[1].text_name.text = human[1] ? ProfileRules.NameFor("Friend") : ProfileRules.NameFor("AI");
        score[0] = score[1] = 0;
        foreach (var pl in player) if (pl?.text_points != null) CountTo(pl.text_points, 0);
        SetCounterText(punkteanzeige, "");
        if (u != null)
        {
            foreach (var bar in u.progress_bar) bar?.gameObject.SetActive(settings.bar == 1);
            foreach (var h in u.histories) h?.gameObject.SetActive(settings.log == 1);
            u.last_round_button?.SetActive(settings.lastround == 1);
            for (int i = 0; i < u.history_titles.Length; i++)
                if (u.history_titles[i] != null) u.history_titles[i].text = player[i]?.text_name?.text ?? "";
        }
        continue_button?.SetActive(false);
        reset_round();
    }

    public void FixedUpdate()
    {
        // The chances to win appear once a worker has worked them out.
        if (chances_pending) OddsHint.ShowChances(this);
        if (timestop || HoldsPlay.ClockHeld) return;
        timer += Time.fixedDeltaTime;
        if (time_text != null) time_text.text = ClockTextReused(timer);
    }

    // The clock is set fifty times a second and shows a new text every second: the texts of the first
    // hundred minutes are made once, on first use (6,000 short strings), so a running clock makes no garbage.
    const int clock_minutes = 100;
    static string[] clockTexts;

    /// <summary>The same text as <see cref="ClockText"/>, taken from the made texts where it can.</summary>
    public static string ClockTextReused(float seconds)
    {
        int minutes = (int)Math.Floor(seconds / 59f);
        Span<char> digits = stackalloc char[8];
        if (minutes < 0 || minutes >= clock_minutes || !(seconds % 59f).TryFormat(digits, out int n, "00", CultureInfo.InvariantCulture)
            || n != 2 || !char.IsAsciiDigit(digits[0]) || !char.IsAsciiDigit(digits[1]) || digits[0] > '5')
            return ClockText(seconds);
        int shown = (digits[0] - '0') * 10 + (digits[1] - '0');
        return (clockTexts ??= MakeClockTexts())[minutes * 60 + shown];
    }

    static string[] MakeClockTexts()
    {
        var texts = new string[clock_minutes * 60];
        for (int m = 0; m < clock_minutes; m++)
            for (int sec = 0; sec < 60; sec++)
                texts[m * 60 + sec] = m.ToString("00", CultureInfo.InvariantCulture) + ":" + sec.ToString("00", CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>The game clock: minutes of 59 seconds, each part with at least two digits.</summary>
    public static string ClockText(float seconds)
    {
        int minutes = (int)Math.Floor(seconds / 59f);
        float rest = seconds % 59f;
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + rest.ToString("00", CultureInfo.InvariantCulture);
    }

    public bool getOnTime() => settings.win_time <= 0 || (int)Math.Floor(timer / 59f) < settings.win_time;
    public bool getOnRounds() => settings.win_rounds <= 0 || runde <= settings.win_rounds;

    /// <summary>The banks of the device's owner in the running match, for the statistics charts.</summary>
    public List<int> player_banks = new();

    /// <summary>Adds the finished match to the history behind the statistics charts.</summary>
    void RecordMatch()
    {
        if (settings.statistics_mode) return;
        MatchHistory.AddMatch(new MatchRecord(DateTime.Now, score[0], score[1], settings.won,
            PlayerPrefs.GetInt("difficulty", 0), UI_elements.me?.rule_set?.text ?? "", player_banks.ToArray()));
    }

    /// <summary>Shown during the celebration at a match's end.</summary>
    public MatchResultPanel result_panel;
    /// <summary>Turns each player has finished in this match, and the best bank of each.</summary>
    public readonly int[] turns_played = new int[2];
    public readonly int[] best_turn = new int[2];
    // "Play again" on the result panel: the waits of the match's end are cut short and its final step follows.
    bool skip_end_wait;

    /// <summary>A wait of the match's end that "Play again" cuts short.</summary>
    IEnumerator EndWait(float seconds)
    {
        double until = Time.timeAsDouble + seconds;
        yield return new WaitUntil(() => skip_end_wait || Time.timeAsDouble >= until);
    }

    public IEnumerator game_over()
    {
        timestop = true;
        Log.Info($"match over at {score[0]}:{score[1]}");
        forget_kept_match();
        yield return GameSpeed.Wait(1f);
        reset_round();
        becher?.SetActive(false);
        pc_becher?.SetActive(false);
        setDiceClickable(false);
        play_state = Status.animation;
        bool a = getOnTime(), b = getOnRounds();
        ProfilePrefs.Pref_increase("Finished");
        settings.won = cp == 0 && a && b;
        RecordMatch();
        if (!settings._3D) Canvas_Changer.me?.Change_to_Camera();
        result_panel?.show(this);
        if (settings.vs_human && !settings.won)
        {
            audi.playclip(audi.me?.player2);
            yield return EndWait(GameSpeed.Pause(1.5f));
            Fireworks.me?.show_win(true, true);
            PlayerPrefs.Save();
        }
        else if (settings.won)
        {
            ProfilePrefs.Pref_increase("Won");
            Fireworks.me?.show_win(true, true);
            PlayerPrefs.Save();
        }
        else
        {
            if (!a || !b)
            {
                if (a && !b) round_over_panel?.SetActive(true);
                else time_over_panel?.SetActive(true);
            }
            ProfilePrefs.Pref_increase("Loose");
            Fireworks.me?.show_loose(true, true);
            PlayerPrefs.Save();
        }
        yield return EndWait(GameSpeed.Showing(5f));
        Log.Info(skip_end_wait ? "the result is left by play again" : "the result has been shown its time");
        result_panel?.hide();
        if (!settings._3D) Canvas_Changer.me?.Change_to_Overlay();
        round_over_panel?.SetActive(false);
        time_over_panel?.SetActive(false);
        // A story level stores its stars, opens the next level and returns to the map.
        if (settings.story_mode) Story_cond.story_ending();
        else start_game();
    }

    /// <summary>"Play again" (or "Level map" after a story level): the final step of the match's end at once.</summary>
    public void play_again() => skip_end_wait = true;

    /// <summary>The result panel's "Menu" and Escape: leaves as the game screen's "Menu" does. After a story level
    /// the final step runs instead, so the level's stars are stored before the map shows.</summary>
    public void result_menu()
    {
        if (settings.story_mode) { play_again(); return; }
        result_panel?.hide();
        beenden();
    }

    /// <summary>True from the start of a match until its end; the celebration belongs to no match.</summary>
    public bool MatchRunning => settings.game_ongoing && !matchOver && c != null;

    /// <summary>A throw has been made in the running match (also one continued from a kept match).</summary>
    public bool ThrowMade => throw_made;
    bool throw_made;

    /// <summary>
    /// The game screen's "Menu" (and Escape): once a throw has been made in a running match it asks first, since
    /// leaving throws the match away. "Keep for later" is offered once a turn has ended, as only then is there a
    /// turn start to continue from.
    /// </summary>
    public void leave_clicked()
    {
        // The match is over: leaving goes the result panel's way, which keeps a story level's stars.
        if (matchOver) { result_menu(); return; }
        if (MatchRunning && throw_made && leave_dialog != null)
        {
            bool keepable = HasMatchToKeep;
            leave_dialog.Find("Box/Keep")?.SetActive(keepable);
            var hint = leave_dialog.Find("Box/Hint")?.GetComponent<Text>();
            if (hint != null) LocalizedCaption.On(hint, keepable ? "leave_hint" : "leave_hint_first");
            leave_dialog.SetActive(true);
            return;
        }
        beenden();
    }

    public void leave_confirmed()
    {
        leave_dialog?.SetActive(false);
        beenden();
    }

    /// <summary>Keep for later: the match is kept to be continued from the menu, and the screen is left.</summary>
    public void leave_and_keep()
    {
        leave_dialog?.SetActive(false);
        keep_match();
        leave_screen();
    }

    /// <summary>Stay: back to the match as it was.</summary>
    public void leave_cancelled() => leave_dialog?.SetActive(false);

    public void beenden()
    {
        forget_kept_match();
        leave_screen();
    }

    void leave_screen()
    {
        settings.statistics_mode = false;
        if (settings.story_mode) SceneManager.LoadScene("game");
        else
        {
            settings.modus = 2;
            SceneManager.LoadScene("dice");
        }
    }

    public void new_start()
    {
        settings.modus = 1;
        SceneManager.LoadScene("dice");
    }

    public void storymode_start() => SceneManager.LoadScene("game");

    public void computer_banner_clicked() => panel_pc?.SetActive(true);
    public void computer_banner_back_clicked() => panel_pc?.SetActive(false);
    public void privacy_click() { if (panel_privacy != null) panel_privacy.SetActive(!panel_privacy.ActiveSelf); }

    public static string GetLevelKey(int number) => PlayerPrefsMapProgressManager.GetLevelKey(number);
    public static int LoadLevelStarsCount(int level) => LevelsMap._mapProgressManager.LoadLevelStarsCount(level);

    /// <summary>Stores a level's stars through the map's star store (the caller saves the store).</summary>
    public static void SaveLevelStarsCount(int level, int starsCount) => LevelsMap._mapProgressManager.SaveLevelStarsCount(level, starsCount);
}
