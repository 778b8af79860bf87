using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the game's own lower-case class names

/// <summary>A logical die of the ten-thousand and the Yatzy game; its presented die (<see cref="würfel"/>) draws and moves it.</summary>
public class dice
{
    public enum Status { blocked_now = 0, blocked_final = 1, selectable = 2, show_blocked = 3 }

    public Status state = Status.selectable;
    public Status old_state = Status.selectable;
    public int dice_value;
    /// <summary>Belongs to a scoring pattern found by a marking evaluation.</summary>
    public bool zur_seite_legbar;
    /// <summary>Scored in the latest evaluation; only such dice can be set aside.</summary>
    public bool has_made_points;
    public int myBlockPos;
    public _DiceObject würfel;

    static _DiceManager manager => Global_Parent_Access.dice_manager;

    /// <summary>The game playing the dice; where none runs, a tap follows the plain rules of a scoring die.</summary>
    static IDiceController game => Global_Parent_Access.Controller;

    public void setValue(int i)
    {
        dice_value = i;
        if (würfel != null) würfel.value = i;
    }

    /// <summary>A tap on the die (or its key, mark-all, the computer).</summary>
    public void select()
    {
        var g = game;
        if (g != null) g.DieTapped(this);
        else select10000();
    }

    /// <summary>A scoring die is set aside, a die set aside in this throw is taken back.</summary>
    public void select10000()
    {
        if (state == Status.selectable) selectable();
        else if (state == Status.blocked_now) unblock_a_dice(game?.dice_data);
    }

    public void selectable()
    {
        if (!has_made_points)
        {
            Log.Debug($"has made points {has_made_points}");
            Log.Debug($"my value {dice_value}");
            return;
        }
        var g = game;
        if (g != null && !g.MaySetAside(this)) return;
        block_a_dice();
    }

    public void block_a_dice()
    {
        state = Status.blocked_now;
        var dm = manager;
        if (dm != null) myBlockPos = dm.current_block_nr;
        game?.DieSetAside(this);
        if (dm != null) dm.int_newblocked++;
        würfel?.block();
    }

    public void unblock_a_dice(dice[] d)
    {
        state = Status.selectable;
        manager?.unblock_and_rearrange(d, myBlockPos);
        würfel?.unblock();
        game?.DieTakenBack(this);
    }

    /// <summary>Any die is kept, a die kept in this throw is freed again.</summary>
    public void selectyatzi()
    {
        if (state == Status.selectable) block_a_dice();
        else if (state == Status.blocked_now) unblock_a_dice(game?.dice_data);
    }

    /// <summary>Yatzy: shows the die as kept without changing the throw's bookkeeping.</summary>
    public void show_block()
    {
        if (state == Status.blocked_now || state == Status.blocked_final) return;
        old_state = state;
        state = Status.show_blocked;
        if (manager != null) myBlockPos = manager.current_block_nr;
        würfel?.block();
    }

    public void show_unblock()
    {
        state = Status.selectable;
        var dm = manager;
        if (dm != null) { dm.current_block_nr--; dm.int_newblocked--; }
        würfel?.unblock();
    }

    public void check_block_final()
    {
        if (state == Status.blocked_now)
        {
            state = Status.blocked_final;
            würfel?.check_block_final();
        }
        has_made_points = false;
    }

    public void reset()
    {
        würfel?.reset();
        state = Status.selectable;
        zur_seite_legbar = false;
        has_made_points = false;
    }

    public void mark()
    {
        zur_seite_legbar = true;
        has_made_points = true;
        Log.Debug("has made points");
    }

    public void unblock_prep()
    {
        state = Status.selectable;
        has_made_points = false;
        Log.Debug($"{würfel?.name}setze auf has not made points");
    }

    public bool zur_seite_legen_und_nicht_blockiert()
    {
        if (!zur_seite_legbar || state == Status.blocked_final) return false;
        select();
        return true;
    }

    public bool value5_und_nicht_blockiert()
    {
        if (dice_value != 5 || state == Status.blocked_final) return false;
        zur_seite_legbar = true;
        select();
        return true;
    }

    public void dice_remove()
    {
        if (state != Status.blocked_final) würfel?.dice_remove();
    }
}
