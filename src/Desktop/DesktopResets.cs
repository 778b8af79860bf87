namespace DiceCollection.Desktop;

/// <summary>The program's own class-wide state (see <c>StaticState</c> in the engine for the rule).</summary>
public static class DesktopResets
{
    public static readonly Action[] All =
    {
        Dice3DRenderer.ResetStatics,
    };
}
