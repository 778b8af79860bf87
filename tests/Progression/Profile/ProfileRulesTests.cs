/*
 * Checks the profile's calculations apart from its screen: number abbreviation, win rate,
 * identifier, rank thresholds and bar progress. Most inputs are passed in directly; the rank tests
 * need a host, because maxpp and RaiseRank read the rank from PlayerPrefs. CultureScope fixes the
 * culture where a number is turned into text.
 */
using System.Globalization;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Progression.Profile;

public class ProfileRulesTests
{
    /// <summary>
    /// The unit is picked from the unrounded value and only then is the number rounded. So 999999 /
    /// 1000 = 999.999 becomes "1000(k)" and does not move up to millions, and a unit begins only
    /// above its limit, not at it.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(950f, "950")]
    [InlineData(10000f, "10000")]        // not above ten thousand: shown in full
    [InlineData(10001f, "10(k)")]
    [InlineData(10500f, "10(k)")]        // half goes to the even neighbour
    [InlineData(11500f, "12(k)")]
    [InlineData(999999f, "1000(k)")]
    [InlineData(10000000f, "10000(k)")]  // ten million itself stays in thousands
    [InlineData(10000001f, "10(m)")]
    [InlineData(12500000f, "12(m)")]
    [InlineData(25000000f, "25(m)")]
    [InlineData(15000000000f, "15(b)")]
    [InlineData(2.5e13f, "25(t)")]
    [InlineData(5e16f, "50kt")]
    public void Abbreviated_numbers(float zahl, string expected)
    {
        using var culture = new CultureScope(CultureInfo.InvariantCulture);
        Assert.Equal(expected, ProfileRules.neu_format(zahl));
    }

    /// <summary>
    /// Fewer than two finished matches give no rate. Otherwise the two texts add up to 100: 2 of 3
    /// is 66.7, shown as 67% and 33%.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "-", "-")]
    [InlineData(1, 1, "-", "-")]
    [InlineData(1, 0, "-", "-")]
    [InlineData(2, 1, "50%", "50%")]
    [InlineData(3, 2, "67%", "33%")]
    [InlineData(3, 1, "33%", "67%")]
    [InlineData(8, 1, "12%", "88%")]     // 12.5 rounds to the even 12
    [InlineData(8, 3, "38%", "62%")]     // 37.5 rounds to the even 38
    [InlineData(4, 4, "100%", "0%")]
    public void Win_rate(int finished, int won, string winText, string lossText)
    {
        Assert.Equal((winText, lossText), ProfileRules.WinRate(finished, won));
    }

    public static TheoryData<string, string, string> Separators => new()
    {
        { "/", ":", "Player_21/03/05_14:07" },
        { ".", ":", "Player_21.03.05_14:07" },
        { "-", ".", "Player_21-03-05_14.07" },
    };

    /// <summary>
    /// In .NET date formats "/" and ":" are placeholders for the culture's separators, so the same
    /// moment gives different identifiers. The 59 seconds are dropped, not rounded up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Separators))]
    public void Identifier_uses_the_culture_separators(string dateSep, string timeSep, string expected)
    {
        // The invariant culture is read-only, so a clone is needed before its separators can be
        // set.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.DateSeparator = dateSep;
        culture.DateTimeFormat.TimeSeparator = timeSep;
        Assert.Equal(expected, ProfileRules.getID("Player", new DateTime(2021, 3, 5, 14, 7, 59), culture));
    }

    /// <summary>
    /// Ranks are limited to rows 1 to 31: 0 and -3 read row 1, and 40 reads row 31.
    /// </summary>
    [Theory]
    [InlineData(null, 1000f)]            // no rank stored yet counts as rank 1, not as the 0 of row 0
    [InlineData(1, 1000f)]
    [InlineData(2, 10000f)]
    [InlineData(30, 20000000f)]
    [InlineData(31, 30000000f)]
    [InlineData(40, 30000000f)]          // beyond the table: read as the last row
    [InlineData(0, 1000f)]
    [InlineData(-3, 1000f)]
    public void Threshold_of_the_stored_rank(int? stored, float threshold)
    {
        using var host = GameHost.Create();
        if (stored.HasValue) PlayerPrefs.SetInt("Rank", stored.Value);
        Assert.Equal(threshold, ProfileRules.maxpp());
    }

    [Fact]
    public void Rank_table_has_one_row_per_rank_up_to_the_final_one()
    {
        Assert.Equal(32, profile.max_points.Length);
        Assert.Equal(31, ProfileRules.FinalRank);
        // Starts at 1 to compare with row 0 as well. Each threshold must be above the one before,
        // or a rank could be passed without new points.
        for (int r = 1; r < profile.max_points.Length; r++) Assert.True(profile.max_points[r] > profile.max_points[r - 1]);
    }

    /// <summary>
    /// The return value tells whether the rank went up; at 31 it is false and the stored rank is
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(30, true, 31)]
    [InlineData(31, false, 31)]
    public void Raising_the_rank_stops_at_the_final_rank(int rank, bool raised, int after)
    {
        using var host = GameHost.Create();
        PlayerPrefs.SetInt("Rank", rank);
        Assert.Equal(raised, ProfileRules.RaiseRank(out _));
        Assert.Equal(after, PlayerPrefs.GetInt("Rank"));
    }

    /// <summary>
    /// The fill is capped at 1 while the text keeps the real total: 30000 / 10000 would be 3 but
    /// fills the bar just once.
    /// </summary>
    [Theory]
    [InlineData(2500f, 10000f, 0.25f, "2500 / 10000")]
    [InlineData(30000f, 10000f, 1f, "30000 / 10000")]
    [InlineData(35000000f, 30000000f, 1f, "35000000 / 30000000")]
    public void Bar_fill_and_text(float total, float threshold, float fill, string text)
    {
        using var culture = new CultureScope(CultureInfo.InvariantCulture);
        Assert.Equal(fill, ProfileRules.Progress(total, threshold), 5);
        Assert.Equal(text, ProfileRules.ProgressText(total, threshold));
    }
}

/// <summary>Runs a test under a chosen culture and puts the old one back.</summary>
sealed class CultureScope : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so it holds the culture that was current
    /// before the change.
    /// </summary>
    readonly CultureInfo old = CultureInfo.CurrentCulture;
    public CultureScope(CultureInfo c) { CultureInfo.CurrentCulture = c; }
    public void Dispose() => CultureInfo.CurrentCulture = old;
}
