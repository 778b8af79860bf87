using DiceCollection.Engine;
using static DiceCollection.Game.YatziBox;

namespace DiceCollection.Game;

/// <summary>A player's Yatzy score sheet: nineteen boxes, the sums and the upper bonus.</summary>
public sealed class YatziList : Component, ICloneHook
{
    public bool human;

    public YatziBox _Name, _1, _2, _3, _4, _5, _6, Sum_bef_63, _63, Sum_aft_63,
        Three, Four, FullHouse, Sm_Street, Bg_Street, Yatzi, Chance, Sum_B, Sum_Total;

    public List<YatziBox> myBoxes = new();

    // Round and player of the turn in which a tap filled this sheet; a further tap in that turn is refused.
    (int round, int cp)? scoredTurn;

    public override void Awake() => build();
    public override void Start() => build();

    /// <summary>Gives every box its kind and this sheet as owner, and lists them top to bottom.</summary>
    public void build()
    {
        myBoxes.Clear();
        YatziBox[] fields =
        {
            _Name, _1, _2, _3, _4, _5, _6, Sum_bef_63, _63, Sum_aft_63,
            Three, Four, FullHouse, Sm_Street, Bg_Street, Yatzi, Chance, Sum_B, Sum_Total,
        };
        for (int i = 0; i < fields.Length; i++)
        {
            var b = fields[i];
            if (b == null) continue;
            b.myType = (yatzi_type)i;
            b.myMaster = this;
            myBoxes.Add(b);
        }
    }

    public void set_all_boxes_clickable(bool b)
    {
        foreach (var box in myBoxes) box.clickable = b;
    }

    public void set_player_name(string s)
    {
        if (_Name?.text != null) _Name.text.text = s ?? "";
    }

    /// <summary>Clears the sheet for a new game; the name stays.</summary>
    public void reset()
    {
        foreach (var box in myBoxes) box.reset();
        scoredTurn = null;
    }

    /// <summary>The box of a category; anything that is not one (the name, the sums, the bonus) gives chance.</summary>
    public YatziBox getYatziBox_from_type(yatzi_type t)
    {
        switch (t)
        {
            case yatzi_type._1: return _1;
            case yatzi_type._2: return _2;
            case yatzi_type._3: return _3;
            case yatzi_type._4: return _4;
            case yatzi_type._5: return _5;
            case yatzi_type._6: return _6;
            case yatzi_type.Three: return Three;
            case yatzi_type.Four: return Four;
            case yatzi_type.FullHouse: return FullHouse;
            case yatzi_type.Sm_Street: return Sm_Street;
            case yatzi_type.Bg_Street: return Bg_Street;
            case yatzi_type.Yatzi: return Yatzi;
            default: return Chance;
        }
    }

    /// <summary>Writes the upper sum, the bonus, the lower sum and the grand total.</summary>
    public void refresh()
    {
        var s = sums();
        Sum_bef_63?.set_val(s.upper);
        if (s.bonus > 0)
        {
            _63?.set_val(s.bonus);
            Sum_aft_63?.set_val(s.upper_with_bonus);
        }
        else
        {
            Sum_aft_63?.set_val(s.upper_with_bonus);
            _63?.set_val("-");
        }
        Sum_B?.set_val(s.lower);
        Sum_Total?.set_val(s.total);
    }

    /// <summary>The sums of the boxes as they stand; an empty box counts 0.</summary>
    public YatziSums sums()
    {
        Span<int> upper = stackalloc int[6];
        Span<int> lower = stackalloc int[7];
        upper[0] = _1?.val ?? 0; upper[1] = _2?.val ?? 0; upper[2] = _3?.val ?? 0;
        upper[3] = _4?.val ?? 0; upper[4] = _5?.val ?? 0; upper[5] = _6?.val ?? 0;
        lower[0] = Three?.val ?? 0; lower[1] = Four?.val ?? 0; lower[2] = FullHouse?.val ?? 0;
        lower[3] = Sm_Street?.val ?? 0; lower[4] = Bg_Street?.val ?? 0; lower[5] = Yatzi?.val ?? 0;
        lower[6] = Chance?.val ?? 0;
        return YatziSums.of(upper, lower);
    }

    /// <summary>The grand total as it stands.</summary>
    public int total => sums().total;

    /// <summary>open[pos - 1] is true while the category at position pos is still to be filled.</summary>
    public void open_categories(Span<bool> open)
    {
        for (int pos = 1; pos <= YatziCalc.category_count && pos <= open.Length; pos++)
        {
            var box = getYatziBox_from_type(YatziCalc.GetType_from_int(pos));
            open[pos - 1] = box != null && !box.blocked;
        }
    }

    /// <summary>Number of categories filled so far.</summary>
    public int filled_count
    {
        get
        {
            int n = 0;
            for (int pos = 1; pos <= YatziCalc.category_count; pos++)
                if (getYatziBox_from_type(YatziCalc.GetType_from_int(pos))?.blocked == true) n++;
            return n;
        }
    }

    /// <summary>All thirteen categories are filled.</summary>
    public bool is_full => filled_count == YatziCalc.category_count;

    internal bool scored_in_turn(int round, int cp) => scoredTurn == (round, cp);
    /// <summary>The turn in which this sheet was last filled (taken back with its box).</summary>
    internal (int round, int cp)? scored_turn { get => scoredTurn; set => scoredTurn = value; }
    internal void mark_scored(int round, int cp) => scoredTurn = (round, cp);

    // A copy keeps its own list (the engine points its entries at the copied objects).
    void ICloneHook.AfterClone(Component original) => myBoxes = new(myBoxes);

}

/// <summary>The sums of a sheet: upper sum, bonus (35 from 63 on), upper sum with bonus, lower sum, grand total.</summary>
public readonly record struct YatziSums(int upper, int bonus, int upper_with_bonus, int lower, int total)
{
    /// <summary>From the six upper boxes (ones to sixes) and the seven lower boxes.</summary>
    public static YatziSums of(ReadOnlySpan<int> upperBoxes, ReadOnlySpan<int> lowerBoxes)
    {
        int upper = 0, lower = 0;
        foreach (var v in upperBoxes) upper += v;
        foreach (var v in lowerBoxes) lower += v;
        int bonus = upper >= YatziCalc.upper_bonus_threshold ? YatziCalc.upper_bonus : 0;
        return new YatziSums(upper, bonus, upper + bonus, lower, upper + bonus + lower);
    }
}
