/*
 * Tests ThrowGuard and the throw input on a ten-thousand board. The theory crosses each kind of
 * input with each moment of a throw: it starts a throw, runs to that moment, gives the same input
 * again and counts roll sounds and tries. The other two tests set single conditions by hand and
 * ask ThrowGuard.ThrowUnderWay directly, without running a frame.
 */
using Xunit;
using DiceCollection.Engine;
using DiceCollection.Game;
using State = DiceCollection.Game._DiceObject.State;

namespace DiceCollection.Tests.Dice;

/// <summary>Throw input that comes while a throw is under way is ignored, so dice never go twice.</summary>
public class ThrowGuardTests
{
    public static TheoryData<string, string> Moments()
    {
        // Two inputs times three moments give six cases. The moment names must match the switch in
        // the test, where an unknown name would silently fall into the flying case.
        var data = new TheoryData<string, string>();
        foreach (var input in new[] { "tap", "space" })
            foreach (var moment in new[] { "wind-up", "thrust", "dice flying" })
                data.Add(input, moment);
        return data;
    }

    static void Give(DiceBoardRig rig, string input)
    {
        if (input == "tap") rig.Host.TapAt(CupTests.PointOn(rig.Board.human_cup.gameObject, 0.5f, 0.2f));
        else rig.Host.Press("space");
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_second_throw_input_during_a_throw_does_nothing(string input, string moment)
    {
        using var rig = DiceBoardRig.TenThousand(withKeyboard: true);
        var cup = rig.Board.human_cup;
        rig.Script.play_state = dice_script.Status.würfelbar;
        Give(rig, input);
        // Proves that the first input did start a throw; otherwise the final count of 1 could come
        // from the second input.
        Assert.Equal(1, DiceBoardRig.Played(audi.Clips.DiceRoll));

        Func<bool> at = moment switch
        {
            "wind-up" => () => cup.becher_go_down && cup.ausholen,
            "thrust" => () => cup.becher_go_up,
            _ => () => rig.Die(0).state == State.dicing,
        };
        Assert.True(rig.Host.RunUntil(at, 5f));
        Give(rig, input);
        // Five seconds leave a wrongly started second throw time to play its sound and raise the
        // try counter.
        rig.Host.RunFor(5f);

        Assert.Equal(1, DiceBoardRig.Played(audi.Clips.DiceRoll));
        Assert.Equal(1, rig.Script.c.versuch);
        Assert.True(rig.Presenter.AllDiceIdle());
    }

    [Fact]
    public void Dice_not_yet_handed_to_the_controller_hold_the_throw_back()
    {
        using var rig = DiceBoardRig.TenThousand();
        Assert.False(ThrowGuard.ThrowUnderWay());
        rig.Presenter.throwAwaitingRest = true;
        Assert.True(ThrowGuard.ThrowUnderWay());
        // Cleared first, so that the last assertion rests on the moving die alone.
        rig.Presenter.throwAwaitingRest = false;
        rig.Die(3).state = State.move_to_block;
        Assert.True(ThrowGuard.ThrowUnderWay());
    }

    [Fact]
    public void A_cup_hidden_in_the_middle_of_its_throw_does_not_hold_the_other_back()
    {
        using var rig = DiceBoardRig.TenThousand();
        var pc = rig.Board.computer_cup;
        pc.start_animation(false);
        Assert.True(ThrowGuard.ThrowUnderWay());
        // The throw is never finished here; hiding the cup alone has to release the guard.
        pc.gameObject.SetActive(false);
        Assert.False(ThrowGuard.ThrowUnderWay());
    }
}
