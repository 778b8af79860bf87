using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The text of whole numbers, made once per number: counting labels write a new number every
/// frame and must not make garbage while they do.
/// </summary>
public static class NumberText
{
    const int Cached = 1 << 17;
    static string[] texts;

    public static string Of(int n)
    {
        if (n < 0 || n >= Cached) return n.ToString();
        texts ??= new string[Cached];
        return texts[n] ??= n.ToString();
    }

    [StaticReset]
    internal static void ResetStatics() => texts = null;
}
