using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Tests.Core;

/// <summary>
/// A ten-thousand table without the turn cycle: the points tables, six logical dice bound to presented dice,
/// one evaluation, the rule summary and the proven indicator, on a small scene of their own.
/// </summary>
sealed class ScoringTable : IDisposable
{
    public readonly HeadlessHost Host;
    public scorelist Points => scorelist.me;
    public dice_script Controller => dice_script.me;
    public dice[] Dice => dice_script.me.dice_data;
    public dice_calculations Calc => dice_script.me.c;
    public _DiceManager Presenter => Global_Parent_Access.dice_manager;

    public ScoringTable(string rules = "tenthousand", bool proof = true)
    {
        Host = GameHost.Create();
        Host.Load("scoring-table", Build);
        Global_Parent_Access.dice_manager = _DiceManager.me;
        var ds = dice_script.me;
        ds.human[0] = true;
        for (int i = 0; i < 6; i++)
        {
            var d = new dice { würfel = _DiceManager.me.dice[i] };
            d.würfel.init(i, d);
            ds.dice_data[i] = d;
        }
        ds.c = new dice_calculations(ds.dice_data);
        settings.need_to_proof = proof ? 1 : 0;
        Apply(rules);
    }

    static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        Ui.Node(canvas, "version").AddComponent<_GameVersion>().game = _GameVersion.GameType._10000;
        Ui.Node(canvas, "points").AddComponent<scorelist>();
        var ui = Ui.Node(canvas, "ui").AddComponent<UI_elements>();
        ui.proven = Ui.Toggle(ui.gameObject, "proven", "proven", 0, 0, 100, 40);
        ui.mark_button = Ui.Button(ui.gameObject, "mark_button", "mark", 0, 0, 100, 40).gameObject;
        ui.rule_set = Ui.Label(ui.gameObject, "rule_set", "", 0, 0, 100, 40);
        var ds = Ui.Node(canvas, "controller").AddComponent<dice_script>();
        ds.becher = Ui.Node(canvas, "becher");
        ds.becher.AddComponent<becher_script>();
        var dm = Ui.Node(canvas, "presenter").AddComponent<_DiceManager>();
        for (int i = 0; i < 6; i++) dm.dice[i] = Ui.Node(dm.gameObject, "die" + i).AddComponent<_DiceObject>();
    }

    /// <summary>Sets the values in force: a rule set's name, then overrides such as "ss=2000 mode=Fix".
    /// Keys: 111, ss (small street), st (street), tt (two triples), tp (three pairs), mode.</summary>
    public void Apply(string rules)
    {
        var s = Points;
        string mode = "Add";
        foreach (var word in rules.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (word)
            {
                case "tenthousand": Set(1000, 0, 3000, 0, 1000); mode = "Double"; continue;
                case "farkle": Set(300, 0, 1500, 2000, 1500); mode = "Fix"; continue;
                case "special": Set(1000, 2000, 3000, 0, 500); mode = "Double"; continue;
                case "firststart": Set(1000, 1000, 3000, 1500, 500); mode = "Add"; continue;
            }
            var kv = word.Split('=');
            if (kv[0] == "mode") { mode = kv[1]; continue; }
            int v = int.Parse(kv[1]);
            switch (kv[0])
            {
                case "111": s.points_111 = v; break;
                case "ss": s.points_small_street = v; break;
                case "st": s.points_big_street = v; break;
                case "tt": s.points_two_triples = v; break;
                case "tp": s.points_three_doubles = v; break;
                default: throw new ArgumentException(word);
            }
        }
        s.pointtable = s.table_for(mode, s.points_111);

        void Set(int p111, int ss, int st, int tt, int tp)
        {
            s.points_111 = p111; s.points_small_street = ss; s.points_big_street = st;
            s.points_two_triples = tt; s.points_three_doubles = tp;
        }
    }

    /// <summary>Starts a throw the way the turn does: dice kept from earlier throws become final, marks are
    /// cleared, then the dice show the values ("2-3-4-5-6-6"); an F in <paramref name="final"/> keeps that die for good.</summary>
    public void Throw(string values, string final = "")
    {
        var v = values.Split('-');
        for (int i = 0; i < 6; i++)
        {
            Dice[i].reset();
            if (i < final.Length && final[i] == 'F') Dice[i].state = dice.Status.blocked_final;
        }
        foreach (var d in Dice) d.check_block_final();
        Calc.reset_wurf_calculations();
        for (int i = 0; i < 6; i++) Dice[i].setValue(int.Parse(v[i]));
    }

    /// <summary>The evaluation made when the throw has landed.</summary>
    public int Land() => Calc.getPoints(Calc.wasblocked, dice.Status.blocked_final, true);

    public string Marked()
    {
        var chars = new char[6];
        for (int i = 0; i < 6; i++) chars[i] = Dice[i].has_made_points ? '1' : '0';
        return new string(chars);
    }

    public void Tap(int die) => Presenter.dice[die].clicked();

    public void Dispose() => Host.Dispose();
}
