using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the system's own lower-case class name

/// <summary>Values handed to a scene loaded by the scene loader, and trimming of multi-line texts.</summary>
public static class data
{
    /// <summary>Number of cards chosen before the load.</summary>
    public static int AnzKarten;
    /// <summary>Number of players chosen before the load.</summary>
    public static int AnzSpieler;

    /// <summary>
    /// The text after the first <paramref name="linesToRemove"/> lines; the empty text when the text has no more
    /// lines than that (or none at all).
    /// </summary>
    public static string DeleteLines(string s, int linesToRemove)
    {
        if (string.IsNullOrEmpty(s) || linesToRemove < 0) return "";
        if (linesToRemove == 0) return s;
        var pieces = s.Split(Environment.NewLine, linesToRemove + 1);
        return pieces.Length == linesToRemove + 1 ? pieces[linesToRemove] : "";
    }

    [StaticReset]
    internal static void ResetStatics() { AnzKarten = 0; AnzSpieler = 0; }
}
#pragma warning restore CS8981
