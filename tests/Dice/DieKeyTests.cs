/*
 * Plays a ten-thousand match through MatchDriver to check the key hints on the dice and the answer
 * to a pick that scores nothing. Throws have dictated values, mostly a 5 that scores beside a 2
 * that does not, so the same keys give both an accepted and a refused pick.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Core;
using Xunit;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests.Dice;

/// <summary>Each die in play shows the key that picks it; a pick that cannot count is answered, not ignored.</summary>
public class DieKeyTests
{
    /// <summary>
    /// Handed to the driver as setup; with the minimum at 0 a single 5 is enough to bank with
    /// enter.
    /// </summary>
    static void MinimumOff() => PlayerPrefs.SetInt("minimum_value", 0);

    /// <summary>
    /// The index counts from 0 but the scene names count from 1. Asking for activeInHierarchy also
    /// treats a hint under a hidden parent as not shown.
    /// </summary>
    static bool HintShown(MatchDriver m, int die) =>
        m.Host.Find(MatchDriver.Game + "panel_dices/die_" + (die + 1) + "/" + KeyboardControl.KeyHintName).activeInHierarchy;

    static string HintText(MatchDriver m, int die) =>
        m.Host.Find(MatchDriver.Game + "panel_dices/die_" + (die + 1) + "/" + KeyboardControl.KeyHintName + "/Key").GetComponent<Text>().text;

    [Fact]
    public void Key_numbers_show_on_the_dice_in_play_only_while_keys_can_pick_them()
    {
        using var m = new MatchDriver(MinimumOff);
        m.Host.Frame();
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(HintShown(m, i))); // nothing thrown yet

        m.Throw(5, 2, 3, 4, 6, 6);
        m.Host.Frame();
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(HintShown(m, i)));
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6" }, Enumerable.Range(0, 6).Select(i => HintText(m, i)));

        m.Host.Press("1"); // the 5 goes aside and can still be taken back with its key
        m.Settle();
        m.Host.Frame();
        Assert.True(HintShown(m, 0));

        m.Host.Press("enter"); // banked: the turn is over, the keys pick nothing
        m.Host.Frame();
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(HintShown(m, i)));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("tap")]
    public void A_refused_pick_shakes_the_die_and_sounds_the_refusal(string how)
    {
        using var m = new MatchDriver(MinimumOff);
        m.Throw(5, 2, 3, 4, 6, 6);
        var die = (_DiceObject_2D)Global_Parent_Access.dice_manager.dice[1]; // the 2 scores nothing
        // Kept before the pick, because the shake moves the die and must bring it back to exactly
        // this place.
        var home = die.trans.anchoredPosition;

        if (how == "key") m.Host.Press("2"); else m.Host.Tap(MatchDriver.Game + "panel_dices/die_2");

        Assert.Equal(DieStatus.selectable, m.Ds.dice_data[1].state);
        Assert.Equal(1, m.Played(audi.Clips.Refuse));
        Assert.True(die.Refusing);
        m.Host.Frame();
        Assert.NotEqual(Color.white, die.dice_picture.color);
        // The extra 0.1 s carries the run past the end of the shake, when position and colour must
        // both be restored.
        m.Host.RunFor(_DiceObject_2D.RefuseSeconds + 0.1f);
        Assert.False(die.Refusing);
        Assert.Equal(home, die.trans.anchoredPosition);
        Assert.Equal(Color.white, die.dice_picture.color);
    }

    [Fact]
    public void A_scoring_pick_and_the_computer_turn_give_no_refusal()
    {
        using var m = new MatchDriver(MinimumOff);
        m.Throw(5, 2, 3, 4, 6, 6);
        m.Host.Press("1");
        Assert.Equal(DieStatus.blocked_now, m.Ds.dice_data[0].state);
        m.Host.Press("enter");
        // The turn passes some time after banking, so the key is pressed only once the computer is
        // the current player.
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 1, 5f));
        m.Host.Press("2");
        m.Host.RunFor(3f);
        Assert.Equal(0, m.Played(audi.Clips.Refuse));
    }
}
