using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

public class EvaluationListsTests
{
    [Fact]
    public void The_per_value_lists_hold_the_evaluated_dice_of_the_latest_reading()
    {
        using var t = new ScoringTable();
        t.Throw("1-1-5-2-3-3", final: "F");
        t.Land();
        var l = t.Calc.liste_pro_dice_wert;
        Assert.Equal(new[] { 1 }, l[1]);      // the die kept for good is not read
        Assert.Equal(new[] { 2 }, l[5]);
        Assert.Equal(new[] { 4, 5 }, l[3]);
        Assert.Empty(l[0]);
        Assert.Empty(l[6]);

        // The next reading replaces the lists: only the dice set aside now.
        t.Dice[4].state = dice.Status.blocked_now;
        t.Calc.getPoints(true, dice.Status.blocked_now, false);
        l = t.Calc.liste_pro_dice_wert;
        Assert.Equal(new[] { 4 }, l[3]);
        Assert.Empty(l[1]);
        Assert.Empty(l[5]);
    }
}
