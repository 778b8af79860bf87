namespace DiceCollection.Game;

/// <summary>One leaderboard result. The field order is the order of the members in the save file.</summary>
[Serializable]
public sealed class Quil_LB_Data
{
    public string playerName;
    /// <summary>When the result was made, in local time (older files may hold other kinds).</summary>
    public DateTime playedDate;
    public float playerScore;

    public Quil_LB_Data() { }

    public Quil_LB_Data(string name, DateTime date, float score)
    {
        playerName = name;
        playedDate = date;
        playerScore = score;
    }

    /// <summary>A result made now.</summary>
    public Quil_LB_Data(string name, float score) : this(name, Quil_LB_Manager.Now(), score) { }

    public override string ToString() => $"{playerName} {playerScore} {playedDate:yyyy-MM-dd HH:mm:ss}";
}
