using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using Xunit.Abstractions;
using T = DiceCollection.Game.YatziBox.yatzi_type;

namespace DiceCollection.Tests.Yatzy;

public class YatziComputerTests
{
    readonly ITestOutputHelper output;
    public YatziComputerTests(ITestOutputHelper output) { this.output = output; }

    static int[] D(string s) => s.Split('-').Select(int.Parse).ToArray();

    /// <summary>
    /// Builds the open flags with the given boxes filled. position_of counts from 1 and the array
    /// from 0, hence the minus one.
    /// </summary>
    static bool[] Open(params T[] filled)
    {
        var open = Enumerable.Repeat(true, 13).ToArray();
        foreach (var t in filled) open[YatziCalc.position_of(t) - 1] = false;
        return open;
    }

    /// <summary>
    /// The reverse of Open: everything is filled except the boxes given.
    /// </summary>
    static bool[] OnlyOpen(params T[] kinds)
    {
        var open = new bool[13];
        foreach (var t in kinds) open[YatziCalc.position_of(t) - 1] = true;
        return open;
    }

    /// <summary>
    /// For 6-6-2-3-1 on the first throw, Chance is worth 18 and the sixes only 12, so Chance is
    /// chosen and 6, 6 and 3 are kept while 2 and 1 go again. With Chance filled the sixes win, and
    /// only the two sixes stay.
    /// </summary>
    public static IEnumerable<object[]> Moves => new[]
    {
        // dice, throws so far, open boxes, chosen kind, its points, throws again, dice kept
        new object[] { "2-3-4-5-6", 1, Open(), T.Bg_Street, 40, false, "TTTTT" },
        new object[] { "2-3-4-5-6", 1, Open(T.Bg_Street), T.Sm_Street, 30, false, "TTTTT" },
        new object[] { "6-6-2-3-1", 1, Open(), T.Chance, 18, true, "TTFTF" },
        new object[] { "6-6-2-3-1", 2, Open(), T.Chance, 18, false, "TTTTT" },
        new object[] { "6-6-2-3-1", 1, Open(T.Chance), T._6, 12, true, "TTFFF" },
        new object[] { "4-4-4-1-2", 1, Open(T.Chance), T._4, 12, true, "TTTFF" },
        new object[] { "5-5-5-5-5", 1, Open(), T.Yatzi, 50, false, "TTTTT" },
        new object[] { "2-2-5-5-5", 1, Open(T.Chance), T.FullHouse, 25, false, "TTTTT" },
        new object[] { "3-3-3-3-6", 1, OnlyOpen(T.Three, T.Four), T.Four, 12, true, "TTTTF" },
        // all open boxes would score 0: the lowest position is taken; a second throw scores it anyway
        new object[] { "1-1-2-2-4", 1, OnlyOpen(T.Four, T.FullHouse, T.Bg_Street), T.Four, 0, true, "FFFFF" },
        new object[] { "1-1-2-2-4", 2, OnlyOpen(T.Bg_Street, T.Yatzi, T.Four), T.Four, 0, false, "FFFFF" },
        new object[] { "1-1-2-2-4", 2, OnlyOpen(T.FullHouse, T.Yatzi), T.Yatzi, 0, false, "TTTTT" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Chooses_the_best_open_box(string dice, int versuch, bool[] open, T kind, int points, bool rethrow, string keep)
    {
        var kept = new bool[5];
        var move = YatziCalc.plan_computer_move(D(dice), versuch, open, kept);
        Assert.Equal(kind, move.kind);
        Assert.Equal(points, move.points);
        Assert.Equal(rethrow, move.rethrow);
        // The kept dice matter only if there is another throw, so the last column is not compared
        // in rows where rethrow is false.
        if (rethrow) Assert.Equal(keep, string.Concat(kept.Select(k => k ? 'T' : 'F')));
    }

    [Fact]
    public void Nothing_open_means_no_move()
    {
        var move = YatziCalc.plan_computer_move(D("6-6-6-6-6"), 1, new bool[13], new bool[5]);
        // Position 0 stands for no box at all, as real positions start at 1.
        Assert.Equal(0, move.position);
        Assert.False(move.rethrow);
    }

    /// <summary>
    /// The flags mark the dice worth keeping for a box. Three of a kind keeps its three sixes but
    /// nothing when there is only a pair. Full house and large straight keep all five whatever they
    /// show. Chance keeps 3 and higher on the first throw and everything on the second. Name and
    /// sum rows keep nothing.
    /// </summary>
    [Theory]
    [InlineData(T._5, "5-2-5-1-5", 1, "TFTFT")]
    [InlineData(T.Three, "2-6-6-1-6", 1, "FTTFT")]
    [InlineData(T.Three, "2-6-6-1-3", 1, "FFFFF")]
    [InlineData(T.Four, "6-6-6-1-6", 1, "TTTFT")]
    [InlineData(T.FullHouse, "1-2-3-4-6", 1, "TTTTT")]
    [InlineData(T.Bg_Street, "1-1-1-1-1", 1, "TTTTT")]
    [InlineData(T.Chance, "1-2-3-4-6", 1, "FFTTT")]
    [InlineData(T.Chance, "1-2-3-4-6", 2, "TTTTT")]
    [InlineData(T._Name, "1-2-3-4-6", 1, "FFFFF")]
    [InlineData(T.Sum_Total, "6-6-6-6-6", 1, "FFFFF")]
    public void Needed_dice(T kind, string dice, int versuch, string expected)
    {
        var flags = new bool[5];
        YatziBox.needed_dice(kind, D(dice), versuch, flags);
        Assert.Equal(expected, string.Concat(flags.Select(k => k ? 'T' : 'F')));
    }

    [Fact]
    public void A_straight_on_the_first_throw_is_scored_at_once()
    {
        using var host = GameHost.Create();
        var turn = FakeYatziTurn.Load(host);
        turn.Set("2-3-4-5-6", 1);
        var big = turn.sheet.Bg_Street;
        turn.StartCoroutine(YatziCalc.me.get_computer_move());

        // The checks sit about 0.1 s to either side of the expected steps: elapsed time is 0.9 and
        // 1.1 s around showing the sheet, then 1.4 and 1.6 s around scoring, 2.1 s after the
        // refresh and 3.1 s after the hand-over.
        host.RunFor(0.9f);
        Assert.Empty(turn.events);
        host.RunFor(0.2f);                        // 1 s to choose, then the sheet is shown
        Assert.Equal(new[] { "show True" }, turn.events);
        host.RunFor(0.3f);
        Assert.False(big.blocked);
        host.RunFor(0.2f);                        // and scored half a second later
        Assert.Equal(40, big.val);
        Assert.True(big.blocked);
        Assert.False(big.clickable);
        Assert.Equal("", turn.sheet.Sum_Total.text.text);
        host.RunFor(0.5f);                        // refresh half a second later
        Assert.Equal("40", turn.sheet.Sum_Total.text.text);
        Assert.DoesNotContain("next", turn.events);
        host.RunFor(1f);                          // hand over a second after that
        Assert.Equal(new[] { "show True", "next" }, turn.events);
        Assert.False(turn.sheet.Sm_Street.blocked);
    }

    [Fact]
    public void Chance_throws_the_low_dice_again_then_scores_what_ranks_first()
    {
        using var host = GameHost.Create();
        var turn = FakeYatziTurn.Load(host);
        turn.Set("6-6-2-3-1", 1);
        turn.StartCoroutine(YatziCalc.me.get_computer_move());
        host.RunFor(1.1f);
        Assert.Equal(new[] { "block 0", "block 1", "block 3", "throw" }, turn.events);
        Assert.Equal(2, turn.versuch);
        Assert.All(turn.sheet.myBoxes.Skip(1), b => Assert.False(b.blocked));

        // the second throw gives 6-6-5-3-4: a small straight now beats chance (24)
        turn.events.Clear();
        turn.Set("6-6-5-3-4", 2);
        turn.StartCoroutine(YatziCalc.me.get_computer_move());
        host.RunFor(3.1f);
        Assert.Equal(new[] { "show True", "next" }, turn.events);
        Assert.Equal(30, turn.sheet.Sm_Street.val);
        Assert.False(turn.sheet.Chance.blocked);
    }

    [Fact]
    public void After_the_second_throw_the_computer_scores_even_nothing()
    {
        using var host = GameHost.Create();
        var turn = FakeYatziTurn.Load(host);
        // Filling all the other boxes leaves Yatzy as the only choice. The dice do not match and
        // no throw is left, so it has to be taken for zero, which the sheet shows as "-".
        foreach (var b in turn.sheet.myBoxes) if (b.myType != T.Yatzi) b.set_val(1);
        turn.Set("1-2-3-4-6", 2);
        turn.StartCoroutine(YatziCalc.me.get_computer_move());
        host.RunFor(3.1f);
        Assert.Equal("-", turn.sheet.Yatzi.text.text);
        Assert.True(turn.sheet.Yatzi.blocked);
        Assert.Equal(new[] { "show True", "next" }, turn.events);
    }

    [Fact]
    public void A_full_game_of_the_computer_fills_its_sheet_in_thirteen_turns()
    {
        using var host = GameHost.Create();
        Rng.Seed(7);
        var turn = FakeYatziTurn.Load(host);
        turn.computerPlays = true;
        turn.versuch = 1;
        turn.wurfeln();
        // A turn with two throws takes about 4.9 s: 0.2 s rest and 1 s to choose, then 0.2 s rest,
        // 3 s to score and hand over, and 0.5 s in nextplayer. Six seconds per turn leaves some
        // room.
        Assert.True(host.RunUntil(() => turn.turnsPlayed == 13, 13 * 6f));
        host.RunFor(2f);
        Assert.Equal(13, turn.throwsPerTurn.Count);
        Assert.All(turn.throwsPerTurn, t => Assert.InRange(t, 1, 2));
        Assert.True(turn.sheet.is_full);
        Assert.Equal(turn.sheet.total.ToString(), turn.sheet.Sum_Total.text.text);
    }

    /// <summary>The computer alone, game after game, through the same decision and the real sheet.</summary>
    [Fact]
    public void Solitaire_of_a_thousand_seeded_games()
    {
        const int games = 1000;
        var rng = new SeededRandom(2026);
        var sheet = YatziSheetLayout.Build(new GameObject("root")).player;
        var dice = new int[5];
        var keep = new bool[5];
        var open = new bool[13];
        long sum = 0;
        int min = int.MaxValue, max = 0, bonuses = 0, yatzies = 0;
        for (int g = 0; g < games; g++)
        {
            sheet.reset();
            for (int round = 1; round <= 13; round++)
            {
                // No die is kept at the start of a round, so the first throw rolls all five. After
                // that, the decision fills these flags for the next throw.
                Array.Clear(keep);
                int versuch = 0, rethrows = 0;
                YatziMove move;
                while (true)
                {
                    for (int i = 0; i < 5; i++) if (!keep[i]) dice[i] = rng.Range(1, 7);
                    versuch++;
                    sheet.open_categories(open);
                    move = YatziCalc.plan_computer_move(dice, versuch, open, keep);
                    if (!move.rethrow) break;
                    rethrows++;
                }
                // The computer stops after its second throw at the latest, so a round has at most
                // one rethrow.
                Assert.InRange(rethrows, 0, 1);
                Assert.NotEqual(0, move.position);
                var box = sheet.getYatziBox_from_type(move.kind);
                Assert.False(box.blocked);
                // The points promised by the decision must equal what the sheet really writes for
                // the same dice.
                Assert.Equal(move.points, box.selectBox(move.kind, dice));
                // The loop closes the box itself. Otherwise open_categories would offer it again
                // next round and the sheet would never fill.
                box.blocked = true;
                box.clickable = false;
                sheet.refresh();
            }
            Assert.True(sheet.is_full, $"game {g} left boxes open");
            int total = sheet.total;
            Assert.Equal(total.ToString(), sheet.Sum_Total.text.text);
            sum += total;
            min = Math.Min(min, total);
            max = Math.Max(max, total);
            if (sheet._63.val == 35) bonuses++;
            if (sheet.Yatzi.val == 50) yatzies++;
        }
        // The cast avoids integer division, which would cut off the decimals.
        double average = sum / (double)games;
        // These figures are only printed for comparison. The assertions above check the rules of
        // each game, not how well the computer scores.
        output.WriteLine($"computer solitaire over {games} games: average total {average:0.0} (lowest {min}, highest {max}), upper bonus in {bonuses}, Yatzy in {yatzies}");
    }
}
