using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Keeps a Yatzy game over the closing of the window: the mode, the round, whose turn and both sheets as they stood
/// when the turn began, and the clock. Continuing starts that player's turn again from the first throw.
/// </summary>
public sealed class YatziResume : Component
{
    public YatziMaster master;

    /// <summary>The state at the start of the turn under way; null before the first box of a game is filled. Never changed once taken.</summary>
    KeptYatzy turn_start_state;

    bool continuing;

    public override void Awake() => Application.Quitting += keep_game;

    // Leaving the Yatzy screen keeps the game as closing the window does.
    public override void OnDestroy()
    {
        Application.Quitting -= keep_game;
        keep_game();
    }

    /// <summary>A new game abandons the kept one, unless it is the kept one being continued.</summary>
    public void new_game()
    {
        if (!continuing) forget();
        turn_start_state = null;
    }

    /// <summary>A turn begins: what is on the sheets now is what a continued game starts from.</summary>
    public void turn_started()
    {
        var m = master;
        if (m == null || !m.game_running) return;
        bool anyFilled = m.yatzilists.Any(l => l != null && l.filled_count > 0);
        if (!anyFilled) { turn_start_state = null; return; }
        var sheets = new int[KeptYatzy.SheetCount][];
        for (int i = 0; i < sheets.Length; i++)
        {
            var l = i < m.yatzilists.Length ? m.yatzilists[i] : null;
            sheets[i] = new int[YatziCalc.category_count];
            for (int pos = 1; pos <= YatziCalc.category_count; pos++)
            {
                var b = l?.getYatziBox_from_type(YatziCalc.GetType_from_int(pos));
                sheets[i][pos - 1] = b != null && b.blocked ? b.val : KeptYatzy.Open;
            }
        }
        turn_start_state = new KeptYatzy { Mode = (int)settings.mode, Round = m.round, Cp = m.cp, Sheets = sheets };
    }

    public void forget()
    {
        turn_start_state = null;
        SavedGame.Delete(SavedGame.Yatzy);
    }

    public void keep_game()
    {
        var m = master;
        var t = turn_start_state;
        if (m == null || !m.game_running || t == null) return;
        var s = new KeptYatzy { Mode = t.Mode, Round = t.Round, Cp = t.Cp, Sheets = t.Sheets, Timer = m.timer };
        SavedGame.Save(SavedGame.Yatzy, s, KeptYatzyJson.Default.KeptYatzy);
    }

    /// <summary>
    /// Continues the kept game; false when there is none that can be used. The file is checked whole first, and
    /// one that fails is moved aside before anything of it is used.
    /// </summary>
    public bool continue_kept_game()
    {
        if (master == null) return false;
        var s = SavedGame.Load(SavedGame.Yatzy, KeptYatzyJson.Default.KeptYatzy);
        if (s == null) return false;
        settings.mode = s.GameMode;
        pending = s;
        continuing = true;
        try { master.start_game(); }
        finally { continuing = false; }
        return true;
    }

    KeptYatzy pending;

    /// <summary>
    /// Called by the new game once its sheets are cleared: writes the kept boxes, round, turn and clock over it.
    /// True when a kept game was taken over, and then the turn of its player starts.
    /// </summary>
    public bool take_over_pending()
    {
        if (pending is not { } s) return false;
        pending = null;
        var m = master;
        for (int i = 0; i < s.Sheets.Length && i < m.yatzilists.Length; i++)
        {
            var l = m.yatzilists[i];
            if (l == null) continue;
            for (int pos = 1; pos <= YatziCalc.category_count; pos++)
                if (s.Sheets[i][pos - 1] != KeptYatzy.Open) l.getYatziBox_from_type(YatziCalc.GetType_from_int(pos)).set_val(s.Sheets[i][pos - 1]);
            l.refresh();
        }
        m.timer = s.Timer;
        m.round = s.Round;
        m.runden_label?.label_next_round(m.round);
        YatziProgressBar.me?.update_ladebalken(m.round);
        m.cp = Math.Min(s.Cp, m.AnzSpieler - 1);
        Log.Info("kept Yatzy game continued");
        return true;
    }
}
