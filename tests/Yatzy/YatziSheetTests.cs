/*
 * Checks the score sheet at two levels. The first class mostly builds bare sheets and drives their
 * boxes directly, covering sums, lookup, reset and scoring, and loads the scene only to measure
 * the layout. The second loads the scene for each test with a fake turn, taps boxes and reads both
 * the sheet and the turn's event list. There a tap counts only when the turn, the sheet and the
 * box all allow it, and an accepted one adds a single "next" event.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using T = DiceCollection.Game.YatziBox.yatzi_type;

namespace DiceCollection.Tests.Yatzy;

public class YatziSheetTests
{
    static YatziList Sheet() => YatziSheetLayout.Build(new GameObject("root")).player;

    /// <summary>
    /// The bonus starts at exactly 63: 3+6+9+12+15+18 = 63 gives 63 + 35 = 98, while one point less
    /// shows a dash and stays at 62. In the last row 36 above and 17 + 25 + 22 = 64 below make 100.
    /// </summary>
    [Theory]
    // upper boxes 1..6, lower boxes three .. chance, then: upper sum, bonus label, upper with bonus, lower, total
    [InlineData(new[] { 3, 6, 9, 12, 15, 18 }, new[] { 0, 0, 0, 0, 0, 0, 0 }, 63, "35", 98, 0, 98)]
    [InlineData(new[] { 3, 6, 9, 12, 15, 17 }, new[] { 0, 0, 0, 0, 0, 0, 0 }, 62, "-", 62, 0, 62)]
    [InlineData(new[] { 5, 10, 15, 20, 25, 30 }, new[] { 30, 24, 25, 30, 40, 50, 30 }, 105, "35", 140, 229, 369)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 0, 0 }, 0, "-", 0, 0, 0)]
    [InlineData(new[] { 2, 4, 0, 8, 10, 12 }, new[] { 17, 0, 25, 0, 0, 0, 22 }, 36, "-", 36, 64, 100)]
    public void Sums_and_bonus(int[] upper, int[] lower, int upperSum, string bonus, int withBonus, int lowerSum, int total)
    {
        var s = Sheet();
        T[] up = { T._1, T._2, T._3, T._4, T._5, T._6 };
        T[] low = { T.Three, T.Four, T.FullHouse, T.Sm_Street, T.Bg_Street, T.Yatzi, T.Chance };
        for (int i = 0; i < 6; i++) s.getYatziBox_from_type(up[i]).set_val(upper[i]);
        for (int i = 0; i < 7; i++) s.getYatziBox_from_type(low[i]).set_val(lower[i]);
        // Setting values alone is not relied on to update the sums; refresh is called once all
        // thirteen boxes are filled.
        s.refresh();

        Assert.Equal(upperSum.ToString(), s.Sum_bef_63.text.text);
        Assert.Equal(bonus, s._63.text.text);
        Assert.Equal(withBonus.ToString(), s.Sum_aft_63.text.text);
        Assert.Equal(lowerSum.ToString(), s.Sum_B.text.text);
        Assert.Equal(total.ToString(), s.Sum_Total.text.text);
        Assert.Equal(total, s.total);
        Assert.True(s.Sum_Total.blocked && s._63.blocked);
    }

    /// <summary>
    /// The thirteen scoring kinds return their own box. The name and the five sum or bonus kinds
    /// fall back to Chance, so a caller gets a real box rather than null for them.
    /// </summary>
    [Theory]
    [InlineData(T._1, T._1)] [InlineData(T._6, T._6)] [InlineData(T.Three, T.Three)] [InlineData(T.Four, T.Four)]
    [InlineData(T.FullHouse, T.FullHouse)] [InlineData(T.Sm_Street, T.Sm_Street)] [InlineData(T.Bg_Street, T.Bg_Street)]
    [InlineData(T.Yatzi, T.Yatzi)] [InlineData(T.Chance, T.Chance)]
    [InlineData(T._Name, T.Chance)] [InlineData(T.Sum_bef_63, T.Chance)] [InlineData(T._63, T.Chance)]
    [InlineData(T.Sum_aft_63, T.Chance)] [InlineData(T.Sum_B, T.Chance)] [InlineData(T.Sum_Total, T.Chance)]
    public void Box_by_kind(T asked, T got)
    {
        var s = Sheet();
        Assert.Equal(got, s.getYatziBox_from_type(asked).myType);
    }

    [Fact]
    public void Sheet_is_built_in_field_order()
    {
        var s = Sheet();
        // The position of a box in myBoxes equals the number of its kind, 0 to 18. Other tests
        // here use that number as the row index, so reordering the kinds moves rows and captions
        // too.
        Assert.Equal(Enumerable.Range(0, 19).Select(i => (T)i), s.myBoxes.Select(b => b.myType));
        Assert.All(s.myBoxes, b => Assert.Same(s, b.myMaster));
    }

    [Fact]
    public void Reset_clears_the_boxes_and_keeps_the_name()
    {
        var s = Sheet();
        s.set_player_name("Ann");
        s._5.set_val(20);
        s.refresh();
        // Clicking is switched off first, so finding the boxes clickable afterwards shows that
        // reset turned it back on.
        s.set_all_boxes_clickable(false);
        s.reset();
        Assert.Equal("Ann", s._Name.text.text);
        Assert.False(s._Name.clickable);
        // The name box comes first in the list and is skipped, because it keeps its text and stays
        // unclickable.
        Assert.All(s.myBoxes.Skip(1), b =>
        {
            Assert.Equal(0, b.val);
            Assert.Equal("", b.text.text);
            Assert.True(b.clickable);
            Assert.False(b.blocked);
        });
        Assert.Equal(0, s.filled_count);
    }

    [Fact]
    public void A_box_without_points_shows_a_dash_and_leaves_closing_to_the_caller()
    {
        var s = Sheet();
        // With no points, selectBox writes the dash and returns 0 but leaves the box open, so the
        // caller has to block it. With points, as for 1-2-3-4 in the small straight below, it
        // blocks the box itself.
        Assert.Equal(0, s.Yatzi.selectBox(T.Yatzi, new[] { 1, 2, 3, 4, 6 }));
        Assert.Equal("-", s.Yatzi.text.text);
        Assert.Equal(0, s.Yatzi.val);
        Assert.False(s.Yatzi.blocked);

        Assert.Equal(30, s.Sm_Street.selectBox(T.Sm_Street, new[] { 1, 2, 3, 4, 6 }));
        Assert.Equal("30", s.Sm_Street.text.text);
        Assert.True(s.Sm_Street.blocked);
        Assert.False(s.Sm_Street.clickable);
    }

    /// <summary>
    /// The fill is round / 13 held at 1, but the label prints the round as given: 14 fills the bar
    /// completely and still reads "14 / 13".
    /// </summary>
    [Theory]
    [InlineData(13f, 1f, "13 / 13")]
    [InlineData(5f, 5f / 13, "5 / 13")]
    [InlineData(0f, 0f, "0 / 13")]
    [InlineData(14f, 1f, "14 / 13")]
    [InlineData(2.5f, 2.5f / 13, "2.5 / 13")]
    public void Round_bar(float round, float fill, string label)
    {
        var bar = new GameObject("Bar");
        // The bar is never handed its image or label, so both children stand under it before its
        // component is added.
        var f = new GameObject("Fill", bar).AddComponent<Image>();
        var t = new GameObject("Label", bar).AddComponent<Text>();
        var p = bar.AddComponent<YatziProgressBar>();
        p.update_ladebalken(round);
        Assert.Equal(fill, f.fillAmount, 5);
        Assert.Equal(label, t.text);
    }

    [Fact]
    public void Pad_rows_stand_in_order_inside_the_pad()
    {
        using var host = GameHost.Create();
        FakeYatziTurn.Load(host);
        var pad = host.Find("Canvas/YatziSheet");
        var padCorners = pad.transform.GetWorldCorners();
        foreach (var column in new[] { "Player", "Opponent" })
        {
            // Starts at the largest float so the first row passes. After that each row's top
            // corner (c[2]) must lie below the bottom corner (c[0]) of the row before.
            float lastY = float.MaxValue;
            for (int r = 0; r < 19; r++)
            {
                var box = host.Find($"Canvas/YatziSheet/{column}/{(T)r}");
                var c = box.transform.GetWorldCorners();
                Assert.True(c[0].X >= padCorners[0].X && c[2].X <= padCorners[2].X && c[0].Y >= padCorners[0].Y && c[2].Y <= padCorners[2].Y,
                            $"{column} row {r} leaves the pad");
                Assert.True(c[2].Y < lastY, $"{column} row {r} overlaps the row above");
                lastY = c[0].Y;
                var caption = host.Find($"Canvas/YatziSheet/Captions/Caption{r}").transform.GetWorldCorners();
                // Compares vertical centres to one decimal place, so a caption may differ in
                // height from its box but must stay level with it.
                Assert.Equal((caption[0].Y + caption[2].Y) / 2, (c[0].Y + c[2].Y) / 2, 1);
            }
        }
        // each preview label stands on the row of its category (Yatzy comes before full house in position order)
        for (int pos = 1; pos <= 13; pos++)
        {
            var label = host.Find($"Canvas/YatziSheet/Preview/P{pos}").transform.GetWorldCorners();
            var row = host.Find($"Canvas/YatziSheet/Player/{YatziCalc.GetType_from_int(pos)}").transform.GetWorldCorners();
            Assert.Equal((row[0].Y + row[2].Y) / 2, (label[0].Y + label[2].Y) / 2, 1);
        }
        Assert.Equal("Yatzy", host.Find("Canvas/YatziSheet/Captions/Caption15").GetComponent<Text>().text);
    }
}

/// <summary>
/// xUnit creates a new instance for each test, so every test gets its own host, scene and turn, and
/// Dispose ends that host afterwards.
/// </summary>
public class YatziBoxTapTests : IDisposable
{
    readonly HeadlessHost host = GameHost.Create();
    readonly FakeYatziTurn turn;
    readonly YatziList player;

    public YatziBoxTapTests()
    {
        turn = FakeYatziTurn.Load(host);
        player = host.Find("Canvas/YatziSheet/Player").GetComponent<YatziList>();
        player.human = true;
        // Being human is not enough for a sheet to accept taps; it must also be the sheet whose
        // turn it is. The friend's sheet further down has only the first and is refused.
        turn.sheet = player;
    }

    public void Dispose() => host.Dispose();

    YatziBox Box(string column, T kind) => host.Find($"Canvas/YatziSheet/{column}/{kind}").GetComponent<YatziBox>();

    [Fact]
    public void A_tap_fills_the_box_refreshes_the_sums_and_hands_over_once()
    {
        // The second argument is the number of throws made; with 0 the same kind of tap is
        // ignored.
        turn.Set("3-3-3-2-2", 1);
        YatziCalc.me.show_preview();
        // The preview array counts from 0, so index 2 holds the threes: 3 × 3 = 9.
        Assert.Equal("9", YatziCalc.me.preview[2].text);

        host.Tap("Canvas/YatziSheet/Player/_3");
        var three = Box("Player", T._3);
        Assert.Equal(9, three.val);
        Assert.True(three.blocked);
        Assert.False(three.clickable);
        Assert.Equal("9", player.Sum_bef_63.text.text);
        Assert.Equal("-", player._63.text.text);
        Assert.Equal("9", player.Sum_Total.text.text);
        Assert.All(YatziCalc.me.preview, p => Assert.Equal("", p.text));
        Assert.Equal(new[] { "next" }, turn.events);

        // a second tap while the turn is being handed over changes nothing
        host.Tap("Canvas/YatziSheet/Player/FullHouse");
        Assert.False(Box("Player", T.FullHouse).blocked);
        Assert.Equal(new[] { "next" }, turn.events);
    }

    [Fact]
    public void Taps_that_do_nothing()
    {
        // before the first throw
        turn.Set("5-5-5-5-5", 0);
        host.Tap("Canvas/YatziSheet/Player/Yatzi");
        Assert.False(Box("Player", T.Yatzi).blocked);

        turn.Set("5-5-5-5-5", 1);
        // the other player's sheet, a sum, the bonus, the name
        host.Tap("Canvas/YatziSheet/Opponent/Yatzi");
        host.Tap("Canvas/YatziSheet/Player/Sum_Total");
        host.Tap("Canvas/YatziSheet/Player/_63");
        host.Tap("Canvas/YatziSheet/Player/_Name");
        // Calls the handler directly, so the name box must refuse the click itself even when no
        // tap is involved.
        Box("Player", T._Name).was_clicked();
        Assert.False(Box("Opponent", T.Yatzi).blocked);
        Assert.Equal("", player.Sum_Total.text.text);
        Assert.Equal("Player", player._Name.text.text);
        Assert.Empty(turn.events);

        // a friend's sheet is human too, but it is not the friend's turn
        var friend = host.Find("Canvas/YatziSheet/Opponent").GetComponent<YatziList>();
        friend.human = true;
        host.Tap("Canvas/YatziSheet/Opponent/Yatzi");
        Assert.False(Box("Opponent", T.Yatzi).blocked);
        Assert.Empty(turn.events);

        // a filled box
        player.Yatzi.set_val(50);
        // Five ones would score 50 again, so the unchanged value proves little; the empty event
        // list is what shows that the tap was ignored.
        turn.Set("1-1-1-1-1", 2);
        host.Tap("Canvas/YatziSheet/Player/Yatzi");
        Assert.Equal(50, player.Yatzi.val);
        Assert.Empty(turn.events);
    }

    [Fact]
    public void A_box_scored_with_no_points_is_closed_for_the_game()
    {
        turn.Set("1-2-3-5-6", 3);
        // 1-2-3-5-6 is no large straight, so the box takes 0 and a dash. Unlike a bare selectBox
        // call, the tap also blocks it.
        host.Tap("Canvas/YatziSheet/Player/Bg_Street");
        var street = Box("Player", T.Bg_Street);
        Assert.Equal("-", street.text.text);
        Assert.Equal(0, street.val);
        Assert.True(street.blocked);

        // Time passes before the second tap, so that the closed box is what refuses it and not the
        // handover still under way. 2-3-4-5-6 would otherwise be worth 40.
        host.RunFor(0.6f);
        turn.Set("2-3-4-5-6", 1);
        host.Tap("Canvas/YatziSheet/Player/Bg_Street");
        Assert.Equal("-", street.text.text);
        Assert.Equal(new[] { "next" }, turn.events);
    }
}
