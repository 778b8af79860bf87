using System.Collections;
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
    /// <summary>What stood at the start of the turn under way; its arrays are never changed once taken.</summary>
    sealed record TurnStart(int[] Score, int Cp, int Runde, int Round, string[] Histories, int[] Turns, int[] Best);

    /// <summary>The state at the start of the turn under way; null until the first turn of a match has ended.</summary>
    TurnStart turn_start_state;

    // A copy keeps its own bank list (the turn start is never changed, so it is shared).
    void ICloneHook.AfterClone(Component original) => player_banks = new(player_banks);

    /// <summary>True while a kept match is being set up, so its first turn is not taken for a new match.</summary>
    public bool resuming { get; private set; }

    /// <summary>A match is under way that is worth keeping: started, not over, and at least one turn played.</summary>
    public bool HasMatchToKeep => settings.game_ongoing && !timestop && !settings.statistics_mode && turn_start_state != null;

    /// <summary>Called when a new turn is about to start, once the previous one is banked or lost.</summary>
    void remember_turn_start()
    {
        if (settings.statistics_mode) return;
        turn_start_state = new TurnStart(score.Take(AnzSpieler).ToArray(), cp, runde, c?.round ?? 0,
            (ui?.histories ?? Array.Empty<Text>()).Select(h => h?.text ?? "").ToArray(), turns_played.ToArray(), best_turn.ToArray());
    }

    /// <summary>Writes the running match to continue later; does nothing when there is none worth keeping.</summary>
    public void keep_match()
    {
        if (!HasMatchToKeep) return;
        var t = turn_start_state;
        var s = new KeptMatch
        {
            Score = t.Score,
            Cp = t.Cp,
            Runde = t.Runde,
            Round = t.Round,
            Histories = t.Histories,
            Turns = t.Turns,
            Best = t.Best,
            Timer = timer,
            VsHuman = human[1],
            StoryMode = settings.story_mode,
            CurrentLevel = settings.current_level,
            DynWinScore = settings.dyn_win_score,
            WinRounds = settings.win_rounds,
            WinTime = settings.win_time,
            Switches = KeptMatch.SwitchKeys.Select(k => Dice_Toggle.variable_for(k)).ToArray(),
            MinimumValue = settings.minimum_value,
        };
        var sl = scorelist.me;
        if (sl != null)
        {
            var table = new int[KeptRules.TableSize * KeptRules.TableSize];
            for (int i = 0; i < table.Length; i++) table[i] = sl.pointtable?[i / KeptRules.TableSize, i % KeptRules.TableSize] ?? 0;
            s.Rules = new KeptRules
            {
                Set = (int)sl.regeln,
                Table = table,
                ThreeOnes = sl.points_111,
                SmallStreet = sl.points_small_street,
                Street = sl.points_big_street,
                ThreePairs = sl.points_three_doubles,
                TwoTriples = sl.points_two_triples,
                Main = PlayerPrefs.GetString("dd_main", "Add"),
            };
        }
        s.Powerups = powerup.Running
            .Where(p => p != null && p.gameObject != null && !p.gameObject.IsDestroyed)
            .Select(p => new KeptPowerUp { Kind = (int)p.pUp, Left = p.CircleLoad?.fillAmount ?? 1f })
            .ToArray();
        SavedGame.Save(SavedGame.TenThousand, s, KeptMatchJson.Default.KeptMatch);
    }

    /// <summary>The match is over or abandoned: nothing to continue.</summary>
    public void forget_kept_match()
    {
        turn_start_state = null;
        SavedGame.Delete(SavedGame.TenThousand);
    }

    /// <summary>
    /// Continues the kept match: the rules, switches and limits it was played with, everything banked, and the
    /// interrupted player's turn from its start. The file is checked whole first; one that fails is moved aside,
    /// nothing of it is used and nothing starts.
    /// </summary>
    public bool continue_kept_match()
    {
        var s = SavedGame.Load(SavedGame.TenThousand, KeptMatchJson.Default.KeptMatch);
        if (s == null) return false;
        ApplyMatchSettings(s);
        resuming = true;
        StartCoroutine(resume_game(s));
        return true;
    }

    static void ApplyMatchSettings(KeptMatch s)
    {
        settings.vs_human = s.VsHuman;
        settings.story_mode = s.StoryMode;
        settings.current_level = s.CurrentLevel;
        settings.modus = settings.story_mode ? 3 : 1;
        for (int i = 0; i < KeptMatch.SwitchKeys.Length; i++)
        {
            Dice_Toggle.variable_for(KeptMatch.SwitchKeys[i]) = s.Switches[i];
            // The switches are the player's choices: the settings area shows them as the match has them.
            PlayerPrefs.SetInt(KeptMatch.SwitchKeys[i], s.Switches[i]);
        }
        settings.minimum_value = s.MinimumValue;
        var sl = scorelist.me;
        if (s.Rules is { } r && sl != null)
        {
            sl.regeln = (scorelist.rules)r.Set;
            sl.pointtable = r.PointTable();
            sl.points_111 = r.ThreeOnes;
            sl.points_small_street = r.SmallStreet;
            sl.points_big_street = r.Street;
            sl.points_three_doubles = r.ThreePairs;
            sl.points_two_triples = r.TwoTriples;
        }
        PlayerPrefs.Save();
    }

    IEnumerator resume_game(KeptMatch s)
    {
        // The match starts as any match with these settings, then takes over what was banked.
        if (settings.story_mode)
        {
            settings.dyn_win_score = s.DynWinScore;
            settings.win_rounds = s.WinRounds;
            settings.win_time = s.WinTime;
        }
        start_game();
        yield return null;
        yield return null;
        settings.dyn_win_score = s.DynWinScore;
        settings.win_rounds = s.WinRounds;
        settings.win_time = s.WinTime;
        if (win_cond_text != null) win_cond_text.text = WinConditionText();

        for (int i = 0; i < AnzSpieler && i < s.Score.Length; i++)
        {
            score[i] = s.Score[i];
            if (player[i]?.text_points != null) player[i].text_points.text = NumberText.Of(s.Score[i]);
            if (ui != null && i < ui.progress_bar.Length && ui.progress_bar[i] != null)
                ui.progress_bar[i].value = score[i] / (float)settings.dyn_win_score;
        }
        if (ui != null)
            for (int i = 0; i < ui.histories.Length && i < s.Histories.Length; i++)
                if (ui.histories[i] != null) ui.histories[i].text = s.Histories[i];
        // Kept by earlier versions without the turn counts: those start from nothing.
        for (int i = 0; i < turns_played.Length; i++)
        {
            turns_played[i] = s.Turns != null && i < s.Turns.Length ? s.Turns[i] : 0;
            best_turn[i] = s.Best != null && i < s.Best.Length ? s.Best[i] : 0;
        }
        timer = s.Timer;
        c.round = s.Round;
        runde = s.Runde;
        runden_label?.label_next_round(runde);
        lastPlayer = cp = Math.Min(s.Cp, AnzSpieler - 1);
        if (player[0]?.background != null) player[0].background.color = cp == 0 ? Color.white : alpha;
        if (player[1]?.background != null) player[1].background.color = cp == 1 ? Color.white : alpha;
        foreach (var u in s.Powerups ?? Array.Empty<KeptPowerUp>())
            ui?.add_powerup((powerup.PowerUp)u.Kind, u.Left);
        remember_turn_start();
        throw_made = true; // a kept match has had its turns
        resuming = false;
        Log.Info("kept match continued");
        // The turn of the player who was interrupted starts again from the cup.
        StartCoroutine(resume_turn());
    }

    IEnumerator resume_turn() => nextstep();
}
