using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>How the controllers reach the dice presenter in use.</summary>
public static class Global_Parent_Access
{
    /// <summary>The active presenter, chosen when a controller's scene starts.</summary>
    public static _DiceManager dice_manager;

    [StaticReset]
    static void ResetStatics() => dice_manager = null;
}
