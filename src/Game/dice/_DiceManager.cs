using System.Numerics;
using DiceCollection.Engine;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Game;

/// <summary>
/// The dice presenter: throws the dice, keeps the row of set-aside dice (slot k is child k of
/// <see cref="panel_saved_dice"/>, filled from slot 0 upwards) and tells whether every die rests.
/// </summary>
public class _DiceManager : Component
{
    public static _DiceManager me;

    /// <summary>Dice set aside since the current throw landed.</summary>
    public int int_newblocked;
    /// <summary>Dice set aside in the earlier throws of this turn.</summary>
    public int int_oldlocked;
    /// <summary>The next free slot of the row; equals the number of occupied slots.</summary>
    public int current_block_nr;
    public _DiceObject[] dice = new _DiceObject[6];
    public GameObject panel_saved_dice;
    public Vector3 start_pos_human, start_pos_enemy;
    public int re_roll_counter;

    /// <summary>
    /// True from the moment a throw sends dice flying until the last of them has landed and the
    /// controller has been told; player input that would throw again waits for it.
    /// </summary>
    public bool throwAwaitingRest;

    public override void Awake()
    {
        // The variants publish themselves in their own fields.
        if (GetType() == typeof(_DiceManager)) me = this;
    }

    public void reset_nextplayer_DiceManager()
    {
        int_newblocked = 0;
        int_oldlocked = 0;
        current_block_nr = 0;
        re_roll_counter = 0;
        Log.Debug("block counter reset");
    }

    public void reset_wurf_DiceManager()
    {
        re_roll_counter = 0;
        int_oldlocked += int_newblocked;
        int_newblocked = 0;
    }

    public virtual void roll_dices(dice[] dice_data, Vector3 pos) { }

    public void show_dices(dice[] dice_data, bool b)
    {
        if (dice_data == null) return;
        foreach (var d in dice_data) d?.würfel?.set_visible(b);
    }

    /// <summary>
    /// A die set aside in this throw is taken back from slot <paramref name="pos"/>: the dice of
    /// this throw above it close the gap. Finally kept dice keep their slots.
    /// </summary>
    public void unblock_and_rearrange(dice[] dice_data, int pos)
    {
        current_block_nr -= 1;
        int_newblocked -= 1;
        if (dice_data == null) return;
        for (int i = 0; i < dice_data.Length; i++)
        {
            var d = dice_data[i];
            if (d == null || d.state != DieStatus.blocked_now || d.myBlockPos <= pos) continue;
            d.myBlockPos -= 1;
            d.würfel?.start_rearranging();
        }
    }

    /// <summary>World position of slot <paramref name="nr"/> of the row.</summary>
    public Vector3 getSavedDicePos(int nr)
    {
        var row = panel_saved_dice;
        if (row == null || row.childCount == 0)
        {
            Log.Warning("the saved-dice row has no slots");
            return Vector3.Zero;
        }
        if (nr < 0 || nr >= row.childCount)
        {
            Log.Warning($"slot {nr} is not part of the saved-dice row ({row.childCount} slots)");
            nr = Math.Clamp(nr, 0, row.childCount - 1);
        }
        return row.GetChild(nr).transform.position;
    }

    /// <summary>Hands out the next free slot and advances the row.</summary>
    public Vector3 getNextDicePos()
    {
        var p = getSavedDicePos(current_block_nr);
        current_block_nr += 1;
        return p;
    }

    public bool check_if_all_stopped_moving(dice[] dice_data)
    {
        if (dice_data == null) return true;
        for (int i = 0; i < dice_data.Length; i++)
        {
            var w = dice_data[i]?.würfel;
            if (w != null && w.state != _DiceObject.State.idle) return false;
        }
        return true;
    }

    /// <summary>True when none of this presenter's dice is moving, bound or not.</summary>
    public bool AllDiceIdle()
    {
        for (int i = 0; i < dice.Length; i++)
            if (dice[i] != null && dice[i].state != _DiceObject.State.idle) return false;
        return true;
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
