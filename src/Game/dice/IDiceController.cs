using System.Numerics;

namespace DiceCollection.Game;

/// <summary>
/// The game that plays the shared dice: what the presenters, the presented dice, the cup and the logical die ask of
/// it. The game's controller publishes itself in <see cref="Global_Parent_Access.Controller"/> when it is created;
/// where no game runs, the shared pieces do their own part and call nothing back.
/// </summary>
public interface IDiceController
{
    /// <summary>The logical dice the game plays with (null before they exist).</summary>
    dice[] dice_data { get; }

    /// <summary>A throw starts: draw a value for every die not kept for good.</summary>
    void rolling_dice();

    /// <summary>A thrown die has landed; the game acts once all its dice rest.</summary>
    void dice_animation_over_next_step();

    /// <summary>A die arrived in its slot or back from it; the game acts once all its dice rest.</summary>
    void after_block();

    /// <summary>A die arrived in the cup; the game acts once all its dice rest.</summary>
    void back_over_next_step();

    /// <summary>The cup reached the top of its thrust: the dice leave it.</summary>
    void start_dice_animation();

    /// <summary>The player tapped the cup to throw.</summary>
    void CupTapped();

    /// <summary>Whether a new throw waits for the cup's retreat too, not only for the dice to land.</summary>
    bool NextThrowWaitsForCup { get; }

    /// <summary>Whether the cup is hidden once it has retreated after a throw.</summary>
    bool HidesCupAfterThrow { get; }

    /// <summary>Where a throw of the human or of the computer starts on the flat board.</summary>
    Vector3 FlatThrowStart(bool human);

    /// <summary>The human may pick dice now, so a pick that does not count is refused visibly.</summary>
    bool HumanMayPick { get; }

    /// <summary>A die kept for good stayed in its slot at a throw.</summary>
    void KeptDieThrown();

    /// <summary>A tap on a logical die (or its key, mark-all, the computer): the game's rules decide.</summary>
    void DieTapped(dice d);

    /// <summary>Whether a scoring die may be set aside now; a die that may counts towards the game's limits.</summary>
    bool MaySetAside(dice d);

    /// <summary>A die was set aside.</summary>
    void DieSetAside(dice d);

    /// <summary>A die set aside in this throw was taken back.</summary>
    void DieTakenBack(dice d);
}
