using System.Text.Json.Serialization;

namespace DiceCollection.Game;

/// <summary>
/// A 10000 match kept to continue later ("saved_10000.json"): everything banked at the start of the turn under way,
/// the clock, the limits, the switches and rules in force and the running power-ups.
/// </summary>
public sealed class KeptMatch : KeptGame
{
    /// <summary>No rule value of any table comes near this; it keeps every sum of points far from overflowing.</summary>
    public const int MaxPoints = 100_000;
    /// <summary>The highest target a match can have (the stored target is held to it too).</summary>
    public const int MaxTarget = 1_000_000;
    /// <summary>Far more rounds, minutes and seconds than a match lasts; a larger value is a damaged file.</summary>
    public const int MaxCount = 1_000_000;
    /// <summary>A turn history holds a line per turn; this is far more than a match fills.</summary>
    public const int MaxHistoryLength = 200_000;
    /// <summary>Running power-ups: the game runs at most one of each kind at a time; a few more are allowed.</summary>
    public const int MaxPowerUps = 16;

    public static readonly string[] SwitchKeys = { "minimum_value", "becher_anim", "support", "log", "bar", "proof", "wait_when_fail", "lastround" };

    [JsonRequired] public int[] Score { get; set; }
    [JsonRequired] public int Cp { get; set; }
    [JsonRequired] public int Runde { get; set; }
    [JsonRequired] public int Round { get; set; }
    [JsonRequired] public string[] Histories { get; set; }
    [JsonRequired] public float Timer { get; set; }
    [JsonRequired] public bool VsHuman { get; set; }
    [JsonRequired] public bool StoryMode { get; set; }
    [JsonRequired] public int CurrentLevel { get; set; }
    [JsonRequired] public int DynWinScore { get; set; }
    [JsonRequired] public int WinRounds { get; set; }
    [JsonRequired] public int WinTime { get; set; }
    [JsonRequired] public int[] Switches { get; set; }
    [JsonRequired] public int MinimumValue { get; set; }
    /// <summary>The rules in force; absent when the match ran without a rules holder.</summary>
    public KeptRules Rules { get; set; }
    public KeptPowerUp[] Powerups { get; set; }
    /// <summary>Turns played and the best turn of each player so far; absent in files of earlier versions.</summary>
    public int[] Turns { get; set; }
    public int[] Best { get; set; }

    /// <summary>Players of a 10000 match.</summary>
    public const int Players = 2;

    public override string Problem()
    {
        if (DynWinScore <= 0 || DynWinScore > MaxTarget) return $"a target of {DynWinScore}";
        if (Score == null || Score.Length != Players) return "not a score for each of the two players";
        foreach (var s in Score)
            if (s < 0 || s >= DynWinScore) return $"a score of {s} while the match to {DynWinScore} goes on";
        if (Cp < 0 || Cp >= Players) return $"player {Cp} to play";
        if (Runde < 1 || Runde > MaxCount) return $"round {Runde}";
        if (Round < 0 || Round > MaxCount) return $"throw {Round} of the turn";
        if (!Within(Timer, 0, MaxCount)) return "a clock of " + Timer;
        if (WinRounds < 0 || WinRounds > MaxCount) return $"a limit of {WinRounds} rounds";
        if (WinTime < 0 || WinTime > MaxCount) return $"a limit of {WinTime} minutes";
        if (StoryMode ? CurrentLevel < 1 || CurrentLevel > Story_cond.LevelCount : CurrentLevel < 0 || CurrentLevel > Story_cond.LevelCount + 1)
            return $"story level {CurrentLevel}";
        if (Switches == null || Switches.Length != SwitchKeys.Length) return "not every switch";
        foreach (var v in Switches)
            if (v is not (0 or 1)) return $"a switch set to {v}";
        if (MinimumValue < 0 || MinimumValue > MaxPoints) return $"a minimum of {MinimumValue} points";
        if (Histories == null || Histories.Length > Players) return "not a turn history for each player";
        foreach (var h in Histories)
            if (h == null || h.Length > MaxHistoryLength) return "a turn history that is none";
        if (Turns != null && (Turns.Length > Players || Turns.Any(n => n < 0 || n > MaxCount))) return "turn counts out of range";
        if (Best != null && (Best.Length > Players || Best.Any(n => n < 0 || n > 2 * MaxTarget))) return "best turns out of range";
        if (Rules?.Problem() is { } r) return r;
        if (Powerups != null)
        {
            if (Powerups.Length > MaxPowerUps) return Powerups.Length + " running power-ups";
            foreach (var p in Powerups)
            {
                if (p == null || p.Kind < (int)powerup.PowerUp.p5 || p.Kind > (int)powerup.PowerUp.p50) return "a power-up of no kind";
                if (!Within(p.Left, 0, 1)) return "a power-up with " + p.Left + " of its time left";
            }
        }
        return null;
    }
}

/// <summary>The rules a kept match was played with: the set, the points table [equal dice, value] and the special combinations.</summary>
public sealed class KeptRules
{
    public const int TableSize = 7;

    [JsonRequired] public int Set { get; set; }
    [JsonRequired] public int[] Table { get; set; }
    [JsonRequired] public int ThreeOnes { get; set; }
    [JsonRequired] public int SmallStreet { get; set; }
    [JsonRequired] public int Street { get; set; }
    [JsonRequired] public int ThreePairs { get; set; }
    [JsonRequired] public int TwoTriples { get; set; }
    public string Main { get; set; }

    public string Problem()
    {
        if (!Enum.IsDefined((scorelist.rules)Set)) return "rule set " + Set;
        if (Table == null || Table.Length != TableSize * TableSize) return "a points table of " + (Table?.Length ?? 0) + " values";
        foreach (var v in Table.Append(ThreeOnes).Append(SmallStreet).Append(Street).Append(ThreePairs).Append(TwoTriples))
            if (v < 0 || v > KeptMatch.MaxPoints) return $"a rule worth {v} points";
        return null;
    }

    /// <summary>The points table as the rules holder keeps it.</summary>
    public int[,] PointTable()
    {
        var t = new int[TableSize, TableSize];
        for (int i = 0; i < Table.Length; i++) t[i / TableSize, i % TableSize] = Table[i];
        return t;
    }
}

/// <summary>A power-up running when the match was kept: its kind and the share of its time left.</summary>
public sealed class KeptPowerUp
{
    [JsonRequired] public int Kind { get; set; }
    [JsonRequired] public float Left { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower, AllowDuplicateProperties = false, WriteIndented = true)]
[JsonSerializable(typeof(KeptMatch))]
public sealed partial class KeptMatchJson : JsonSerializerContext;
