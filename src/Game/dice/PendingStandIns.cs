/*
 * Holds the rule state of the dice and the controllers that drive a throw in the ten-thousand and
 * Yatzy games. A throw starts the cup animation; rolling_dice draws the values and
 * start_dice_animation hands the dice to the presenter in Global_Parent_Access.dice_manager. Dice
 * and controllers share that presenter's counters of set-aside dice, so it must be set before they
 * are used. Steps that follow a movement return early until every die is idle.
 */
using System.Numerics;
using DiceCollection.Engine;

// Temporary stand-ins for classes written on other branches (logical die, throw evaluation,
// edition setup, the two game controllers). Only the members the dice presentation calls,
// with the smallest behaviour that honours their contracts. This file goes when they arrive.

namespace DiceCollection.Game;

public partial class dice
{
    /// <summary>
    /// select can take back a blocked_now die, but it leaves blocked_final and show_blocked dice
    /// untouched.
    /// </summary>
    public enum Status { blocked_now = 0, blocked_final = 1, selectable = 2, show_blocked = 3 }

    public Status state = Status.selectable;
    public int dice_value;
    public bool has_made_points;
    /// <summary>
    /// Slot in the saved-dice row, meaningful while the die is set aside; unblock_and_rearrange
    /// lowers it when a lower slot is freed.
    /// </summary>
    public int myBlockPos;
    public _DiceObject würfel;

    /// <summary>
    /// Toggles the die between selectable and blocked_now. The controller's array is looked up
    /// because taking a die back may shift others; in any other game it is null, and the presenter
    /// then only lowers its counters.
    /// </summary>
    public void select()
    {
        var game = _GameVersion.me?.game;
        dice[] all = game == _GameVersion.GameType._10000 ? dice_script.me?.dice_data
                   : game == _GameVersion.GameType._Yatzi ? YatziMaster.me?.dice_data : null;
        if (state == Status.selectable)
        {
            // In ten-thousand only a die that scored may be set aside; Yatzy has no such
            // condition.
            if (game == _GameVersion.GameType._10000 && !has_made_points) return;
            block_a_dice();
        }
        else if (state == Status.blocked_now) unblock_a_dice(all);
    }

    /// <summary>
    /// The slot is read before würfel.block() runs. Only int_newblocked is raised here;
    /// current_block_nr is advanced by the presenter's getNextDicePos.
    /// </summary>
    public void block_a_dice()
    {
        var m = Global_Parent_Access.dice_manager;
        state = Status.blocked_now;
        myBlockPos = m.current_block_nr;
        m.int_newblocked += 1;
        würfel.block();
    }

    /// <summary>
    /// Dice of this throw in higher slots move down by one. With dice in slots 2, 3 and 4, taking
    /// back slot 3 moves the die from 4 to 3 and leaves the one in 2.
    /// </summary>
    public void unblock_a_dice(dice[] d)
    {
        state = Status.selectable;
        Global_Parent_Access.dice_manager.unblock_and_rearrange(d, myBlockPos);
        würfel.unblock();
    }
}

public partial class dice_calculations
{
    public bool wasblocked;
    /// <summary>
    /// Number of throws that have landed; while it is 0, collect and after_block do not ask for a
    /// newly set-aside die.
    /// </summary>
    public int versuch;
    public bool bewiesen;

    public dice_calculations(dice[] d) { }
}

public partial class _GameVersion : Component
{
    public enum GameType { _10000 = 0, _Yatzi = 1, _Roulette = 2 }

    public static _GameVersion me;
    public GameType game;

    public override void Awake() => me = this;

    [StaticReset]
    static void ResetStatics() => me = null;
}

public partial class dice_script : Component
{
    public enum Status { computer = 0, würfelbar = 1, markierbar = 2, keepable = 3, animation = 4 }

    public static dice_script me;
    public Status play_state;
    public dice_calculations c;
    public GameObject becher;
    public GameObject pc_becher;
    public dice[] dice_data = new dice[6];
    public int cp;
    /// <summary>
    /// Indexed by cp, so cp must stay within 0 to 5; the entry decides the cup, the start position
    /// and the state after collect.
    /// </summary>
    public bool[] human = new bool[6];

    public override void Awake() => me = this;

    static _DiceManager Presenter => Global_Parent_Access.dice_manager;

    public void rolling_dice()
    {
        foreach (var d in dice_data)
        {
            // Only blocked_final dice keep their value. A blocked_now die would be drawn again,
            // which is why collect makes those final before it throws.
            if (d == null || d.state == dice.Status.blocked_final) continue;
            // The upper bound is exclusive, so the values run from 1 to 6.
            d.dice_value = Rng.Rules.Range(1, 7);
            if (d.würfel != null) d.würfel.value = d.dice_value;
        }
    }

    public void start_dice_animation()
    {
        var m = Presenter;
        m.roll_dices(dice_data, human[cp] ? m.start_pos_human : m.start_pos_enemy);
    }

    public void dice_animation_over_next_step()
    {
        // The throw is counted only once all dice rest; a call made while one still moves changes
        // nothing.
        if (!Presenter.check_if_all_stopped_moving(dice_data)) return;
        c.versuch += 1;
    }

    public void after_block()
    {
        if (!Presenter.check_if_all_stopped_moving(dice_data)) return;
        // After the first throw the cup comes back only when at least one die of the current throw
        // is set aside.
        if (c.versuch > 0 && Presenter.int_newblocked <= 0) return;
        if (human[cp])
        {
            becher.GetComponent<becher_script>().activate_becher();
            pc_becher.SetActive(false);
        }
        else becher.SetActive(false);
    }

    public void back_over_next_step()
    {
        if (!Presenter.check_if_all_stopped_moving(dice_data)) return;
        wurfeln();
    }

    /// <summary>
    /// Locks in the dice set aside and throws the rest. After a landed throw with int_newblocked at
    /// 0 it returns without changing anything.
    /// </summary>
    public void collect()
    {
        if (c.versuch > 0 && Presenter.int_newblocked <= 0) return;
        foreach (var d in dice_data)
        {
            if (d == null) continue;
            if (d.state == dice.Status.blocked_now) { d.state = dice.Status.blocked_final; d.würfel.check_block_final(); }
            d.has_made_points = false;
        }
        // Must follow the check above, because it clears int_newblocked. With 2 dice newly set
        // aside and 1 from before, int_oldlocked becomes 3.
        Presenter.reset_wurf_DiceManager();
        c.wasblocked = false;
        play_state = human[cp] ? Status.würfelbar : Status.computer;
        wurfeln();
    }

    public void wurfeln()
    {
        AudioMaster.audioSource?.PlayOneShot(audi.me?.audio_würfeln, 0.8f);
        var cup = human[cp] ? becher : pc_becher;
        cup.SetActive(true);
        cup.GetComponent<becher_script>().start_animation(false);
    }

    public void mark_all()
    {
        foreach (var d in dice_data)
            if (d != null && d.has_made_points && d.state != dice.Status.blocked_final) d.select();
    }

    public void keep()
    {
        if (c.bewiesen) AudioMaster.audioSource?.PlayOneShot(audi.me?.audio_yes, 1f);
    }

    [StaticReset]
    static void ResetStatics() => me = null;
}

public partial class YatziMaster : Component
{
    public static YatziMaster me;
    public dice[] dice_data = new dice[5];
    public GameObject becher;

    public override void Awake() => me = this;

    public void rolling_dice()
    {
        foreach (var d in dice_data)
        {
            if (d == null || d.state == dice.Status.blocked_final) continue;
            d.dice_value = Rng.Rules.Range(1, 7);
            if (d.würfel != null) d.würfel.value = d.dice_value;
        }
    }

    public void start_dice_animation()
    {
        var m = Global_Parent_Access.dice_manager;
        // Yatzy throws from the human start position for every player.
        m.roll_dices(dice_data, m.start_pos_human);
    }

    public void dice_animation_over_next_step() { }

    public void cup_clicked()
    {
        Global_Parent_Access.dice_manager.reset_wurf_DiceManager();
        AudioMaster.audioSource?.PlayOneShot(audi.me?.audio_würfeln, 0.7f);
        becher.GetComponent<becher_script>().start_animation(false);
    }

    [StaticReset]
    static void ResetStatics() => me = null;
}
