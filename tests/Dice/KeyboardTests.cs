/*
 * Presses one key in a given play state and works out from sounds and dice states which action, if
 * any, followed.
 */
using Xunit;
using DiceCollection.Engine;
using DiceCollection.Game;
using DieStatus = DiceCollection.Game.dice.Status;
using PlayState = DiceCollection.Game.dice_script.Status;

namespace DiceCollection.Tests.Dice;

public class KeyboardTests
{
    [Theory]
    [InlineData("space", PlayState.würfelbar, "throw")]
    [InlineData("space", PlayState.keepable, "throw")]
    [InlineData("space", PlayState.markierbar, "none")]
    [InlineData("space", PlayState.computer, "none")]
    [InlineData("space", PlayState.animation, "none")]
    [InlineData("left ctrl", PlayState.markierbar, "mark all")]
    [InlineData("left ctrl", PlayState.keepable, "none")]
    [InlineData("enter", PlayState.keepable, "bank")]
    [InlineData("enter", PlayState.würfelbar, "none")]
    [InlineData("3", PlayState.würfelbar, "die 3")]
    [InlineData("3", PlayState.markierbar, "die 3")]
    [InlineData("6", PlayState.keepable, "die 6")]
    [InlineData("3", PlayState.computer, "none")]
    public void Keys_act_only_in_their_play_state(string key, PlayState state, string expected)
    {
        using var rig = DiceBoardRig.TenThousand(withKeyboard: true);
        // Every die may be picked and the score is proven and high enough to bank, so play_state
        // alone decides whether a key acts.
        for (int i = 0; i < 6; i++) { rig.Data[i].has_made_points = true; rig.Data[i].dice_value = i + 1; }
        rig.Script.c.bewiesen = true;
        rig.Script.c.punkte = 3000;
        rig.Script.play_state = state;

        rig.Host.Press(key);

        // Checked in order, with the first match naming the result. Marking all leaves every die
        // blocked_now, a bank is known by its success sound, and a single blocked die is reported
        // counting from 1, so index 2 becomes "die 3".
        string happened =
            DiceBoardRig.Played(audi.Clips.DiceRoll) > 0 ? "throw" :
            rig.Data.All(d => d.state == DieStatus.blocked_now) ? "mark all" :
            DiceBoardRig.Played(audi.Clips.Success) > 0 ? "bank" :
            rig.Data.Count(d => d.state == DieStatus.blocked_now) == 1
                ? "die " + (Array.FindIndex(rig.Data, d => d.state == DieStatus.blocked_now) + 1) : "none";
        Assert.Equal(expected, happened);
    }
}
