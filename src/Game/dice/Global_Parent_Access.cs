using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Where the controllers find the dice presenter chosen when their scene started, and the shared dice find the game
/// that plays them.
/// </summary>
public class Global_Parent_Access
{
    public static _DiceManager dice_manager;

    /// <summary>The running game's controller; null where no game plays the dice.</summary>
    public static IDiceController Controller;

    [StaticReset]
    internal static void ResetStatics() { dice_manager = null; Controller = null; }
}
