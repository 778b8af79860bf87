using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The dice presenter: the slot bookkeeping of the set-aside row. The flat and physical variants throw the dice.</summary>
public class _DiceManager : Component
{
    public static _DiceManager me;
    /// <summary>Dice set aside since the current throw landed.</summary>
    public int int_newblocked;
    /// <summary>Dice set aside in the earlier throws of the turn.</summary>
    public int int_oldlocked;
    /// <summary>The next free slot of the set-aside row (= occupied slots).</summary>
    public int current_block_nr;
    public _DiceObject[] dice = new _DiceObject[6];
    /// <summary>The set-aside row; its children, in order, are the slots.</summary>
    public GameObject panel_saved_dice;
    public Vector3 start_pos_human, start_pos_enemy;
    public int re_roll_counter;

    public override void Awake()
    {
        // The variants register in their own class-wide fields.
        if (GetType() == typeof(_DiceManager)) me = this;
    }

    public void reset_nextplayer_DiceManager()
    {
        int_newblocked = 0; int_oldlocked = 0; current_block_nr = 0; re_roll_counter = 0;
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

    /// <summary>Closes the gap a taken-back die leaves: the dice of this throw in later slots move one slot down.</summary>
    public void unblock_and_rearrange(dice[] dice_data, int pos)
    {
        current_block_nr--;
        int_newblocked--;
        if (dice_data == null) return;
        foreach (var d in dice_data)
        {
            if (d == null || d.state != global::DiceCollection.Game.dice.Status.blocked_now || d.myBlockPos <= pos) continue;
            d.myBlockPos--;
            d.würfel?.start_rearranging();
        }
    }

    public Vector3 getSavedDicePos(int nr)
    {
        if (panel_saved_dice == null || nr < 0 || nr >= panel_saved_dice.childCount) return Vector3.Zero;
        return panel_saved_dice.GetChild(nr).transform.position;
    }

    public Vector3 getNextDicePos()
    {
        var p = getSavedDicePos(current_block_nr);
        current_block_nr++;
        return p;
    }

    public bool check_if_all_stopped_moving(dice[] dice_data)
    {
        if (dice_data == null) return true;
        foreach (var d in dice_data)
            if (d?.würfel != null && d.würfel.state != _DiceObject.State.idle) return false;
        return true;
    }

    [StaticReset]
    static void ResetStatics() => me = null;
}
