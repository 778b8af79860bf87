namespace DiceCollection.Game;

/// <summary>
/// Decides whether the player's throw input (cup tap, "space") may act: not while a cup is in
/// its throw, any die moves, or thrown dice have not all landed and been handed to the controller.
/// </summary>
public static class ThrowGuard
{
    public static bool ThrowUnderWay() => becher_script.AnyCupThrowing() || DiceUnderWay();

    /// <summary>
    /// The throw without the cup's retreat: a cup winding up or thrusting, a die moving, or thrown dice not yet
    /// handed over. The Yatzy throw is over as soon as its dice have landed.
    /// </summary>
    public static bool DiceUnderWay()
    {
        if (becher_script.AnyCupReleasing()) return true;
        var m = Global_Parent_Access.dice_manager ?? _DiceManager_2D.me;
        if (m == null) return false;
        return m.throwAwaitingRest || !m.AllDiceIdle();
    }
}
