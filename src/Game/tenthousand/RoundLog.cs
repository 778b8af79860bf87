namespace DiceCollection.Game;

/// <summary>The throws and the end of each player's turn in the running round, and those of the round before.</summary>
public sealed class RoundLog
{
    /// <summary>One turn: the values of each throw (the dice thrown, in die order) and how it ended.</summary>
    public sealed class Turn
    {
        public readonly List<int[]> throws = new();
        public int banked;
        public bool lost;
        public bool over;
    }

    Turn[] current, previous;
    public int PreviousRound { get; private set; }

    public RoundLog(int players) { current = NewRound(players); }

    static Turn[] NewRound(int players)
    {
        var r = new Turn[players];
        for (int i = 0; i < players; i++) r[i] = new Turn();
        return r;
    }

    /// <summary>The previous complete round, one turn per player, or null before the first round is over.</summary>
    public IReadOnlyList<Turn> Previous => previous;

    public void Throw(int player, int[] values)
    {
        if (player < 0 || player >= current.Length) return;
        current[player].throws.Add(values);
    }

    /// <summary>Ends a player's turn; the last player's turn closes the round.</summary>
    public void EndTurn(int player, int round, int banked, bool lost)
    {
        if (player < 0 || player >= current.Length) return;
        var t = current[player];
        t.banked = lost ? 0 : banked;
        t.lost = lost;
        t.over = true;
        if (player == current.Length - 1)
        {
            previous = current;
            PreviousRound = round;
            current = NewRound(current.Length);
        }
    }
}
