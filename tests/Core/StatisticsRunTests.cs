/*
 * Runs the dice statistics at once on seeded dice and checks that the seven pattern shares appear
 * rounded to two decimals, with the decimal separator of the current culture. The culture is
 * process state, so the test puts the old one back in a finally block.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Shell;
using Xunit;

namespace DiceCollection.Tests.Core;

public class StatisticsRunTests
{
    [Theory]
    [InlineData("en-US", @"^\d+\.\d\d%$")]
    [InlineData("de-DE", @"^\d+,\d\d%$")]
    public void The_pattern_shares_show_two_decimals_in_the_players_culture(string cultureName, string shape)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(cultureName);
        try
        {
            using var h = GameHost.Create();
            MenuDriver.SeenWelcome();
            h.Load("dice");
            h.Frame();
            MenuDriver.StartMatch(h);
            Rng.Rules = new SeededRandom(11);

            var r = dice_script.me.RunStatisticsNow(700);

            var ui = UI_elements.me;
            // Label order here has to match the order of the shares below, since the two sequences
            // are compared by position.
            var shown = new[] { ui.drei, ui.vier, ui.fünf, ui.sechs, ui.kl_street, ui.gr_street, ui.pasch3 }.Select(l => l.text).ToArray();
            Assert.All(shown, s => Assert.Matches(shape, s));
            // 700 throws: shares in steps of 1/7 %, whose raw doubles run on for many digits.
            var shares = new[] { r.Three, r.Four, r.Five, r.Six, r.SmallStreet, r.Street, r.ThreePairs };
            Assert.Equal(shares.Select(v => Math.Round(v, 2).ToString("0.00", CultureInfo.CurrentCulture) + "%"), shown);
            // Guards the test itself: at least one share, such as 0.142857, must really need
            // rounding.
            Assert.Contains(shares, v => Math.Round(v, 2) != v);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
