/*
 * Puts the scores that YatziCalc gives for sample throws into fixed English sentences, so a
 * changed score reaches the help by itself, while the wording and the key list must be kept in
 * step by hand.
 */
using System.Text;

namespace DiceCollection.Game;

/// <summary>The Yatzy rules and controls for the help panel, in English as the whole Yatzy screen is; the box values
/// come from the sheet's own scoring.</summary>
public static class YatzyHelp
{
    /// <summary>
    /// Passes one false flag per die; the sample dice must fit the box, or the help would show the
    /// score of a miss.
    /// </summary>
    static int Points(YatziBox.yatzi_type box, params int[] dice) => YatziCalc.points_of(box, dice, new bool[dice.Length], 1);

    public static string Rules()
    {
        var sb = new StringBuilder();
        sb.Append("Thirteen rounds. In a turn throw up to three times, then fill one open box of your column. ")
          .Append("Dice kept before a throw stay kept for the rest of the turn.\n\n");
        sb.Append("Ones to Sixes: the dice showing that number, added up.\n");
        sb.Append("Bonus: ").Append(YatziCalc.upper_bonus).Append(" when those six boxes reach ").Append(YatziCalc.upper_bonus_threshold).Append(".\n");
        sb.Append("Three of a kind, Four of a kind: the matching dice, added up.\n");
        // One sample can speak for the box only while its score is fixed: a sum of the dice would
        // print 13 here.
        sb.Append("Full house (three and two alike): ").Append(Points(YatziBox.yatzi_type.FullHouse, 2, 2, 3, 3, 3)).Append('\n');
        // The 6 leaves a gap after 1 to 4, so the sample is a small straight without also being a
        // large one.
        sb.Append("Small straight (four in a row): ").Append(Points(YatziBox.yatzi_type.Sm_Street, 1, 2, 3, 4, 6)).Append('\n');
        sb.Append("Large straight (five in a row): ").Append(Points(YatziBox.yatzi_type.Bg_Street, 1, 2, 3, 4, 5)).Append('\n');
        sb.Append("Yatzy (five alike): ").Append(Points(YatziBox.yatzi_type.Yatzi, 4, 4, 4, 4, 4)).Append('\n');
        sb.Append("Chance: all five dice, added up.\n");
        sb.Append("A box the dice do not fit scores 0.\n\n");
        sb.Append("The box just chosen can be taken back with Undo until the next throw (against a friend or the computer: until its first throw).");
        return sb.ToString();
    }

    public const string Controls =
        "Space · X: throw\n1 – 5 · LB, RB and A: keep a die or take it back\nTab, arrows · d-pad, stick: move the focus ring, also over the boxes\n" +
        "Enter · A: tap the control in the ring\nCtrl + Z: undo the box just chosen\nEscape · B: menu\nF1: this help";
}
