using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The profile's rules without any screen: ranks, the abbreviated number format, the profile identifier,
/// the win rate, the default names and the reset of the statistics. Everything lives in the preference store.
/// </summary>
public static class ProfileRules
{
    static readonly float[] RankTable =
    {
        0, 1000, 10000, 25000, 50000, 100000, 150000, 200000,
        300000, 450000, 600000, 800000, 1000000, 1250000, 1500000, 1750000,
        2000000, 2500000, 3000000, 3500000, 4000000, 4500000, 5000000, 6000000,
        7000000, 8000000, 9000000, 10000000, 12000000, 15000000, 20000000, 30000000,
    };

    /// <summary>Lifetime points at which rank r is left for rank r + 1 (index = rank).</summary>
    public static readonly float[] max_points = CopyRankTable();

    /// <summary>The first rank a player holds.</summary>
    public const int FirstRank = 1;

    /// <summary>The last row of the table: the rank that is never left.</summary>
    public static int FinalRank => max_points.Length - 1;

    /// <summary>The power-up kind handed out for a new rank (the 50 % power-up).</summary>
    public const int RankPresentKind = 3;

    /// <summary>The best math-dice result after a reset (lower results are better).</summary>
    public const int MathRecordAfterReset = 100;

    /// <summary>Where the local date and time come from; tests set a fixed moment.</summary>
    public static Func<DateTime> LocalNow = () => DateTime.Now;

    /// <summary>A fresh copy of the rank table (32 rows, index = rank).</summary>
    public static float[] CopyRankTable() => (float[])RankTable.Clone();

    /// <summary>The threshold of a rank; ranks outside the table read as its nearest row.</summary>
    public static float Threshold(int rank) => max_points[Math.Clamp(rank, 0, max_points.Length - 1)];

    /// <summary>
    /// The stored rank. An absent rank is the first rank, as the statistics screen shows it, so the threshold
    /// of a player who has not opened the statistics yet is 1000 and not 0.
    /// </summary>
    public static int CurrentRank() =>
        PlayerPrefs.HasKey("Rank") ? Math.Clamp(ProfilePrefs.Pref_int_get("Rank"), FirstRank, FinalRank) : FirstRank;

    /// <summary>The lifetime total at which the current rank is left.</summary>
    public static float maxpp() => Threshold(CurrentRank());

    /// <summary>Raises the stored rank by one. False (and nothing stored) at the final rank.</summary>
    public static bool RaiseRank(out int newRank)
    {
        int rank = CurrentRank();
        if (rank >= FinalRank) { newRank = rank; return false; }
        newRank = ProfilePrefs.Pref_int_set("Rank", rank + 1);
        return true;
    }

    /// <summary>Share of the way to the next rank, 0 to 1 (full once the threshold is reached).</summary>
    public static float Progress(float total, float threshold)
    {
        if (threshold <= 0 || float.IsNaN(total)) return 1f;
        return Math.Clamp(total / threshold, 0f, 1f);
    }

    /// <summary>"total / threshold" with the default text of both floats.</summary>
    public static string ProgressText(float total, float threshold) => FloatText(total) + " / " + FloatText(threshold);

    /// <summary>The default text of a float in the player's culture.</summary>
    public static string FloatText(float f) => f.ToString(CultureInfo.CurrentCulture);

    public static string IntText(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Abbreviated number text: above ten thousand the value is shown in thousands "(k)", above ten million in
    /// millions "(m)", then billions "(b)", trillions "(t)" and thousands of trillions "kt"; rounded to a whole number
    /// with halves to the even neighbour and no space before the suffix.
    /// </summary>
    public static string neu_format(float zahl)
    {
        double unit; string suffix;
        if (zahl > 1e16f) { unit = 1e15; suffix = "kt"; }
        else if (zahl > 1e13f) { unit = 1e12; suffix = "(t)"; }
        else if (zahl > 1e10f) { unit = 1e9; suffix = "(b)"; }
        else if (zahl > 1e7f) { unit = 1e6; suffix = "(m)"; }
        else if (zahl > 1e4f) { unit = 1e3; suffix = "(k)"; }
        else return FloatText(zahl);
        var shown = (float)Math.Round(zahl / unit, MidpointRounding.ToEven);
        return FloatText(shown) + suffix;
    }

    /// <summary>A profile identifier: the name, "_", and the moment as yy/MM/dd_HH:mm with the culture's separators.</summary>
    public static string getID(string name, DateTime moment, CultureInfo culture) =>
        (name ?? "") + "_" + moment.ToString("yy/MM/dd_HH:mm", culture);

    /// <summary>A new identifier for the stored name, now, in the player's culture.</summary>
    public static string getID() => getID(ProfilePrefs.Pref_string_get("Name"), LocalNow(), CultureInfo.CurrentCulture);

    /// <summary>
    /// Win and loss rate texts of the statistics screen: whole percents (halves to even) once two matches are
    /// finished, "-" before.
    /// </summary>
    public static (string won, string lost) WinRate(int finished, int won)
    {
        if (finished < 2) return ("-", "-");
        float p = MathF.Round((float)won / finished * 100f, MidpointRounding.ToEven);
        return (FloatText(p) + "%", FloatText(100f - p) + "%");
    }

    /// <summary>Longest name the profile screen accepts.</summary>
    public const int NameLimit = 20;

    /// <summary>A typed name without surrounding blanks, or null when nothing is left of it.</summary>
    public static string CleanName(string typed)
    {
        var t = typed?.Trim();
        return string.IsNullOrEmpty(t) ? null : t;
    }

    public static string DefaultPlayerName(string language) => language switch
    {
        "German" => "Spieler",
        "Spanish" => "jugador",
        _ => "Player",
    };

    public static string DefaultFriendName(string language) => language switch
    {
        "German" => "Freund",
        "Spanish" => "Amigo",
        _ => "Friend",
    };

    public static string DefaultComputerName(string language) => language == "Spanish" ? "Computadora" : "Computer";

    /// <summary>The statistics keys that a reset sets to 0.</summary>
    static readonly string[] ZeroedByReset =
        { "pup0", "pup1", "pup2", "pup3", "Finished", "Started", "Won", "6pair", "3pair", "Street", "hs_round", "hs_game" };

    /// <summary>
    /// The store side of deleting the statistics: rank 1, no points, no matches, no records, no power-ups,
    /// and the math record back to 100. Name, identifier, "Loose", "Triple", "2triples", story progress,
    /// the Yatzy record and the options are left alone. Does not save.
    /// </summary>
    public static void ResetStatistics()
    {
        foreach (var k in ZeroedByReset) ProfilePrefs.Pref_int_set(k, 0);
        ProfilePrefs.Pref_int_set("Rank", FirstRank);
        ProfilePrefs.Pref_float_set("totalpoints", 0f);
        ProfilePrefs.Pref_int_set("hs", MathRecordAfterReset);
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        LocalNow = () => DateTime.Now;
        RankTable.CopyTo(max_points, 0);
    }
}
