/*
 * Builds the scoring-rules window in code and hands its controls to a Wertungs_Panel, which does
 * the work behind them. Build creates an active holder carrying that component, then a window
 * below it with the dropdown rows, the rule labels, the value table and the rule-set buttons. User
 * input flows back through the listeners attached here, which call the panel's own methods. The
 * labels for rules and values start empty, so their text has to come from the panel.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The scoring-rules panel of the "dice" scene: value dropdowns, rule-set buttons and the value table.</summary>
public static class RulesPanelLayout
{
    static readonly Color FrameColor = new(0.12f, 0.22f, 0.16f);
    static readonly Color Gold = new(1f, 0.92f, 0.6f);
    static readonly Color CellColor = new(1f, 1f, 1f, 0.08f);

    /// <summary>Builds the panel under <paramref name="parent"/>. The holder stays active so the rules load with the
    /// scene; its window is hidden until <see cref="Wertungs_Panel.show"/>.</summary>
    public static Wertungs_Panel Build(GameObject parent)
    {
        var holder = Ui.Fill(parent, "RulesPanel");
        var p = holder.AddComponent<Wertungs_Panel>();

        var window = Ui.Fill(holder, "Window");
        p.window = window;
        EscapeTarget.On(window, p.hide);
        // KeyboardControl plays no keys while HoldsPlay reports something shown, so this belongs
        // on the window that opens and closes, not on the holder that stays active.
        HoldsPlay.On(window);
        var shade = window.AddComponent<Image>();
        shade.color = new Color(0, 0, 0, 0.6f); // holds taps off the screen below
        var frame = Ui.Panel(window, "Frame", 0, 0, 1500, 940, FrameColor).gameObject;

        Ui.Label(frame, "Title", "Scoring rules", 0, 410, 900, 90, 60, TextAnchor.MiddleCenter, Gold);
        Ui.Button(frame, "Close", "X", 690, 410, 90, 90, p.hide, new Color(0.85f, 0.3f, 0.25f), 50, Color.white);

        // Left: one row per value, caption and dropdown.
        p.dd_111 = Row(frame, 0, "Three 1s", "dd_111", new[] { "300", "1000" }, () => p.drowdown_changed_111(), p);
        p.dd_main = Row(frame, 1, "Four and more", "dd_main", new[] { "Double", "Add", "Fix" }, () => p.dropdown_changed_main(), p);
        p.dd_smallstreet = Row(frame, 2, "Small street", "dd_smallstreet", new[] { "0", "1000", "1500", "2000" }, () => p.drowdown_changed_smallStreet(), p);
        p.dd_street = Row(frame, 3, "Street", "dd_street", new[] { "1500", "3000" }, () => p.drowdown_changed_Street(), p);
        p.dd_2triples = Row(frame, 4, "Two triples", "dd_2triples", new[] { "0", "1000", "1500", "2000", "2500" }, () => p.drowdown_changed_points_two_triples(), p);
        p.dd_3pair = Row(frame, 5, "Three pairs", "dd_3pair", new[] { "500", "1000", "1500" }, () => p.drowdown_changed_3pairs(), p);

        // Right: the rule for four to six of a kind, then the value table of three to six of a kind.
        p.Modus = Ui.Label(frame, "Modus", "", 360, 310, 560, 60, 44, TextAnchor.MiddleCenter, Gold);
        string[] kinds = { "4x", "5x", "6x" };
        var rule = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Columns fall at 180, 360 and 540, centred under the Modus heading at 360.
            float x = 180 + i * 180;
            Ui.Label(frame, "Rule" + kinds[i], kinds[i], x, 250, 170, 44, 30, TextAnchor.MiddleCenter, Gold);
            rule[i] = Ui.Label(frame, "RuleText" + kinds[i], "", x, 205, 175, 44, 28);
        }
        (p.Vier, p.Funf, p.Sechs) = (rule[0], rule[1], rule[2]);

        var table = Ui.Node(frame, "Values", 360, -50, 600, 420);
        string[] columns = { "3x", "4x", "5x", "6x" };
        for (int col = 0; col < 4; col++)
            Ui.Label(table, "Head" + columns[col], columns[col], -150 + col * 125, 185, 115, 50, 30, TextAnchor.MiddleCenter, Gold);
        for (int v = 1; v <= 6; v++)
        {
            // Rows run downward from 127 for ones to -163 for sixes, below the column heads at
            // 185.
            float y = 185 - v * 58;
            Ui.Label(table, "Die" + v, v.ToString(), -255, y, 60, 52, 34, TextAnchor.MiddleCenter, Gold);
            for (int col = 0; col < 4; col++)
            {
                var cell = Ui.Image(table, $"Cell{v}{columns[col]}", -150 + col * 125, y, 115, 52, CellColor).gameObject;
                cell.GetComponent<Image>().raycastTarget = false;
                // The table is stored row by row, four columns to a die value: 4x of twos is (2 -
                // 1) * 4 + 1 = 5, and 6x of sixes is 23, so allCombos needs at least 24 slots in
                // this order.
                p.allCombos[(v - 1) * 4 + col] = Ui.Label(cell, "Value", "", 0, 0, 110, 50, 30);
            }
        }

        // Bottom: the three rule sets.
        string[] sets = { "10000", "Farkle", "Special" };
        for (int i = 0; i < 3; i++)
        {
            // Each button needs its own copy, because the lambda captures the variable itself and
            // i is 3 once the loop ends.
            int idx = i;
            // The rule set is changed before setAllCombos runs, so that call already works with
            // the chosen set.
            Ui.Button(frame, "Rules_" + sets[i], sets[i], -470 + i * 330, -380, 300, 90, () => { p.change_rules(idx); p.setAllCombos(); }, fontSize: 42);
        }
        p.confirm = Ui.Label(frame, "Saved", "Saved", 560, -380, 220, 80, 36, TextAnchor.MiddleCenter, new Color(0.6f, 1f, 0.6f)).gameObject;
        p.confirm.SetActive(false);

        window.SetActive(false);
        return p;
    }

    /// <summary>
    /// Adds one caption and dropdown pair, 105 units lower per row: row 0 sits at 300, row 5 at
    /// -225, clear of the buttons at -380.
    /// </summary>
    static Dropdown Row(GameObject frame, int row, string caption, string key, string[] options, System.Action changed, Wertungs_Panel p)
    {
        float y = 300 - row * 105;
        Ui.Label(frame, "Caption_" + key, caption, -520, y, 380, 80, 38, TextAnchor.MiddleLeft);
        // The object name is the value's preference key.
        var d = Ui.Dropdown(frame, key, -160, y, 300, 80, options);
        // The new index is ignored, so the handler must read the dropdown through the panel's
        // field, which Build assigns once this returns. The value's own handler runs before the
        // panel is told that the player changed something.
        d.onValueChanged.AddListener(_ => { changed(); p.value_changed_by_player(); });
        return d;
    }
}
