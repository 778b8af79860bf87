namespace DiceCollection.Game;

/// <summary>
/// The rule variants the Yatzy strategy can be worked out for. The game itself plays <see cref="game"/>; the
/// others exist to compare its strategy with figures known for the common sheet.
/// </summary>
public readonly record struct YatziRules(bool of_a_kind_counts_all_dice, bool kept_dice_stay)
{
    /// <summary>This game's sheet: of a kind counts the matching dice, and dice kept before a throw stay kept for the turn.</summary>
    public static readonly YatziRules game = new(false, true);

    /// <summary>The common sheet: of a kind counts all five dice, and any dice may be thrown again on every throw.</summary>
    public static readonly YatziRules common = new(true, false);
}
