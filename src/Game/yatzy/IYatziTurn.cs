using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// What the score sheet and the computer need from the Yatzy turn controller: the current dice, the throw count,
/// who is playing, and the few moves the computer makes. The controller registers itself in <see cref="YatziCalc.master"/>.
/// </summary>
public interface IYatziTurn
{
    /// <summary>Throws made in the current turn (0 before the first throw).</summary>
    int versuch { get; set; }
    /// <summary>Current round, 1 to 13.</summary>
    int round { get; }
    /// <summary>Index of the player whose turn it is.</summary>
    int cp { get; }
    /// <summary>Face value of die i (0 to 4).</summary>
    int dice_value(int i);
    /// <summary>Sets die i aside; it stays aside for the rest of the turn once the next throw starts.</summary>
    void block_a_dice(int i);
    /// <summary>True lifts the free dice into the set-aside row so that the sheet behind them is visible.</summary>
    void show_yatzilist(bool b);
    /// <summary>Throws the dice that are not set aside.</summary>
    void wurfeln();
    /// <summary>The hand-over routine: waits briefly and gives the turn to the next player.</summary>
    IEnumerator nextplayer();
    /// <summary>The current player's sheet.</summary>
    YatziList get_CP_YL();
    /// <summary>Die i is set aside (since this throw or for the rest of the turn).</summary>
    bool is_kept(int i) => false;
    /// <summary>The player in turn is the expert, who plays the best strategy instead of the greedy computer.</summary>
    bool expert_turn => false;
    /// <summary>True while no box may be filled: a throw is under way, the turn is being handed on, or no game runs.</summary>
    bool scoring_locked => false;
    /// <summary>A player is about to fill a box: the game as it stands is kept, so the box can be taken back.</summary>
    void chosen_box_kept() { }
    /// <summary>Runs a routine on the controller's own object (components have this already).</summary>
    Routine StartCoroutine(IEnumerator routine);
}
