namespace DiceCollection.Game;

/// <summary>The money of a settlement: stakes, returns and their difference.</summary>
public sealed class Result
{
    public int invest;
    public int money;
    public int net;

    public Result add(Result r2)
    {
        if (r2 == null) return this;
        invest += r2.invest;
        money += r2.money;
        net += r2.net;
        return this;
    }
}
