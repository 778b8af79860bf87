using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The dice a player really gets from the throw generator: fair dice, or the game's dice at a difficulty, where a
/// human's poor throws and the computer's rich throws are drawn again with the difficulty's chance.
/// Each pass of the generator is an independent draw, so a throw of n dice that would be drawn again with chance q
/// stands in the end with a share p (1 − q) ÷ Z of the fair share p, Z summing p (1 − q) over every throw of n dice.
/// </summary>
public readonly record struct ThrowDice(bool Human, int Difficulty)
{
    /// <summary>Dice that are never drawn again.</summary>
    public static readonly ThrowDice Fair = new(true, dice_script.FairDice);

    public bool IsFair => Difficulty is < -2 or > 2;

    /// <summary>The chance that one pass of the generator lets a throw of these plain points stand.</summary>
    public double StandChance(int points) => IsFair ? 1 : dice_script.StandChance(Human, points, Difficulty);

    /// <summary>The dice of the game as it is set up: the stored difficulty on the flat dice; the physical dice fall as
    /// they fall.</summary>
    public static ThrowDice InGame(bool humanTurn) =>
        settings._3D ? Fair with { Human = humanTurn } : new ThrowDice(humanTurn, PlayerPrefs.GetInt("difficulty", 0));

    public override string ToString() => IsFair ? "fair dice" : (Human ? "human" : "computer") + " dice at difficulty " + Difficulty;
}
