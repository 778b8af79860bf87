using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Where the controllers find the dice presenter chosen when their scene started.</summary>
public class Global_Parent_Access
{
    public static _DiceManager dice_manager;

    [StaticReset]
    internal static void ResetStatics() => dice_manager = null;
}
