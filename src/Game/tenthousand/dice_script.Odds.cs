using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The dice each player really gets and how each is taken to play, for the odds, the advice, the expert
/// and the chance to win.</summary>
public partial class dice_script
{
    /// <summary>The chances to win are being worked out on a worker: the screen asks again.</summary>
    internal bool chances_pending;

    /// <summary>A difficulty for this controller alone (a duel on no screen); null: the stored one.</summary>
    public int? difficulty_override;

    /// <summary>The difficulty the throw generator applies.</summary>
    public int Difficulty => difficulty_override ?? PlayerPrefs.GetInt("difficulty", 0);

    /// <summary>The dice of a human's or the computer's throws in this match.</summary>
    public ThrowDice DiceFor(bool humanTurn) =>
        settings._3D && difficulty_override == null ? ThrowDice.Fair : new ThrowDice(humanTurn, Difficulty);

    /// <summary>The strategy of the rules in force on the dice of player <paramref name="p"/>.</summary>
    public TurnStrategy StrategyOf(int p) =>
        scorelist.me == null ? null : TurnStrategy.For(scorelist.me, settings.minimum_value, settings.need_to_proof != 0, DiceFor(human[p]));

    /// <summary>How player <paramref name="p"/> is taken to play as the opponent: a human banks at the first chance
    /// (as the computer reads a person), the expert plays for the points, the computer by its fixed rule.</summary>
    public TurnPlay PlayOf(int p) => human[p] ? TurnPlay.Cautious : (expert_seat is int s ? s == p : expert_computer) ? TurnPlay.Expected : TurnPlay.Classic;

    /// <summary>Where two computers play (a duel on no screen): the seat of the expert; null: every computer of the
    /// match plays as <see cref="expert_computer"/> says.</summary>
    public int? expert_seat;

    /// <summary>The largest race, in scoring units, whose chances are worked out (50,000 points at 50 a unit: a few MB).</summary>
    public const int MaxWinTableUnits = 1000;

    /// <summary>The chances of the match with <paramref name="mover"/> playing for the win against the other player's
    /// real play; null when the rules are not loaded, or (with <paramref name="wait"/> false) until a worker has
    /// built them.</summary>
    public WinTable MatchTable(int mover, bool wait = true)
    {
        int other = (mover + 1) % AnzSpieler;
        var st = StrategyOf(mover);
        var opp = StrategyOf(other);
        if (st == null || opp == null || settings.dyn_win_score <= 0) return null;
        // The table grows with the square of the target in scoring units: a kept match may name a target of up to a
        // million, which would need gigabytes. Past this size the match shows no chances.
        if (settings.dyn_win_score / st.Unit > MaxWinTableUnits) return null;
        return wait ? st.Wins(settings.dyn_win_score, opp, PlayOf(other)) : st.TryWins(settings.dyn_win_score, opp, PlayOf(other));
    }

    /// <summary>The chance that the first player wins the match, as things stand; null while it is being worked
    /// out, or where it cannot be: a story level's round or time limit.</summary>
    public double? FirstPlayerWinChance()
    {
        if (c == null || settings.win_rounds > 0 || settings.win_time > 0) return null;
        var t = MatchTable(0, wait: false);
        if (t == null) return null;
        int target = settings.dyn_win_score;
        if (score[0] >= target) return 1;
        if (score[1] >= target) return 0;
        if (cp != 0) return 1 - t.OpponentWins(score[1], score[0]);
        // On the first player's turn: the value of the turn as it stands, played for the win from here.
        var sol = t.ForMatch(score[0], score[1]);
        Span<int> counts = stackalloc int[7];
        int inPlay = 0;
        foreach (var d in dice_data)
            if (d != null && d.state != dice.Status.blocked_final && (uint)(d.dice_value - 1) < 6u) { counts[d.dice_value]++; inPlay++; }
        double v;
        if (c.versuch == 0 || throwInProgress) v = t.Mover.ValueOfThrowing(c.punkte_alt, inPlay == 0 ? 6 : inPlay, sol);
        else if (c.round_failed) v = t.MoverWins(score[0], score[1]);
        else v = t.Mover.Decide(c.punkte_alt, counts, sol).Value;
        if (!double.IsNaN(v) && !double.IsInfinity(v)) return Math.Clamp(v, 0, 1);
        return t.MoverWins(score[0], score[1]);
    }
}
