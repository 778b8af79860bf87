using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>What the shared dice, the cup and the logical die ask of the ten-thousand game.</summary>
public partial class dice_script : IDiceController
{
    dice[] IDiceController.dice_data => dice_data;

    void IDiceController.CupTapped() => collect();

    bool IDiceController.NextThrowWaitsForCup => true;

    bool IDiceController.HidesCupAfterThrow => true;

    // The human's cup stands at the board's bottom edge, the computer's at its top.
    Vector3 IDiceController.FlatThrowStart(bool human) => human ? new Vector3(540, 0, 0) : new Vector3(540, 777, 0);

    // The evaluation must know that dice were kept.
    void IDiceController.KeptDieThrown() { if (c != null) c.wasblocked = true; }

    void IDiceController.DieTapped(dice d)
    {
        if (matchOver) return;
        ui?.mark_button?.SetActive(false);
        d.select10000();
    }

    /// <summary>The small street's selection limit: only so many dice of its value may be set aside.</summary>
    bool IDiceController.MaySetAside(dice d)
    {
        if (!limit_applies(c, d)) return true;
        if (c.more_than_one_counter >= c.more_than_one_max)
        {
            Log.Debug("bereits genug ausgewählt");
            return false;
        }
        c.more_than_one_counter++;
        return true;
    }

    void IDiceController.DieSetAside(dice d)
    {
        if (human[cp]) becher?.GetComponent<becher_script>()?.activate_becher();
        blocking_change();
    }

    void IDiceController.DieTakenBack(dice d)
    {
        if (limit_applies(c, d)) c.more_than_one_counter--;
        blocking_change();
    }

    /// <summary>The small street's selection limit covers this die's value (never 1s or 5s).</summary>
    static bool limit_applies(dice_calculations c, dice d) =>
        c != null && c.more_than_one_dice_selectable && d.dice_value == c.more_than_once_dicevalue
        && d.dice_value != 1 && d.dice_value != 5;
}
