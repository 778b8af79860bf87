namespace DiceCollection.Engine;

/// <summary>
/// What the program was asked to start with, as far as the game reads it. The program (its command line) sets
/// <see cref="Current"/> before the first scene is built; a run without one gets the defaults.
/// </summary>
/// <param name="Edition">edition name asked for, or null for the build's own</param>
/// <param name="Platform">platform name asked for, or null for the running system</param>
/// <param name="PhysicalDice">the physical dice for this run, whatever the player's stored choice</param>
/// <param name="NetPort">the port to host a network game on (0: any free one), or null for the usual one</param>
public sealed record StartSettings(string Edition = null, string Platform = null, bool PhysicalDice = false, int? NetPort = null)
{
    public static StartSettings Current { get; set; } = new();

    [StaticReset]
    internal static void ResetStatics() => Current = new StartSettings();
}
