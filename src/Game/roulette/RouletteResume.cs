using System.Text.Json.Nodes;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Keeps the roulette table over the closing of the window or a visit to the collection: the balance, the chips on
/// every field and the running statistics. The roulette menu then offers to continue it.
/// </summary>
public sealed class RouletteResume : Component
{
    public Roulette_main table;

    public override void Awake() => Application.Quitting += keep_table;
    public override void OnDestroy() => Application.Quitting -= keep_table;

    /// <summary>The table has been played on: spun, bet on, or its balance moved.</summary>
    public bool TableInPlay => table != null &&
        (table.rounds > 0 || table.myMoney != Roulette_main.StartMoney || Fields().Any(f => f.amount > 0));

    IEnumerable<Feld_button> Fields() => table.dynamic_bets.Concat(table.static_bets).Where(f => f != null);

    public void keep_table()
    {
        if (!TableInPlay) return;
        var s = new JsonObject
        {
            ["money"] = table.myMoney,
            ["rounds"] = table.rounds,
            ["won"] = table.won_sum,
            ["invested"] = table.invest_resul_sum,
            ["net"] = table.net_results_sum,
            ["inside"] = SavedGame.Ints(table.dynamic_bets.Select(f => f?.amount ?? 0)),
            ["outside"] = SavedGame.Ints(table.static_bets.Select(f => f?.amount ?? 0)),
        };
        SavedGame.Save(SavedGame.Roulette, s);
    }

    public void forget() => SavedGame.Delete(SavedGame.Roulette);

    /// <summary>Lays the kept table out again; false when there is none that can be used (a damaged one is kept aside).</summary>
    public bool continue_kept_table()
    {
        var s = SavedGame.Load(SavedGame.Roulette);
        if (s == null || table == null) return false;
        try
        {
            var inside = SavedGame.Ints(s["inside"]);
            var outside = SavedGame.Ints(s["outside"]);
            if (inside.Length != table.dynamic_bets.Count || outside.Length != table.static_bets.Count)
                throw new FormatException("the kept chips do not fit this table");
            if (inside.Concat(outside).Any(a => a < 0)) throw new FormatException("a negative bet");
            int money = (int)s["money"];
            table.reset_all();
            table.myMoney = money;
            table.rounds = Math.Max(0, (int)s["rounds"]);
            table.won_sum = (float)s["won"];
            table.invest_resul_sum = (float)s["invested"];
            table.net_results_sum = (float)s["net"];
            table.Ausgaben = 0;
            Lay(table.dynamic_bets, inside);
            Lay(table.static_bets, outside);
            table.show_statistics();
            table.money_update();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidCastException or NullReferenceException)
        {
            Log.Error($"kept roulette table could not be used ({e.Message})");
            forget();
            return false;
        }
        // The table lives on the screen again and is kept anew when the window closes.
        forget();
        Log.Info("kept roulette table continued");
        return true;
    }

    void Lay(List<Feld_button> fields, int[] amounts)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            if (f == null || amounts[i] <= 0) continue;
            f.amount = amounts[i];
            table.Ausgaben += amounts[i];
            f.img?.SetActive(true);
            if (f.bid_text != null) f.bid_text.text = amounts[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
