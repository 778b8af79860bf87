using System.Text.Json.Nodes;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Keeps a Yatzy game over the closing of the window: the mode, the round, whose turn and both sheets as they stood
/// when the turn began, and the clock. Continuing starts that player's turn again from the first throw.
/// </summary>
public sealed class YatziResume : Component, ICloneHook
{
    public YatziMaster master;

    /// <summary>The state at the start of the turn under way; null before the first box of a game is filled.</summary>
    JsonObject turn_start_state;

    // A copy keeps its own kept state.
    void ICloneHook.AfterClone(Component original) => turn_start_state = (JsonObject)turn_start_state?.DeepClone();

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
        var sheets = new JsonArray();
        foreach (var l in m.yatzilists)
        {
            var boxes = new JsonArray();
            for (int pos = 1; pos <= YatziCalc.category_count; pos++)
            {
                var b = l?.getYatziBox_from_type(YatziCalc.GetType_from_int(pos));
                boxes.Add((JsonNode)(b != null && b.blocked ? b.val : -1));
            }
            sheets.Add((JsonNode)boxes);
        }
        turn_start_state = new JsonObject
        {
            ["mode"] = (int)settings.mode,
            ["round"] = m.round,
            ["cp"] = m.cp,
            ["sheets"] = sheets,
        };
    }

    public void forget()
    {
        turn_start_state = null;
        SavedGame.Delete(SavedGame.Yatzy);
    }

    public void keep_game()
    {
        var m = master;
        if (m == null || !m.game_running || turn_start_state == null) return;
        var s = (JsonObject)turn_start_state.DeepClone();
        s["timer"] = m.timer;
        SavedGame.Save(SavedGame.Yatzy, s);
    }

    /// <summary>Continues the kept game; false when there is none that can be used (a damaged one is kept aside).</summary>
    public bool continue_kept_game()
    {
        var s = SavedGame.Load(SavedGame.Yatzy);
        if (s == null || master == null) return false;
        try
        {
            var mode = (settings.GameMode)(int)s["mode"];
            if (!Enum.IsDefined(mode)) throw new FormatException("no game mode " + (int)mode);
            var sheets = ((JsonArray)s["sheets"]).Select(SavedGame.Ints).ToArray();
            if (sheets.Any(b => b.Length != YatziCalc.category_count)) throw new FormatException("a sheet without its 13 boxes");
            settings.mode = mode;
            pending = (sheets, (int)s["round"], (int)s["cp"], (float)s["timer"]);
            continuing = true;
            master.start_game();
            continuing = false;
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidCastException or NullReferenceException)
        {
            Log.Error($"kept Yatzy game could not be used ({e.Message})");
            SavedGame.Delete(SavedGame.Yatzy);
            return false;
        }
    }

    (int[][] sheets, int round, int cp, float timer)? pending;

    /// <summary>
    /// Called by the new game once its sheets are cleared: writes the kept boxes, round, turn and clock over it.
    /// True when a kept game was taken over, and then the turn of its player starts.
    /// </summary>
    public bool take_over_pending()
    {
        if (pending is not var (sheets, round, cp, timer)) return false;
        pending = null;
        var m = master;
        for (int i = 0; i < sheets.Length && i < m.yatzilists.Length; i++)
        {
            var l = m.yatzilists[i];
            if (l == null) continue;
            for (int pos = 1; pos <= YatziCalc.category_count; pos++)
                if (sheets[i][pos - 1] >= 0) l.getYatziBox_from_type(YatziCalc.GetType_from_int(pos)).set_val(sheets[i][pos - 1]);
            l.refresh();
        }
        m.timer = timer;
        m.round = Math.Clamp(round, 1, YatziMaster.rounds);
        m.runden_label?.label_next_round(m.round);
        YatziProgressBar.me?.update_ladebalken(m.round);
        m.cp = Math.Clamp(cp, 0, m.AnzSpieler - 1);
        Log.Info("kept Yatzy game continued");
        return true;
    }
}
