using System.Numerics;

namespace DiceCollection.Game;

/// <summary>What the shared dice, the cup and the logical die ask of the Yatzy game.</summary>
public partial class YatziMaster : IDiceController
{
    dice[] IDiceController.dice_data => dice_data;

    // The dice land in the cup's place and wait there; nothing follows their arrival in a slot or in the cup.
    void IDiceController.after_block() { }

    void IDiceController.back_over_next_step() { }

    void IDiceController.CupTapped() => cup_clicked();

    // The cup's retreat is no part of the throw: the next one may start as soon as the dice landed.
    bool IDiceController.NextThrowWaitsForCup => false;

    bool IDiceController.HidesCupAfterThrow => false;

    // Every player throws from the same place.
    Vector3 IDiceController.FlatThrowStart(bool human) => new(270, 0, 0);

    bool IDiceController.HumanMayPick => false;

    void IDiceController.KeptDieThrown() { }

    // During a game only the human in turn moves dice, between throws: a die caught in flight would never report its
    // landing. Outside a game the dice are hidden and unbound.
    void IDiceController.DieTapped(dice d)
    {
        if (game_running && !dice_tappable) return;
        d.selectyatzi();
    }

    // Any die may be kept, scoring or not.
    bool IDiceController.MaySetAside(dice d) => true;

    void IDiceController.DieSetAside(dice d) { }

    void IDiceController.DieTakenBack(dice d) { }
}
