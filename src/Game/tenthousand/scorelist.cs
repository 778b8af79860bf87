using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the game's own lower-case class names

/// <summary>
/// The points tables of the ten-thousand game and the values of its special combinations.
/// The evaluation reads it; the scoring-rules panel writes it.
/// </summary>
public class scorelist : Component
{
    public enum rules { tenthousand = 0, farkle = 1, special = 2, not_assigned = 3, not_assigned2 = 4 }

    public rules regeln;
    public static scorelist me;
    public int points_111;
    /// <summary>The active table, indexed [number of equal dice, die value].</summary>
    public int[,] pointtable;
    public int points_small_street;
    public int points_big_street;
    public int points_three_doubles;
    public int points_two_triples;
    /// <summary>The evaluation table of the values above, built when first needed after they change.</summary>
    internal ThrowTable throwTable;
    public readonly int[,] pointtable_add_300, pointtable_add_1000, pointtable_double_300,
                           pointtable_double_1000, pointtable_fixedA_300, pointtable_fixedA_1000;

    public scorelist()
    {
        pointtable_add_300 = BuildTable("Add", 300);
        pointtable_add_1000 = BuildTable("Add", 1000);
        pointtable_double_300 = BuildTable("Double", 300);
        pointtable_double_1000 = BuildTable("Double", 1000);
        pointtable_fixedA_300 = BuildTable("Fix", 300);
        pointtable_fixedA_1000 = BuildTable("Fix", 1000);
    }

    public override void Awake() => me = this;

    /// <summary>Builds a table for a multiples mode ("Add", "Double", "Fix") and the value of three 1s.</summary>
    static int[,] BuildTable(string mode, int three_ones)
    {
        var t = new int[7, 7];
        t[1, 1] = 100; t[1, 5] = 50;
        t[2, 1] = 200; t[2, 5] = 100;
        for (int v = 1; v <= 6; v++)
        {
            int triple = v == 1 ? three_ones : 100 * v;
            t[3, v] = triple;
            for (int n = 4; n <= 6; n++)
                t[n, v] = mode switch
                {
                    "Add" => triple * (n - 2),
                    "Double" => triple << (n - 3),
                    _ => 1000 * (n - 3),
                };
        }
        return t;
    }

    /// <summary>The fixed table of a multiples mode for a value of three 1s; null for an unknown mode.</summary>
    public int[,] table_for(string mode, int three_ones)
    {
        bool low = three_ones == 300;
        return mode switch
        {
            "Add" => low ? pointtable_add_300 : pointtable_add_1000,
            "Fix" => low ? pointtable_fixedA_300 : pointtable_fixedA_1000,
            "Double" => low ? pointtable_double_300 : pointtable_double_1000,
            _ => null,
        };
    }

    /// <summary>Remembers the rule set and, for the three real ones, has the rules panel apply it.</summary>
    public void change_rules(rules r)
    {
        regeln = r;
        var panel = Wertungs_Panel.me;
        if (panel == null) return;
        switch (r)
        {
            case rules.tenthousand: panel.change_to_tenthousand(); break;
            case rules.farkle: panel.change_to_farkle(); break;
            case rules.special: panel.change_to_special(); break;
        }
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
