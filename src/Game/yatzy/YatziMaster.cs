using System.Collections;
using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The controller of a Yatzy game: five dice, two score sheets, thirteen rounds of up to three throws a turn,
/// the cups, the clock and the end-of-game panel. One player plays alone, against the computer or against a
/// friend on the same device; ten seconds after a game ends the next one starts by itself.
/// </summary>
public partial class YatziMaster : Component, IYatziTurn, IUpdate, IFixedUpdate
{
    public enum Status { computer = 0, würfelbar = 1, markierbar = 2, keepable = 3, animation = 4 }

    public const int rounds = 13;
    public const int max_throws = 3;
    public const string highscore_key = "Yatzi_Highscore";
    public const float restart_delay = 10f;
    /// <summary>The game clock's minute.</summary>
    public const float clock_minute = 59f;

    public static YatziMaster me;
    public static AudioSource audioSource;

    public YatziList[] yatzilists = new YatziList[2];
    /// <summary>Marks behind the two columns of the pad: shown while that player's sheet is the one in play.</summary>
    public GameObject[] sheet_marks = new GameObject[2];
    public GameObject[] mini_bechers = new GameObject[3];
    public GameObject win_panel;
    public Text score_label;
    public Text highscore_label;
    public Status play_state = Status.würfelbar;
    public Text time_text;
    public float timer;
    public bool timestop = true;
    public Text version;
    public GameObject becher;
    public GameObject pc_becher;
    public dynamic_size runden_label;
    public dice[] dice_data = new dice[5];
    public int AnzSpieler = 2;
    public int lastPlayer;
    public bool[] human = new bool[6];
    /// <summary>Keeps the game over the closing of the window.</summary>
    public YatziResume resume;
    /// <summary>Takes back the box just chosen.</summary>
    public YatziUndo undo;

    public int versuch { get; set; }
    public int round { get; set; } = 1;
    public int cp { get; set; }

    /// <summary>A game is under way (between its preparation and its game over).</summary>
    public bool game_running { get; private set; }
    /// <summary>A box was filled and the turn is being handed on.</summary>
    public bool handing_over { get; private set; }
    /// <summary>A throw has started and its dice have not all come to rest yet.</summary>
    public bool throw_pending { get; private set; }

    string languageBefore;
    int shownSeconds = -1;

    [StaticReset]
    internal static void ResetStatics()
    {
        me = null;
        audioSource = null;
    }

    public override void Awake()
    {
        me = this;
        Global_Parent_Access.Controller = this;
        YatziCalc.master = this;
        // The Yatzy screen is always English; the collection's language comes back when the scene is left.
        languageBefore = Localization.CurrentLanguage;
        Localization.SetLanguage("English");
        if (version != null) version.text = Application.version;
        audioSource = GetComponent<AudioSource>() ?? AudioMaster.audioSource;
    }

    public override void Start()
    {
        if (settings._3D) Log.Warning("the Yatzy board has flat dice only");
        Global_Parent_Access.dice_manager = _DiceManager_2D.me;
        if (version != null) version.text = Application.version;
        audioSource ??= AudioMaster.audioSource;
        show_highscore();
        show_clock();
    }

    // Space and the die keys act here also while the keyboard focus ring shows (and hide it).
    static readonly string[] game_keys = { "space", "1", "2", "3", "4", "5" };
    public override void OnEnable() { foreach (var k in game_keys) KeyboardFocus.Reserve(k); }
    public override void OnDisable() { foreach (var k in game_keys) KeyboardFocus.Release(k); }

    public override void OnDestroy()
    {
        if (Global_Parent_Access.Controller == this) Global_Parent_Access.Controller = null;
        if (me != this) return;
        me = null;
        if (ReferenceEquals(YatziCalc.master, this)) YatziCalc.master = null;
        if (!string.IsNullOrEmpty(languageBefore) && languageBefore != Localization.CurrentLanguage)
            Localization.SetLanguage(languageBefore);
    }

    // ---------------------------------------------------------------- IYatziTurn

    public int dice_value(int i) => i >= 0 && i < dice_data.Length && dice_data[i] != null ? dice_data[i].dice_value : 0;

    public void block_a_dice(int i)
    {
        var d = i >= 0 && i < dice_data.Length ? dice_data[i] : null;
        if (d != null && d.state == dice.Status.selectable) d.block_a_dice();
    }

    /// <summary>Thrown dice are still in the air (a cup that retreats after its throw is not part of it).</summary>
    public bool throw_under_way => throw_pending || (Global_Parent_Access.dice_manager?.throwAwaitingRest ?? false);

    public bool scoring_locked => !game_running || handing_over || throw_under_way;

    public bool is_kept(int i)
    {
        var d = i >= 0 && i < dice_data.Length ? dice_data[i] : null;
        return d != null && (d.state == dice.Status.blocked_now || d.state == dice.Status.blocked_final);
    }

    /// <summary>Player index of the expert in a game against it; -1 otherwise.</summary>
    public int expert_player => settings.mode == settings.GameMode.vsExpert && AnzSpieler == 2 ? 1 : -1;

    public bool expert_turn => cp == expert_player && !human[cp];

    public YatziList get_CP_YL() => cp >= 0 && cp < yatzilists.Length ? yatzilists[cp] : null;

    // ---------------------------------------------------------------- controls

    /// <summary>Starts a new game in the current mode.</summary>
    public void start_game()
    {
        Log.Info("start new game");
        resume?.new_game();
        // A game still under way (its computer move, a hand-over, the wait after a game over) gives way.
        StopAllCoroutines();
        game_running = false;
        handing_over = false;
        throw_pending = false;
        StartCoroutine(prepare_game());
        Werbung.me?.ShowBanner_now();
    }

    public void restart_ads()
    {
        var w = Werbung.me;
        if (w == null) return;
        w.mid_ad_shown1 = true;
        w.ShowBanner_now();
        w.ShowAd_now();
    }

    public void chosen_box_kept() => undo?.box_chosen();

    public void dice_click_sound() => play(audi.me?.audio_dice_click);

    /// <summary>The human's cup was tapped: the next throw of the turn, at most three.</summary>
    public void cup_clicked()
    {
        if (!game_running || handing_over || throw_under_way || !human[cp]) return;
        if (versuch >= max_throws) return;
        play_state = Status.würfelbar;
        versuch += 1;
        var mini = versuch - 1 < mini_bechers.Length ? mini_bechers[versuch - 1] : null;
        mini?.SetActive(false);
        make_kept_dice_final();
        wurfeln();
    }

    /// <summary>Whether a tap on a die may set it aside or take it back now.</summary>
    public bool dice_tappable =>
        game_running && !handing_over && human[cp] && play_state == Status.würfelbar
        && versuch >= 1 && versuch < max_throws && !throw_under_way;

    // ---------------------------------------------------------------- game flow

    IEnumerator prepare_game()
    {
        yield return null;
        undo?.forget();
        settings.statistics_mode = true;
        timer = 0;
        timestop = false;
        shownSeconds = -1;
        show_clock();

        var dm = Global_Parent_Access.dice_manager ?? _DiceManager_2D.me;
        for (int i = 0; i < dice_data.Length; i++)
        {
            var d = new dice();
            dice_data[i] = d;
            var w = dm != null && i < dm.dice.Length ? dm.dice[i] : null;
            d.würfel = w;
            w?.init(i, d);
            w?.set_visible(true);
        }

        foreach (var l in yatzilists) l?.reset();
        round = 1;
        cp = 0;
        lastPlayer = 0;
        AnzSpieler = settings.mode == settings.GameMode.alone ? 1 : 2;

        runden_label?.label_next_round(1);
        YatziProgressBar.me?.update_ladebalken(1);
        Fireworks.me?.end_effects();
        win_panel?.SetActive(false);

        human[0] = true;
        yatzilists[0]?.set_player_name(ProfileRules.OwnName());
        yatzilists[0]?.set_all_boxes_clickable(true);
        var second = yatzilists[1];
        if (settings.mode == settings.GameMode.vsComputer || settings.mode == settings.GameMode.vsExpert)
        {
            second?.set_player_name(settings.mode == settings.GameMode.vsExpert ? "Expert" : "Computer");
            human[1] = false;
        }
        else
        {
            second?.set_player_name("My Friend");
            human[1] = true;
        }
        if (second != null)
        {
            second.set_all_boxes_clickable(human[1]);
            second.human = human[1];
            // Alone, the second column of the pad stays empty.
            second.gameObject.SetActive(AnzSpieler == 2);
        }
        show_sheet(0, false);
        show_sheet(1, false);
        game_running = true;
        // A kept game being continued takes over here, and its player's turn starts.
        if (resume != null && resume.take_over_pending()) continue_next_player();
        else reset_for_next_player();
    }

    public void reset_for_next_player()
    {
        versuch = 0;
        throw_pending = false;
        Global_Parent_Access.dice_manager?.reset_nextplayer_DiceManager();
        show_sheet(lastPlayer, false);
        show_sheet(cp, true);
        foreach (var m in mini_bechers) m?.SetActive(true);
        foreach (var d in dice_data) d?.reset();
        YatziCalc.me?.reset_preview();
        resume?.turn_started();
        if (human[cp])
        {
            play_state = Status.würfelbar;
            pc_becher?.SetActive(false);
            setDiceClickable(true);
            becher?.GetComponent<becher_script>()?.activate_becher();
        }
        else
        {
            play_state = Status.computer;
            becher?.SetActive(false);
            setDiceClickable(false);
            pc_becher?.GetComponent<becher_script>()?.activate_becher();
        }
    }

    /// <summary>
    /// The computer looks at the dice for as long before its first throw as before each later one. Until it throws,
    /// the player before it can still take back the box just chosen.
    /// </summary>
    public const float computer_first_throw_pause = 1f;

    Routine computer_first_throw;

    /// <summary>The computer's turn has started and its first throw is still to come.</summary>
    public bool computer_about_to_throw => computer_first_throw is { IsDone: false };

    public void continue_next_player()
    {
        reset_for_next_player();
        if (!human[cp]) computer_first_throw = StartCoroutine(first_computer_throw());
    }

    IEnumerator first_computer_throw()
    {
        yield return GameSpeed.Wait(computer_first_throw_pause);
        if (!game_running || human[cp]) yield break;
        versuch += 1;
        wurfeln();
    }

    /// <summary>The computer's turn gives way before it threw (the box before it was taken back).</summary>
    void cancel_computer_first_throw()
    {
        StopCoroutine(computer_first_throw);
        computer_first_throw = null;
    }

    /// <summary>Throws the dice that are not kept, from the current player's cup.</summary>
    public void wurfeln()
    {
        // Any throw, the computer's too, makes the box chosen before it final.
        undo?.throw_made();
        Global_Parent_Access.dice_manager?.reset_wurf_DiceManager();
        play(audi.me?.audio_würfeln);
        YatziCalc.me?.reset_preview();
        setDiceClickable(false);
        throw_pending = true;
        var cup = human[cp] ? becher : pc_becher;
        if (cup == null)
        {
            // Without a cup on the screen the dice leave at once.
            start_dice_animation();
            return;
        }
        cup.SetActive(true);
        cup.GetComponent<becher_script>()?.start_animation(false);
    }

    /// <summary>The cup has reached the top of its thrust: the free dice fly.</summary>
    public void start_dice_animation()
    {
        make_kept_dice_final();
        var dm = Global_Parent_Access.dice_manager;
        if (dm == null)
        {
            rolling_dice();
            dice_animation_over_next_step();
            return;
        }
        dm.roll_dices(dice_data, dm.start_pos_human);
        // With every die kept nothing flies, so no landing would report the end of the throw.
        if (dm.check_if_all_stopped_moving(dice_data)) dice_animation_over_next_step();
    }

    /// <summary>New values for every die that is not kept for good.</summary>
    public void rolling_dice()
    {
        YatziCalc.me?.reset_preview();
        foreach (var d in dice_data)
        {
            if (d == null || d.state == dice.Status.blocked_final) continue;
            d.setValue(Rng.Rules.Range(1, 7));
        }
    }

    /// <summary>A thrown die came to rest; once all rest, the throw is shown and the player (or computer) moves.</summary>
    public void dice_animation_over_next_step()
    {
        if (!throw_pending || !game_running) return;
        var dm = Global_Parent_Access.dice_manager;
        if (dm != null && !dm.check_if_all_stopped_moving(dice_data)) return;
        throw_pending = false;
        YatziCalc.me?.show_preview();
        if (human[cp])
        {
            if (versuch <= 2)
            {
                play_state = Status.würfelbar;
                setDiceClickable(true);
            }
        }
        else
        {
            pc_becher?.SetActive(false);
            var calc = YatziCalc.me;
            if (calc != null) StartCoroutine(calc.get_computer_move());
        }
    }

    /// <summary>Hands the turn on after a short pause; the box tap and the computer start it.</summary>
    public IEnumerator nextplayer()
    {
        handing_over = true;
        return next_player_after_pause();
    }

    IEnumerator next_player_after_pause()
    {
        yield return GameSpeed.Wait(0.5f);
        handing_over = false;
        if (!game_running) yield break;
        lastPlayer = cp;
        cp = (cp + 1) % Math.Max(1, AnzSpieler);
        if (cp != 0) continue_next_player();
        else next_round();
    }

    public void next_round()
    {
        round += 1;
        YatziProgressBar.me?.update_ladebalken(Math.Min(round, rounds));
        if (round > rounds)
        {
            round = rounds;
            game_running = false;
            StartCoroutine(game_over());
            return;
        }
        runden_label?.label_next_round(round);
        continue_next_player();
    }

    public IEnumerator game_over()
    {
        timestop = true;
        game_running = false;
        resume?.forget();
        yield return GameSpeed.Wait(0.5f);
        Global_Parent_Access.dice_manager?.show_dices(dice_data, false);

        var first = yatzilists[0];
        int t0 = first?.Sum_Total?.val ?? 0;
        // The sheet's total box is blank while nothing is scored; the result still names a number.
        var shown = first?.Sum_Total?.text?.text;
        string t0Text = string.IsNullOrWhiteSpace(shown) ? YatziCalc.number_text(t0) : shown;
        var outcome = Outcome.Alone;
        if (AnzSpieler == 2)
        {
            show_sheet(0, true);
            show_sheet(1, true);
            int t1 = yatzilists[1]?.Sum_Total?.val ?? 0;
            outcome = t0 == t1 ? Outcome.Tie : t1 < t0 ? Outcome.Won : Outcome.Lost;
            if (score_label != null) score_label.text = result_text(t0, t1, t0Text, settings.mode);
        }
        else if (score_label != null) score_label.text = result_text(t0, 0, t0Text, settings.mode, alone: true);

        win_panel?.SetActive(true);
        becher?.SetActive(false);
        pc_becher?.SetActive(false);
        settings.won = true;
        // The celebration matches the result: the losing player is not told that they won.
        var fw = Fireworks.me;
        if (fw != null)
        {
            if (outcome == Outcome.Lost) fw.show_loose(true, true);
            else fw.show_win(true, outcome != Outcome.Tie);
        }

        if (!PlayerPrefs.HasKey(highscore_key) || PlayerPrefs.GetInt(highscore_key) < t0) save_hs(0);
        Quil_LB_Manager.AddToLeaderboard(ProfileRules.OwnName(), t0);
        MatchHistory.AddYatzy(new YatzyRecord(DateTime.Now, t0));
        Quil_LB_Table.me?.Refresh();

        yield return new WaitForSeconds(GameSpeed.Showing(restart_delay));
        start_game();
    }

    enum Outcome { Alone, Won, Lost, Tie }

    /// <summary>The result shown at game over, from the first player's side.</summary>
    public static string result_text(int t0, int t1, string t0Text, settings.GameMode mode, bool alone = false)
    {
        if (alone) return "Score: " + t0Text;
        if (t0 == t1) return "Tie: " + t0Text;
        if (t1 < t0) return "You Win!";
        return mode switch
        {
            settings.GameMode.vsFriend => "Your Friend wins!",
            settings.GameMode.vsExpert => "Expert wins!",
            _ => "Computer wins!",
        };
    }

    public void save_hs(int player)
    {
        var list = player >= 0 && player < yatzilists.Length ? yatzilists[player] : null;
        int total = list?.Sum_Total?.val ?? 0;
        PlayerPrefs.SetInt(highscore_key, total);
        PlayerPrefs.Save();
        show_highscore();
    }

    void show_highscore()
    {
        if (highscore_label == null) return;
        int hs = PlayerPrefs.HasKey(highscore_key) ? PlayerPrefs.GetInt(highscore_key) : 0;
        highscore_label.text = "Highscore: " + hs.ToString(CultureInfo.InvariantCulture);
    }

    // ---------------------------------------------------------------- keys

    static readonly string[] die_keys = { "1", "2", "3", "4", "5" };

    /// <summary>Space throws, 1 to 5 set a die aside or take it back; not while the menu covers the game.</summary>
    public void Update()
    {
        if (!game_running || !human[cp]) return;
        var menu = yatzi_menu.me;
        if (menu != null && menu.panel_menu != null && menu.panel_menu.activeInHierarchy) return;
        if (Input.GetKeyDown("space")) becher?.GetComponent<becher_script>()?.tapped();
        if (dice_tappable) DiceRing.Step(Global_Parent_Access.dice_manager);
        for (int k = 0; k < die_keys.Length && k < dice_data.Length; k++)
            if (Input.GetKeyDown(die_keys[k])) dice_data[k]?.würfel?.clicked();
    }

    // ---------------------------------------------------------------- clock

    public void FixedUpdate()
    {
        if (timestop) return;
        timer += Time.fixedDeltaTime;
        show_clock();
    }

    void show_clock()
    {
        if (time_text == null) return;
        // Only when the shown second changes, so the step builds no text most of the time.
        int shown = (int)Math.Round(timer % clock_minute) + 1000 * (int)Math.Floor(timer / clock_minute);
        if (shown == shownSeconds) return;
        shownSeconds = shown;
        time_text.text = clock_text(timer);
    }

    /// <summary>Minutes of 59 seconds and the seconds within, each at least two digits.</summary>
    public static string clock_text(float seconds)
    {
        double m = Math.Floor(seconds / clock_minute);
        double s = Math.Round(seconds % clock_minute);
        return m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }

    // ---------------------------------------------------------------- dice and sheets

    public void setDiceClickable(bool b)
    {
        var dm = Global_Parent_Access.dice_manager;
        if (dm == null) return;
        for (int i = 0; i < dice_data.Length && i < dm.dice.Length; i++)
            if (dm.dice[i] != null) dm.dice[i].clickable = b;
    }

    public void show_yatzilist(bool b)
    {
        if (b) shift_to_top();
        else shift_to_bottom();
    }

    public void shift_to_top()
    {
        foreach (var d in dice_data)
            if (d != null && d.state == dice.Status.selectable) d.show_block();
    }

    public void shift_to_bottom()
    {
        foreach (var d in dice_data)
            if (d != null && d.state == dice.Status.show_blocked) d.show_unblock();
    }

    /// <summary>The turn of a player comes back after a box was taken back: the dice lie as they did, the throws made stay made.</summary>
    public void return_to_turn(int round, int cp, int lastPlayer, int versuch)
    {
        cancel_computer_first_throw();
        show_sheet(this.cp, false);
        this.round = round;
        this.cp = cp;
        this.lastPlayer = lastPlayer;
        this.versuch = versuch;
        throw_pending = false;
        runden_label?.label_next_round(round);
        YatziProgressBar.me?.update_ladebalken(round);
        show_sheet(cp, true);
        for (int i = 0; i < mini_bechers.Length; i++) mini_bechers[i]?.SetActive(i >= versuch);
        play_state = Status.würfelbar;
        pc_becher?.SetActive(false);
        becher?.SetActive(true);
        becher?.GetComponent<becher_script>()?.activate_becher();
        setDiceClickable(versuch < max_throws);
        YatziCalc.me?.show_preview();
        resume?.turn_started();
    }

    void show_sheet(int player, bool b)
    {
        if (player >= 0 && player < sheet_marks.Length) sheet_marks[player]?.SetActive(b);
    }

    void make_kept_dice_final()
    {
        foreach (var d in dice_data) d?.check_block_final();
    }

    static void play(AudioClip clip)
    {
        var source = audioSource ?? AudioMaster.audioSource;
        if (source != null && clip != null) source.PlayOneShot(clip, 0.7f);
    }
}
