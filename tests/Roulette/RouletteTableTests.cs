/*
 * Plays the roulette table through RouletteTable, which loads the scene in a headless host and
 * taps it like a player. One group of tests checks that taps land on the field that lies at that
 * spot, and that the fields agree with RouletteRules. Another follows chips from the chosen coin
 * to the stake on a field, the total staked and the balance. Each test opens its own table and
 * disposes it at the end, so stakes do not carry over within the scene. The balance starts at 100
 * in the tests that read it.
 */
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using T = DiceCollection.Game.Feld_button.Type;

namespace DiceCollection.Tests.Roulette;

public class RouletteTableTests
{
    [Fact]
    public void The_felt_carries_138_inside_fields_each_hit_by_a_tap_where_it_lies()
    {
        using var t = new RouletteTable();
        var inside = t.Main.dynamic_bets;
        Assert.Equal(138, inside.Count);
        // The sequences are compared element by element, so dynamic_bets must keep the order in
        // which InsideFields generates them, not just the same content.
        Assert.Equal(RouletteRules.InsideFields().Select(f => (f.type, string.Join("-", f.nr))),
                     inside.Select(f => (f.type, string.Join("-", f.nr))));
        // Tapping the centre of a field must give back that very object; a neighbour drawn on top
        // and covering the centre would fail here.
        foreach (var f in inside.Concat(t.Main.static_bets))
            Assert.Same(f, t.Host.Tap(f.gameObject)?.GetComponentInParent<Feld_button>());
    }

    /// <summary>
    /// A positive x leads to the next column (20) and a positive y to the next higher number in the
    /// column (18). An offset of 25, 35 still belongs to the number, while 45 sideways or 55
    /// upwards has reached the line, and both together reach the corner.
    /// </summary>
    [Theory]
    // offsets from the centre of number 17's box (column 5, middle row), in canvas units
    [InlineData(0, 0, "one_17")]
    [InlineData(25, 35, "one_17")]
    [InlineData(45, 0, "two_17_20")]
    [InlineData(-45, 10, "two_14_17")]
    [InlineData(0, 55, "two_17_18")]
    [InlineData(0, -55, "two_16_17")]
    [InlineData(45, 55, "corner_17_18_20_21")]
    [InlineData(-45, -55, "corner_13_14_16_17")]
    public void A_tap_on_a_number_a_line_or_a_corner_lands_on_its_field(float dx, float dy, string expected)
    {
        using var t = new RouletteTable();
        var centre = HeadlessHost.CenterOf(t.Field("one_17").gameObject);
        var hit = t.Host.TapAt(centre + new Vector2(dx, dy))?.GetComponentInParent<Feld_button>();
        Assert.Equal(expected, hit?.name);
    }

    /// <summary>
    /// Numbers 1 to 3 border the zero, so going left from them reaches bets that include 0. Going
    /// down from 16 passes the street first, at -55, and reaches the dozen at -100.
    /// </summary>
    [Theory]
    // below the bottom row (numbers 1, 4, 7 ...) lie the streets and, between columns, the six lines
    [InlineData("one_16", 0, -55, "three_16_17_18")]
    [InlineData("one_16", 45, -55, "six_16_17_18_19_20_21")]
    [InlineData("one_1", -45, 0, "two_0_1")]
    [InlineData("one_2", -45, 55, "three_0_2_3")]
    [InlineData("one_1", -45, -55, "corner_0_1_2_3")]
    [InlineData("one_16", 0, -100, "dozen_2")]
    public void The_edges_of_a_column_and_of_the_zero_hold_their_bets(string from, float dx, float dy, string expected)
    {
        using var t = new RouletteTable();
        var centre = HeadlessHost.CenterOf(t.Field(from).gameObject);
        Assert.Equal(expected, t.Host.TapAt(centre + new Vector2(dx, dy))?.GetComponentInParent<Feld_button>()?.name);
    }

    [Fact]
    public void The_fixed_fields_hold_the_outside_bets_and_the_zero_at_position_15()
    {
        using var t = new RouletteTable();
        var s = t.Main.static_bets;
        // The index is part of the contract: the zero has to stay at position 15 when fixed fields
        // are added or moved.
        Assert.Equal((T.one, 0), (s[15].type, s[15].nr.Single()));
        Assert.Same(t.Field("zero"), s[15]);
        // Both sides are sorted by type and code, so this checks which outside bets exist but not
        // their position in the list. There are 6 + 3 + 3 = 12, each with exactly one code, or
        // Single would throw.
        var outside = s.Where(f => RouletteRules.IsOutside(f.type)).Select(f => (f.type, f.nr.Single())).OrderBy(x => x).ToArray();
        var expected = Enumerable.Range(0, 6).Select(c => (T._50, c))
            .Concat(Enumerable.Range(0, 3).Select(c => (T._33, c)))
            .Concat(Enumerable.Range(0, 3).Select(c => (T.col, c))).OrderBy(x => x).ToArray();
        Assert.Equal(expected, outside);
        Assert.Equal(new[] { 5 }, t.Field("red").nr);
        Assert.Equal(new[] { 2 }, t.Field("column_3").nr);
    }

    [Fact]
    public void Over_all_37_numbers_every_field_returns_36_37_of_its_stake()
    {
        using var t = new RouletteTable();
        foreach (var f in t.Main.dynamic_bets.Concat(t.Main.static_bets))
        {
            // The stake is set directly, without chips or balance. With 37 on it, a straight
            // returns 36 x 37 = 1332 once, red returns 74 on 18 numbers and a dozen 111 on 12
            // numbers, which is 1332 each time.
            f.amount = 37;
            int total = 0;
            for (int n = 0; n <= 36; n++) total += f.check_won(n);
            // 37 spins of 37 each: 1369 staked, 36 x 37 returned, a house edge of 1/37 (2.70 %).
            Assert.True(total == 36 * 37, $"{f.name} returns {total}");
        }
    }

    [Theory]
    [InlineData(11, "black")]
    [InlineData(29, "black")]
    [InlineData(19, "red")]
    [InlineData(36, "red")]
    [InlineData(10, "black")]
    [InlineData(1, "red")]
    public void Number_boxes_show_black_and_red_numbers(int n, string colour)
    {
        using var t = new RouletteTable();
        var f = t.Field("one_" + n);
        Assert.Equal(n.ToString(), f.no_text.text);
        // The colour sits on the text of the number, while the background only has to be switched
        // on.
        Assert.Equal(colour == "black" ? Feld_button.BlackNumber : Feld_button.RedNumber, f.no_text.color);
        Assert.True(f.background.ActiveSelf);
    }

    [Fact]
    public void Chips_add_up_on_a_field_and_the_remove_choice_takes_them_back()
    {
        using var t = new RouletteTable();
        var field = t.Field("two_17_20");
        t.TapField("two_17_20");                 // the remove choice is chosen at the start
        Assert.Equal((0, "100"), (field.amount, t.Balance));

        // Three taps with the 5 chip add up to 15 on one field, and the balance falls at the
        // moment of betting, from 100 to 85. Ausgaben sums over the fields, so the 10 on red below
        // makes it 25.
        t.Bet(5, "two_17_20", "two_17_20", "two_17_20");
        Assert.Equal((15, 15, "15", "85"), (field.amount, t.Main.Ausgaben, field.bid_text.text, t.Balance));
        Assert.True(field.img.ActiveSelf);

        t.Bet(10, "red");
        Assert.Equal((25, "75"), (t.Main.Ausgaben, t.Balance));

        // Chip 0 selects the remove choice. A single tap takes back the whole 15 rather than one
        // chip, empties the label and leaves the stake on red alone.
        t.Bet(0, "two_17_20");
        Assert.Equal((0, 10, "", "90"), (field.amount, t.Main.Ausgaben, field.bid_text.text, t.Balance));
        Assert.False(field.img.ActiveSelf);
        Assert.Equal(10, t.Field("red").amount);

        t.TapField("two_17_20");                 // removing from an empty field changes nothing
        Assert.Equal((10, "90"), (t.Main.Ausgaben, t.Balance));
    }

    [Fact]
    public void Only_the_chosen_chip_is_marked()
    {
        using var t = new RouletteTable();
        Assert.True(t.Host.Find("Canvas/coin_panel/coin_remove/marker").ActiveSelf);
        t.Chip(25);
        t.Chip(10);
        // Two chips are chosen in a row, so the marker must also have left coin_25. The list is
        // read from every child of the panel, the remove choice included.
        var marked = t.Host.Find("Canvas/coin_panel").Children.Where(c => c.Find("marker").ActiveSelf).Select(c => c.name);
        Assert.Equal(new[] { "coin_10" }, marked);
        Assert.Equal(10, t.Main.selected_coins);
    }

    [Fact]
    public void Chips_are_not_limited_by_the_balance()
    {
        using var t = new RouletteTable();
        // Two bets of 100 against a balance of 100 leave -100.
        t.Bet(100, "black", "odd");
        Assert.Equal("-100", t.Balance);
    }
}
