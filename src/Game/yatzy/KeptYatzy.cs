using System.Text.Json.Serialization;

namespace DiceCollection.Game;

/// <summary>
/// A Yatzy game kept to continue later ("saved_yatzi.json"): the mode, the round, whose turn and both sheets as they
/// stood when that turn began (-1 for an open box), and the clock.
/// </summary>
public sealed class KeptYatzy : KeptGame
{
    /// <summary>Sheets of the pad: the first player's and the second's (empty when playing alone).</summary>
    public const int SheetCount = 2;
    public const int Open = -1;
    /// <summary>Far more seconds than a game lasts; a larger clock is a damaged file.</summary>
    public const float MaxTimer = 1_000_000;

    [JsonRequired] public int Mode { get; set; }
    [JsonRequired] public int Round { get; set; }
    [JsonRequired] public int Cp { get; set; }
    [JsonRequired] public int[][] Sheets { get; set; }
    [JsonRequired] public float Timer { get; set; }

    [JsonIgnore] public settings.GameMode GameMode => (settings.GameMode)Mode;
    [JsonIgnore] public int Players => GameMode == settings.GameMode.alone ? 1 : 2;

    public override string Problem()
    {
        if (GameMode is not (settings.GameMode.alone or settings.GameMode.vsComputer or settings.GameMode.vsFriend or settings.GameMode.vsExpert))
            return "no game mode " + Mode;
        if (Round < 1 || Round > YatziMaster.rounds) return "round " + Round;
        if (Cp < 0 || Cp >= Players) return $"player {Cp} to play";
        if (!Within(Timer, 0, MaxTimer)) return "a clock of " + Timer;
        if (Sheets == null || Sheets.Length != SheetCount) return "not the two sheets of the pad";
        for (int i = 0; i < SheetCount; i++)
        {
            var boxes = Sheets[i];
            if (boxes == null || boxes.Length != YatziCalc.category_count) return "a sheet without its 13 boxes";
            int filled = 0;
            for (int pos = 0; pos < boxes.Length; pos++)
            {
                if (boxes[pos] == Open) continue;
                if (!Scores(pos, boxes[pos])) return $"box {pos + 1} holding {boxes[pos]}";
                filled++;
            }
            // Every turn fills one box: at the start of a turn, the players before have one more filled than the rest.
            int expected = i >= Players ? 0 : Round - 1 + (i < Cp ? 1 : 0);
            if (filled != expected) return $"sheet {i + 1} with {filled} boxes filled at the start of round {Round}, player {Cp + 1}";
        }
        if (Round == 1 && Cp == 0) return "a game with no box filled";
        return null;
    }

    /// <summary>Whether a box at this position can hold the value: some throw scores it there, under either sheet's rule.</summary>
    public static bool Scores(int position, int value) => value == 0 || reachable[position].Contains(value);

    static readonly HashSet<int>[] reachable = Reachable();

    static HashSet<int>[] Reachable()
    {
        var r = new HashSet<int>[YatziCalc.category_count];
        for (int p = 0; p < r.Length; p++) r[p] = new HashSet<int>();
        Span<int> dice = stackalloc int[YatziCalc.dice_count];
        Span<int> points = stackalloc int[YatziCalc.category_count];
        var both = new[] { YatziRules.game, YatziRules.common };
        // Every throw of five dice, under both rules a sheet can be scored by.
        for (int n = 0; n < 7776; n++)
        {
            for (int d = 0, k = n; d < dice.Length; d++, k /= 6) dice[d] = k % 6 + 1;
            foreach (var rules in both)
            {
                YatziCalc.load_points(dice, points, rules);
                for (int p = 0; p < points.Length; p++) r[p].Add(points[p]);
            }
        }
        return r;
    }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower, AllowDuplicateProperties = false, WriteIndented = true)]
[JsonSerializable(typeof(KeptYatzy))]
public sealed partial class KeptYatzyJson : JsonSerializerContext;
