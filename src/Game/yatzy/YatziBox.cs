using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>One box of a Yatzy score sheet: a category, a sum, the bonus or the player's name.</summary>
public sealed class YatziBox : Component
{
    /// <summary>The boxes of a sheet, top to bottom; the values are fixed.</summary>
    public enum yatzi_type
    {
        _Name = 0,
        _1 = 1, _2 = 2, _3 = 3, _4 = 4, _5 = 5, _6 = 6,
        Sum_bef_63 = 7, _63 = 8, Sum_aft_63 = 9,
        Three = 10, Four = 11, FullHouse = 12, Sm_Street = 13, Bg_Street = 14, Yatzi = 15, Chance = 16,
        Sum_B = 17, Sum_Total = 18,
    }

    public YatziList myMaster;
    public bool blocked;
    public bool clickable;
    public int val;
    public Text text;
    public yatzi_type myType;

    /// <summary>The thirteen scoring boxes.</summary>
    public static bool is_category(yatzi_type t) => YatziCalc.position_of(t) != 0;

    /// <summary>Boxes the sheet computes itself.</summary>
    public static bool is_sum(yatzi_type t) =>
        t == yatzi_type.Sum_bef_63 || t == yatzi_type._63 || t == yatzi_type.Sum_aft_63 ||
        t == yatzi_type.Sum_B || t == yatzi_type.Sum_Total;

    public void set_val(int i)
    {
        val = i;
        if (text != null) text.text = YatziCalc.number_text(i);
        blocked = true;
        clickable = false;
    }

    public void set_val(string i)
    {
        if (text != null) text.text = i ?? "";
        blocked = true;
        clickable = false;
    }

    public void reset()
    {
        val = 0;
        blocked = false;
        if (myType == yatzi_type._Name) return;
        if (text != null) text.text = "";
        clickable = true;
    }

    /// <summary>Scores this box as kind t from the controller's current dice.</summary>
    public void selectBox(yatzi_type t)
    {
        if (YatziCalc.master == null)
        {
            Log.Warning("no dice to score a box with");
            return;
        }
        var dice = new int[YatziCalc.dice_count];
        YatziCalc.load_values(dice);
        selectBox(t, dice);
    }

    /// <summary>
    /// Scores this box as kind t from the given dice and returns the points. Points close the box; no points
    /// show "-" and leave closing to the caller.
    /// </summary>
    public int selectBox(yatzi_type t, ReadOnlySpan<int> dice)
    {
        Span<bool> flags = stackalloc bool[YatziCalc.dice_count];
        int points = YatziCalc.points_of(t, dice, flags, YatziCalc.master?.versuch ?? 0);
        if (points != 0) set_val(points);
        else
        {
            val = 0;
            if (text != null) text.text = "-";
        }
        return points;
    }

    /// <summary>A tap on the box: the human player fills it with the current dice and ends the turn.</summary>
    public void was_clicked()
    {
        var turn = YatziCalc.master;
        if (myMaster == null || !myMaster.human || !clickable || blocked || turn == null || turn.versuch == 0) return;
        // The name box is never scored, and the sums are the sheet's own.
        if (myType == yatzi_type._Name || is_sum(myType)) return;
        // Only the player whose turn it is fills a box, and only on their own sheet.
        if (turn.get_CP_YL() != myMaster) return;
        // The hand-over takes a moment; the sheet has already been filled in this turn.
        if (myMaster.scored_in_turn(turn.round, turn.cp)) return;
        // Not while the dice are still flying (their values are not final) nor between games.
        if (turn.scoring_locked) return;

        turn.chosen_box_kept();
        YatziCalc.me?.reset_preview();
        selectBox(myType);
        myMaster.refresh();
        blocked = true;
        clickable = false;
        myMaster.mark_scored(turn.round, turn.cp);
        turn.StartCoroutine(turn.nextplayer());
    }

    /// <summary>Which of the controller's dice count for kind t.</summary>
    public bool[] needed_dice(yatzi_type t)
    {
        var dice = new int[YatziCalc.dice_count];
        YatziCalc.load_values(dice);
        var flags = new bool[YatziCalc.dice_count];
        needed_dice(t, dice, YatziCalc.master?.versuch ?? 0, flags);
        return flags;
    }

    /// <summary>
    /// Which dice count for kind t: the matching dice of a number or of-a-kind box, all five for full house,
    /// streets and Yatzy, the dice above 2 for chance on an early throw, none for the name and the sums.
    /// </summary>
    public static void needed_dice(yatzi_type t, ReadOnlySpan<int> dice, int versuch, Span<bool> flags)
    {
        flags.Clear();
        YatziCalc.points_of(t, dice, flags, versuch);
    }
}
