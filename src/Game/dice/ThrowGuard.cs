namespace DiceCollection.Game;

/// <summary>
/// Decides whether the player's throw input (cup tap, "space") may act: not while a cup is in
/// its throw, any die moves, or thrown dice have not all landed and been handed to the controller.
/// </summary>
public static class ThrowGuard
{
    public static bool ThrowUnderWay()
    {
        if (becher_script.AnyCupThrowing()) return true;
        var m = Global_Parent_Access.dice_manager ?? _DiceManager_2D.me;
        if (m == null) return false;
        return m.throwAwaitingRest || !m.AllDiceIdle();
    }
}
