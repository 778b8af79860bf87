using System.Collections;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Keeping a match over the closing of the window. The state is taken each time a turn is about to start (all that
/// is banked, whose turn, the histories), and written with the clock, the rules and switches in force, the running
/// power-ups and the story limits when the window closes or the player leaves and keeps the match. Continuing starts
/// the interrupted player's turn afresh: points of a turn not yet banked are lost, as when a turn fails.
/// </summary>
public partial class dice_script : ICloneHook
{
    /// <summary>
    /// The state at the start of the turn under way (a <see cref="JsonObject"/>); null until the first turn of a match
    /// has ended. Held as an object: whether there is one is asked at every close, and that question alone does not
    /// bring in the JSON library.
    /// </summary>
    object turn_start_state;

    // A copy keeps its own kept state and bank list.
    void ICloneHook.AfterClone(Component original)
    {
        if (turn_start_state != null) turn_start_state = CopyOf(turn_start_state);
        player_banks = new(player_banks);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static object CopyOf(object state) => ((JsonObject)state).DeepClone();

    /// <summary>True while a kept match is being set up, so its first turn is not taken for a new match.</summary>
    public bool resuming { get; private set; }

    static readonly string[] switchKeys = { "minimum_value", "becher_anim", "support", "log", "bar", "proof", "wait_when_fail", "lastround" };

    /// <summary>A match is under way that is worth keeping: started, not over, and at least one turn played.</summary>
    public bool HasMatchToKeep => settings.game_ongoing && !timestop && !settings.statistics_mode && turn_start_state != null;

    /// <summary>Called when a new turn is about to start, once the previous one is banked or lost.</summary>
    void remember_turn_start()
    {
        if (settings.statistics_mode) return;
        var s = new JsonObject
        {
            ["score"] = SavedGame.Ints(score.Take(AnzSpieler)),
            ["cp"] = cp,
            ["runde"] = runde,
            ["round"] = c?.round ?? 0,
            ["histories"] = SavedGame.Strings((ui?.histories ?? Array.Empty<Text>()).Select(h => h?.text ?? "")),
            ["turns"] = SavedGame.Ints(turns_played),
            ["best"] = SavedGame.Ints(best_turn),
        };
        turn_start_state = s;
    }

    /// <summary>Writes the running match to continue later; does nothing when there is none worth keeping.</summary>
    public void keep_match()
    {
        if (HasMatchToKeep) write_kept_match();
    }

    // Apart from keep_match, which runs at every close: the JSON library is brought in only when there is a match to write.
    [MethodImpl(MethodImplOptions.NoInlining)]
    void write_kept_match()
    {
        var s = (JsonObject)CopyOf(turn_start_state);
        s["timer"] = timer;
        s["vs_human"] = human[1];
        s["story_mode"] = settings.story_mode;
        s["current_level"] = settings.current_level;
        s["dyn_win_score"] = settings.dyn_win_score;
        s["win_rounds"] = settings.win_rounds;
        s["win_time"] = settings.win_time;
        s["switches"] = SavedGame.Ints(switchKeys.Select(k => SwitchValue(k)));
        s["minimum_value"] = settings.minimum_value;
        var sl = scorelist.me;
        if (sl != null)
        {
            var table = new List<int>();
            for (int n = 0; n < 7; n++) for (int v = 0; v < 7; v++) table.Add(sl.pointtable?[n, v] ?? 0);
            s["rules"] = new JsonObject
            {
                ["set"] = (int)sl.regeln,
                ["table"] = SavedGame.Ints(table),
                ["three_ones"] = sl.points_111,
                ["small_street"] = sl.points_small_street,
                ["street"] = sl.points_big_street,
                ["three_pairs"] = sl.points_three_doubles,
                ["two_triples"] = sl.points_two_triples,
                ["main"] = PlayerPrefs.GetString("dd_main", "Add"),
            };
        }
        var ups = new JsonArray();
        foreach (var p in powerup.Running)
            if (p != null && p.gameObject != null && !p.gameObject.IsDestroyed)
                ups.Add((JsonNode)new JsonObject { ["kind"] = (int)p.pUp, ["left"] = p.CircleLoad?.fillAmount ?? 1f });
        s["powerups"] = ups;
        SavedGame.Save(SavedGame.TenThousand, s);
    }

    /// <summary>The match is over or abandoned: nothing to continue.</summary>
    public void forget_kept_match()
    {
        turn_start_state = null;
        SavedGame.Delete(SavedGame.TenThousand);
    }

    static int SwitchValue(string key) => Dice_Toggle.variable_for(key);

    /// <summary>
    /// Continues the kept match: the rules, switches and limits it was played with, everything banked, and the
    /// interrupted player's turn from its start. A kept state that cannot be used is moved aside and nothing starts.
    /// </summary>
    public bool continue_kept_match()
    {
        var s = SavedGame.Load(SavedGame.TenThousand);
        if (s == null) return false;
        try
        {
            ApplyMatchSettings(s);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException or IndexOutOfRangeException)
        {
            Log.Error($"kept match could not be used ({e.Message})");
            SavedGame.Delete(SavedGame.TenThousand);
            return false;
        }
        StartCoroutine(resume_game(s));
        return true;
    }

    static void ApplyMatchSettings(JsonObject s)
    {
        settings.vs_human = (bool)s["vs_human"];
        settings.story_mode = (bool)s["story_mode"];
        settings.current_level = (int)s["current_level"];
        settings.modus = settings.story_mode ? 3 : 1;
        var sw = SavedGame.Ints(s["switches"]);
        for (int i = 0; i < switchKeys.Length && i < sw.Length; i++)
        {
            Dice_Toggle.variable_for(switchKeys[i]) = sw[i];
            // The switches are the player's choices: the settings area shows them as the match has them.
            PlayerPrefs.SetInt(switchKeys[i], sw[i]);
        }
        settings.minimum_value = (int)s["minimum_value"];
        var sl = scorelist.me;
        if (s["rules"] is JsonObject r && sl != null)
        {
            sl.regeln = (scorelist.rules)(int)r["set"];
            var t = SavedGame.Ints(r["table"]);
            if (t.Length != 49) throw new FormatException("points table of " + t.Length + " values");
            var table = new int[7, 7];
            for (int i = 0; i < 49; i++) table[i / 7, i % 7] = t[i];
            sl.pointtable = table;
            sl.points_111 = (int)r["three_ones"];
            sl.points_small_street = (int)r["small_street"];
            sl.points_big_street = (int)r["street"];
            sl.points_three_doubles = (int)r["three_pairs"];
            sl.points_two_triples = (int)r["two_triples"];
        }
        PlayerPrefs.Save();
    }

    IEnumerator resume_game(JsonObject s)
    {
        resuming = true;
        // The match starts as any match with these settings, then takes over what was banked.
        int target = (int)s["dyn_win_score"], rounds = (int)s["win_rounds"], minutes = (int)s["win_time"];
        if (settings.story_mode)
        {
            settings.dyn_win_score = target;
            settings.win_rounds = rounds;
            settings.win_time = minutes;
        }
        start_game();
        yield return null;
        yield return null;
        settings.dyn_win_score = target;
        settings.win_rounds = rounds;
        settings.win_time = minutes;
        if (win_cond_text != null) win_cond_text.text = WinConditionText();

        var sc = SavedGame.Ints(s["score"]);
        for (int i = 0; i < AnzSpieler && i < sc.Length; i++)
        {
            score[i] = sc[i];
            if (player[i]?.text_points != null) player[i].text_points.text = NumberText.Of(sc[i]);
            if (ui != null && i < ui.progress_bar.Length && ui.progress_bar[i] != null)
                ui.progress_bar[i].value = score[i] / (float)settings.dyn_win_score;
        }
        var hs = SavedGame.Strings(s["histories"]);
        if (ui != null)
            for (int i = 0; i < ui.histories.Length && i < hs.Length; i++)
                if (ui.histories[i] != null) ui.histories[i].text = hs[i];
        // Kept by earlier versions without the turn counts: those start from nothing.
        var turns = SavedGame.Ints(s["turns"]);
        var best = SavedGame.Ints(s["best"]);
        for (int i = 0; i < turns_played.Length; i++)
        {
            turns_played[i] = i < turns.Length ? Math.Max(0, turns[i]) : 0;
            best_turn[i] = i < best.Length ? Math.Max(0, best[i]) : 0;
        }
        timer = (float)s["timer"];
        c.round = (int)s["round"];
        runde = (int)s["runde"];
        runden_label?.label_next_round(Math.Max(1, runde));
        lastPlayer = cp = Math.Clamp((int)s["cp"], 0, AnzSpieler - 1);
        if (player[0]?.background != null) player[0].background.color = cp == 0 ? Color.white : alpha;
        if (player[1]?.background != null) player[1].background.color = cp == 1 ? Color.white : alpha;
        if (s["powerups"] is JsonArray ups)
            foreach (var u in ups)
            {
                var kind = (powerup.PowerUp)(int)u["kind"];
                float left = Math.Clamp((float)u["left"], 0f, 1f);
                ui?.add_powerup(kind, left);
            }
        remember_turn_start();
        throw_made = true; // a kept match has had its turns
        resuming = false;
        Log.Info("kept match continued");
        // The turn of the player who was interrupted starts again from the cup.
        StartCoroutine(resume_turn());
    }

    IEnumerator resume_turn() => nextstep();
}
