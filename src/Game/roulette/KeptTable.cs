using System.Text.Json.Serialization;

namespace DiceCollection.Game;

/// <summary>
/// A roulette table kept to continue later ("saved_roulette.json"): the balance, the chips on every inside field
/// (in the order the table builds them) and every fixed field (in the layout's order), and the running statistics.
/// </summary>
public sealed class KeptTable : KeptGame
{
    /// <summary>The inside fields of the table: straights, splits, corners, streets and six lines.</summary>
    public const int InsideFields = 36 + 33 + 24 + 22 + 12 + 11;
    /// <summary>More fixed fields than any layout has (zero and the outside bets).</summary>
    public const int MaxOutsideFields = 64;
    /// <summary>The balance and the chips on the table stay far inside this, so no sum of them overflows.</summary>
    public const int MaxMoney = 1_000_000_000;
    /// <summary>Far more spins than a table sees; the statistics' sums stay exact below this size too.</summary>
    public const int MaxRounds = 10_000_000;
    public const float MaxSum = 1e15f;

    [JsonRequired] public int Money { get; set; }
    [JsonRequired] public int Rounds { get; set; }
    [JsonRequired] public float Won { get; set; }
    [JsonRequired] public float Invested { get; set; }
    [JsonRequired] public float Net { get; set; }
    [JsonRequired] public int[] Inside { get; set; }
    [JsonRequired] public int[] Outside { get; set; }
    /// <summary>The sum of the chips on the table, as the table counted it.</summary>
    public int? Staked { get; set; }

    public override string Problem()
    {
        if (Money < -MaxMoney || Money > MaxMoney) return "a balance of " + Money;
        if (Rounds < 0 || Rounds > MaxRounds) return Rounds + " spins";
        if (!Within(Won, 0, MaxSum) || !Within(Invested, 0, MaxSum) || !Within(Net, -MaxSum, MaxSum)) return "statistics out of range";
        // The net result is what was won less what was staked; the three sums are kept apart, so allow their rounding.
        if (Math.Abs(Net - (Won - (double)Invested)) > 1 + 1e-3 * (Won + (double)Invested)) return "a net result that is not won less staked";
        if (Inside == null || Inside.Length != InsideFields) return "not a stake for each inside field";
        if (Outside == null || Outside.Length == 0 || Outside.Length > MaxOutsideFields) return "not a stake for each fixed field";
        long sum = 0;
        foreach (var a in Inside.Concat(Outside))
        {
            if (a < 0 || a > MaxMoney) return "a stake of " + a;
            sum += a;
        }
        if (sum > MaxMoney) return "stakes of " + sum;
        if (Staked is { } staked && staked != sum) return $"stakes adding up to {sum}, not to the table's {staked}";
        return null;
    }

    /// <summary>Why the kept chips do not fit this table's fields, or null when they do.</summary>
    public string Misfit(Roulette_main table) =>
        Inside.Length == table.dynamic_bets.Count && Outside.Length == table.static_bets.Count ? null
            : $"chips for {Inside.Length} and {Outside.Length} fields, on a table of {table.dynamic_bets.Count} and {table.static_bets.Count}";
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower, AllowDuplicateProperties = false, WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(KeptTable))]
public sealed partial class KeptTableJson : JsonSerializerContext;
