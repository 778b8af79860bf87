/*
 * Runs throws and flights on a DiceBoardRig and checks what reaches the game controllers: the
 * evaluation when the dice come to rest, the cup's return after a die is set aside, and the next
 * throw once the dice are back in the cup. Apart from the check of start positions, a test starts
 * a movement, lets Settle or single frames carry it out, then reads the state of controller, cup
 * and dice. Ten thousand and Yatzy have separate rigs because they answer the same arrivals
 * differently.
 */
using Xunit;
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using DieStatus = DiceCollection.Game.dice.Status;
using State = DiceCollection.Game._DiceObject.State;

namespace DiceCollection.Tests.Dice;

/// <summary>What the flat presenter tells the game controllers, and when.</summary>
public class ControllerCallbackTests
{
    [Fact]
    public void A_throw_with_three_kept_dice_moves_only_the_other_three()
    {
        using var rig = DiceBoardRig.TenThousand();
        rig.ThrowAndLand();
        var keptValues = rig.Data.Take(3).Select(d => d.dice_value).ToArray();
        for (int i = 0; i < 3; i++) rig.SetAside(i);
        rig.Settle();
        var kept = new Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            // The status is set before check_block_final runs, and the position is read only after
            // both, as the mark to compare with once the others have landed.
            rig.Data[i].state = DieStatus.blocked_final;
            rig.Die(i).check_block_final();
            kept[i] = rig.Die(i).transform.position;
        }
        rig.Script.c.wasblocked = false;
        rig.Script.c.versuch = 1; // a later throw of the turn: the first one frees every die
        // The sixes are meant for the three free dice; a kept die that drew a new value would fail
        // the comparison with keptValues.
        Rng.Rules = new ScriptedRandom().Ints(6, 6, 6, 0);

        rig.Script.start_dice_animation();

        Assert.True(rig.Script.c.wasblocked);
        Assert.Equal(keptValues.Concat(new[] { 6, 6, 6 }), rig.Data.Select(d => d.dice_value));
        for (int i = 0; i < 6; i++) Assert.Equal(i < 3 ? State.idle : State.dicing, rig.Die(i).state);
        rig.Settle();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(kept[i], rig.Die(i).transform.position);
            Assert.Same(rig.Presenter.getRed(rig.Data[i].dice_value), rig.Die(i).dice_picture.sprite);
        }
    }

    [Fact]
    public void The_controller_evaluates_once_when_the_last_die_lands()
    {
        using var rig = DiceBoardRig.TenThousand();
        rig.Script.start_dice_animation();
        Assert.True(rig.Presenter.throwAwaitingRest);
        int evaluatedWhileFlying = 0;
        while (!rig.Presenter.AllDiceIdle())
        {
            rig.Host.Frame();
            // Idle is asked again after the frame because the landing frame itself may evaluate;
            // only frames that leave a die moving add to the sum.
            if (!rig.Presenter.AllDiceIdle()) evaluatedWhileFlying += rig.Script.c.versuch;
        }
        Assert.Equal(0, evaluatedWhileFlying);
        Assert.Equal(1, rig.Script.c.versuch);
        Assert.False(rig.Presenter.throwAwaitingRest);
    }

    [Fact]
    public void A_die_arriving_in_its_slot_brings_the_humans_cup_back_in_ten_thousand()
    {
        using var rig = DiceBoardRig.TenThousand();
        rig.ThrowAndLand();
        // Hidden beforehand, so that finding the cup active later shows that the die's arrival
        // brought it back.
        rig.Board.human_cup.gameObject.SetActive(false);
        rig.SetAside(0);
        rig.Settle();
        Assert.True(rig.Board.human_cup.gameObject.ActiveSelf);
        Assert.True(rig.Board.human_cup.becher_back);
        Assert.False(rig.Board.computer_cup.gameObject.ActiveSelf);
    }

    [Fact]
    public void Dice_flying_into_the_cup_start_the_next_throw_once_all_are_in()
    {
        using var rig = DiceBoardRig.TenThousand();
        rig.ThrowAndLand();
        rig.Log_clear();
        for (int i = 0; i < 6; i++) rig.Die(i).start_back_to_becher(rig.Presenter.start_pos_human);
        rig.Settle();

        Assert.True(Log.Contains("moved to cup"));
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(rig.Die(i).dice_picture.enabled));
        // This is start_pos_human in ten thousand: the dice wait there with their pictures off.
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(new Vector2(540, 0), rig.Die(i).transform.anchoredPosition));
        // Six arrivals give one roll sound, so the next throw starts once and not per die.
        Assert.Equal(1, DiceBoardRig.Played(audi.Clips.DiceRoll));
        Assert.True(rig.Board.human_cup.becher_go_down && rig.Board.human_cup.ausholen);
    }

    [Fact]
    public void In_yatzy_slot_moves_and_arrivals_in_the_cup_call_no_controller()
    {
        using var rig = DiceBoardRig.ForYatzy();
        rig.Yatzy.start_dice_animation();
        rig.Settle();
        var cup = rig.Board.human_cup;
        // With the cup hidden, a callback that brought it back would show; dice go both into slots
        // and out again.
        cup.gameObject.SetActive(false);

        rig.SetAside(0);
        rig.SetAside(1);
        rig.Settle();
        rig.TakeBack(0);
        rig.Settle();
        Assert.False(cup.gameObject.ActiveSelf); // no after_block

        rig.Die(2).start_back_to_becher(rig.Presenter.start_pos_human);
        rig.Settle();
        Assert.Equal(0, DiceBoardRig.Played(audi.Clips.DiceRoll)); // no back_over_next_step
        Assert.False(cup.becher_go_down);
    }

    [Fact]
    public void Start_positions_follow_the_running_game()
    {
        // The first rig is disposed before the second is made, so each pair is read with one game
        // running.
        using (var rig = DiceBoardRig.TenThousand())
            Assert.Equal((new Vector3(540, 0, 0), new Vector3(540, 777, 0)), (rig.Presenter.start_pos_human, rig.Presenter.start_pos_enemy));
        using (var rig = DiceBoardRig.ForYatzy())
            Assert.Equal((new Vector3(270, 0, 0), new Vector3(270, 0, 0)), (rig.Presenter.start_pos_human, rig.Presenter.start_pos_enemy));
    }

    [Fact]
    public void A_die_taken_aside_in_flight_still_ends_the_throw()
    {
        using var rig = DiceBoardRig.ForYatzy();
        rig.Yatzy.start_dice_animation();
        // One frame puts the throw under way, so the tap meets a die still in flight.
        rig.Host.Frame();
        rig.Die(1).clicked(); // the Yatzy die takes taps at any time
        rig.Settle();
        // Both the presenter's flag and the guard must clear, although the tapped die did not
        // finish its throw undisturbed.
        Assert.False(rig.Presenter.throwAwaitingRest);
        Assert.False(ThrowGuard.ThrowUnderWay());
    }
}
