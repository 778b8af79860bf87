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
        var s = new KeptTable
        {
            Money = table.myMoney,
            Rounds = table.rounds,
            Won = table.won_sum,
            Invested = table.invest_resul_sum,
            Net = table.net_results_sum,
            Inside = table.dynamic_bets.Select(f => f?.amount ?? 0).ToArray(),
            Outside = table.static_bets.Select(f => f?.amount ?? 0).ToArray(),
            Staked = table.Ausgaben,
        };
        SavedGame.Save(SavedGame.Roulette, s, KeptTableJson.Default.KeptTable);
    }

    public void forget() => SavedGame.Delete(SavedGame.Roulette);

    /// <summary>
    /// Lays the kept table out again; false when there is none that can be used. The file is checked whole first,
    /// and one that fails, or does not fit this table, is moved aside before anything of it is used.
    /// </summary>
    public bool continue_kept_table()
    {
        if (table == null) return false;
        var s = SavedGame.Load(SavedGame.Roulette, KeptTableJson.Default.KeptTable);
        if (s == null) return false;
        if (s.Misfit(table) is { } why)
        {
            SavedGame.Refuse(SavedGame.Roulette, why);
            return false;
        }
        table.reset_all();
        table.myMoney = s.Money;
        table.rounds = s.Rounds;
        table.won_sum = s.Won;
        table.invest_resul_sum = s.Invested;
        table.net_results_sum = s.Net;
        table.Ausgaben = 0;
        Lay(table.dynamic_bets, s.Inside);
        Lay(table.static_bets, s.Outside);
        table.show_statistics();
        table.money_update();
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
