using static DiceCollection.Game.YatziKeeps;

namespace DiceCollection.Game;

/// <summary>
/// The expert's decision after a throw: the move of the best strategy, in the same form as the computer's so
/// that the same routine plays it (set the dice aside and throw again, or score a box).
/// </summary>
public static class YatziExpert
{
    /// <summary>
    /// With throwsMade throws made and the dice that are already set aside, either the dice to keep for another
    /// throw (in keep) or the box to score now. No open box gives position 0.
    /// </summary>
    public static YatziMove PlanMove(YatziTurnPlan plan, ReadOnlySpan<int> dice, int throwsMade, ReadOnlySpan<bool> kept, Span<bool> keep)
    {
        keep.Clear();
        int roll = of(dice);
        int pos = roll >= FirstOfSize[Dice] ? plan.BestBox(roll) : 0;
        if (pos == 0) return new YatziMove(0, YatziBox.yatzi_type.Chance, 0, false);
        var kind = YatziCalc.GetType_from_int(pos);
        int points = plan.points(roll, pos);
        if (throwsMade >= YatziMaster.max_throws) return new YatziMove(pos, kind, points, false);

        int fixedKeep = plan.rules.kept_dice_stay ? of(dice, kept) : 0;
        int best = plan.BestKeep(roll, fixedKeep, throwsMade);
        if (best < 0 || best == roll) return new YatziMove(pos, kind, points, false);
        PickDice(dice, kept, best, keep);
        return new YatziMove(pos, kind, points, true);
    }

    /// <summary>
    /// Marks dice that make up keep k: dice already set aside first (they cannot go back), then the others
    /// from the left.
    /// </summary>
    public static void PickDice(ReadOnlySpan<int> dice, ReadOnlySpan<bool> kept, int k, Span<bool> into)
    {
        into.Clear();
        Span<int> need = stackalloc int[7];
        for (int v = 1; v <= 6; v++) need[v] = count(k, v);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < dice.Length && i < into.Length; i++)
            {
                bool isKept = i < kept.Length && kept[i];
                if (into[i] || (pass == 0) != isKept) continue;
                int v = dice[i];
                if (v < 1 || v > 6 || need[v] == 0) continue;
                need[v]--;
                into[i] = true;
            }
    }
}
