using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The twelve die pictures (white and red faces 1 to 6) for every screen that draws dice.</summary>
public class pics : Component
{
    public Sprite[] dice_white = new Sprite[6];
    public Sprite[] dice_red = new Sprite[6];
    public static pics me;
    public string[,] res_pfad = DieFaceNames.Create();

    public override void Awake()
    {
        me = this;
        DieFaceNames.Load(res_pfad, dice_white, dice_red);
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}

/// <summary>Resource names of the die faces: row 0 white, row 1 red, column = value − 1.</summary>
public static class DieFaceNames
{
    public const string Folder = "Dice/";

    public static string[,] Create()
    {
        var names = new string[2, 6];
        for (int k = 0; k < 6; k++)
        {
            names[0, k] = "dieWhite" + (k + 1);
            names[1, k] = "dieRed" + (k + 1);
        }
        return names;
    }

    public static void Load(string[,] names, Sprite[] white, Sprite[] red)
    {
        for (int k = 0; k < 6; k++)
        {
            white[k] = Resources.Load<Sprite>(Folder + names[0, k]);
            red[k] = Resources.Load<Sprite>(Folder + names[1, k]);
        }
    }

    /// <summary>The face for a value, or null for a value no die shows.</summary>
    public static Sprite Face(Sprite[] faces, int value) =>
        faces != null && value >= 1 && value <= faces.Length ? faces[value - 1] : null;
}
