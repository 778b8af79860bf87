using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The scoring-rules panel: a rule set or each value on its own. Writes the values into <see cref="scorelist"/>,
/// chooses the active points table, keeps every value in the preference store and restores it at start.
/// Its object must stay active with the scene (the visible window is a child), because the game reads what it loads.
/// </summary>
public class Wertungs_Panel : Component
{
    public static Wertungs_Panel me;
    /// <summary>The rule for four, five and six of a kind in the current multiples mode.</summary>
    public Text Vier, Funf, Sechs;
    public Text Modus;
    /// <summary>Three to six of a kind for the values 1 to 6, four entries per value.</summary>
    public Text[] allCombos = new Text[24];
    public Dropdown dd_111, dd_smallstreet, dd_street, dd_2triples, dd_3pair, dd_main;
    public GameObject confirm;
    /// <summary>The visible window of the panel.</summary>
    public GameObject window;

    static scorelist s => scorelist.me;

    public override void Awake() => me = this;

    public override void Start() => init_values();

    public void init_values()
    {
        if (PlayerPrefs.HasKey("newRulesSet") || !PlayerPrefs.HasKey("rules"))
            init_saved_values();
        else
        {
            var stored = PlayerPrefs.GetString("rules");
            var r = System.Enum.IsDefined(typeof(scorelist.rules), stored ?? "")
                ? System.Enum.Parse<scorelist.rules>(stored) : scorelist.rules.tenthousand;
            switch (r)
            {
                case scorelist.rules.special: change_to_special(); break;
                case scorelist.rules.farkle: change_to_farkle(); break;
                case scorelist.rules.tenthousand: change_to_tenthousand(); break;
            }
            // The panel shows the rules in force from the start.
            load_wertungsplanel();
            rules_changed();
        }
        PlayerPrefs.SetInt("newRulesSet", 1);
        PlayerPrefs.Save();
    }

    public void init_saved_values()
    {
        if (s == null) return;
        load_values(dd_111, 1000, ref s.points_111);
        load_values(dd_smallstreet, 1000, ref s.points_small_street);
        load_values(dd_street, 3000, ref s.points_big_street);
        load_values(dd_2triples, 1500, ref s.points_two_triples);
        load_values(dd_3pair, 500, ref s.points_three_doubles);
        load_value_main();
        // The panel shows the rules in force from the start.
        load_wertungsplanel();
        rules_changed();
    }

    public void load_value_main()
    {
        var t = s?.table_for(PlayerPrefs.GetString("dd_main", "Add"), s.points_111);
        if (t != null) s.pointtable = t;
    }

    public void load_values(Dropdown d, int sonst, ref int variable)
    {
        var key = d?.gameObject.name;
        variable = key != null && PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key) : sonst;
    }

    public void set_values(Dropdown d, int wert, ref int variable)
    {
        if (d != null) PlayerPrefs.SetInt(d.gameObject.name, wert);
        variable = wert;
    }

    public void change_to_tenthousand() => apply_rule_set(1000, 0, 3000, 0, 1000, "Double");
    public void change_to_farkle() => apply_rule_set(300, 0, 1500, 2000, 1500, "Fix");
    public void change_to_special() => apply_rule_set(1000, 2000, 3000, 0, 500, "Double");

    void apply_rule_set(int p111, int small, int street, int triples, int pairs, string mode)
    {
        if (s == null) return;
        set_values(dd_111, p111, ref s.points_111);
        set_values(dd_smallstreet, small, ref s.points_small_street);
        set_values(dd_street, street, ref s.points_big_street);
        set_values(dd_2triples, triples, ref s.points_two_triples);
        set_values(dd_3pair, pairs, ref s.points_three_doubles);
        set_value_main(mode);
    }

    public void set_value_main(string t)
    {
        Log.Debug($"switching to {t}");
        int index = t switch { "Add" => 1, "Fix" => 2, _ => 0 };
        dd_main?.SetValueWithoutNotify(index);
        dropdown_changed_main();
    }

    /// <summary>The multiples mode changed: labels and table follow it, the mode is stored.</summary>
    public void dropdown_changed_main()
    {
        var t = get_dropdown_text(dd_main);
        switch (t)
        {
            case "Add": set_multiples_labels("XXX x 2", "XXX x 3", "XXX x 4"); break;
            case "Fix": set_multiples_labels("1000", "2000", "3000"); break;
            case "Double": set_multiples_labels("XXX x 2", "XXXX x 2", "XXXXX x 2"); break;
        }
        var table = s?.table_for(t, s.points_111);
        if (table != null) s.pointtable = table;
        PlayerPrefs.SetString("dd_main", t);
    }

    void set_multiples_labels(string four, string five, string six)
    {
        if (Vier != null) Vier.text = four;
        if (Funf != null) Funf.text = five;
        if (Sechs != null) Sechs.text = six;
    }

    public void drowdown_changed_111()
    {
        if (take_value(dd_111, "dd_111", "points_111", static (t, v) => t.points_111 = v)) dropdown_changed_main();
    }

    public void drowdown_changed_smallStreet() =>
        take_value(dd_smallstreet, "dd_smallstreet", "points_small_street", static (t, v) => t.points_small_street = v);

    public void drowdown_changed_Street() =>
        take_value(dd_street, "dd_street", "points_big_street", static (t, v) => t.points_big_street = v);

    public void drowdown_changed_3pairs() =>
        take_value(dd_3pair, "dd_3pair", "points_three_doubles", static (t, v) => t.points_three_doubles = v);

    public void drowdown_changed_points_two_triples() =>
        take_value(dd_2triples, "dd_2triples", "points_two_triples", static (t, v) => t.points_two_triples = v);

    /// <summary>A value dropdown changed: its number goes into the points table and under its key; false without a table.</summary>
    bool take_value(Dropdown d, string key, string field, Action<scorelist, int> set)
    {
        if (s == null) return false;
        int value = dropdown_number(d);
        set(s, value);
        PlayerPrefs.SetInt(key, value);
        Log.Debug($"scorelist.me.{field} {value}");
        return true;
    }

    int dropdown_number(Dropdown d) => int.TryParse(get_dropdown_text(d), out var v) ? v : 0;

    public string get_dropdown_text(Dropdown d)
    {
        if (d == null || d.value < 0 || d.value >= d.options.Count) return "";
        return d.options[d.value].text;
    }

    /// <summary>A rule-set button: 0 tenthousand, 1 farkle, 2 special.</summary>
    public void change_rules(int i)
    {
        Log.Debug(name);
        switch (i)
        {
            case 2: change_to_special(); break;
            case 1: change_to_farkle(); break;
            case 0: change_to_tenthousand(); break;
        }
        load_wertungsplanel();
        rules_changed();
        PlayerPrefs.Save();
    }

    /// <summary>Brings every dropdown to the values in force.</summary>
    public void load_wertungsplanel()
    {
        load_dd_main();
        if (s != null)
        {
            select_value(dd_111, s.points_111);
            select_value(dd_smallstreet, s.points_small_street);
            select_value(dd_street, s.points_big_street);
            select_value(dd_2triples, s.points_two_triples);
            select_value(dd_3pair, s.points_three_doubles);
        }
        confirm?.SetActive(false);
        if (s == null) return;
        Log.Debug($"scorelist.me.points_111 {s.points_111}");
        Log.Debug($"scorelist.me.points_small_street {s.points_small_street}");
        Log.Debug($"scorelist.me.points_big_street {s.points_big_street}");
        Log.Debug($"scorelist.me.points_two_triples {s.points_two_triples}");
        Log.Debug($"scorelist.me.points_three_doubles {s.points_three_doubles}");
    }

    static void select_value(Dropdown d, int value)
    {
        if (d == null) return;
        for (int i = 0; i < d.options.Count; i++)
            if (int.TryParse(d.options[i].text, out var v) && v == value) { d.SetValueWithoutNotify(i); return; }
    }

    public void load_dd_main() => set_value_main(PlayerPrefs.GetString("dd_main", "Add"));

    /// <summary>Writes the one-line summary of the rules onto the game screen.</summary>
    public void rules_changed()
    {
        var line = summary_line();
        var label = UI_elements.me?.rule_set;
        if (label != null) label.text = line;
        Log.Info(line);
    }

    public string summary_line()
    {
        if (s == null) return "";
        return first_digits(s.points_111, 1) + get_dropdown_text(dd_main)
             + " P" + first_digits(s.points_three_doubles, 2)
             + "-T" + first_digits(s.points_two_triples, 1)
             + " " + first_digits(s.points_big_street, 2)
             + "-" + first_digits(s.points_small_street, 1);
    }

    static string first_digits(int value, int n)
    {
        var t = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return t.Length <= n ? t : t.Substring(0, n);
    }

    /// <summary>Fills the value table from the active points table.</summary>
    public void setAllCombos()
    {
        if (Modus != null) Modus.text = PlayerPrefs.GetString("dd_main", "Add");
        if (s?.pointtable == null || allCombos == null) return;
        for (int k = 0; k < allCombos.Length && k < 24; k++)
            if (allCombos[k] != null) allCombos[k].text = s.pointtable[3 + k % 4, 1 + k / 4].ToString();
    }

    /// <summary>After the player changed one value: the table shows it, the change is confirmed and kept.</summary>
    public void value_changed_by_player()
    {
        setAllCombos();
        confirm?.SetActive(true);
        PlayerPrefs.Save();
    }

    /// <summary>Opens the panel with the values in force.</summary>
    public void show()
    {
        load_wertungsplanel();
        setAllCombos();
        window?.SetActive(true);
    }

    public void hide()
    {
        PlayerPrefs.Save();
        window?.SetActive(false);
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
