using System.Collections;
using System.Diagnostics;
using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The throw generator with the difficulty's re-throws, the computer player and the statistics run.</summary>
public partial class dice_script
{
    /// <summary>Human throws under 300 are thrown again when r is at least this (index: difficulty + 2).</summary>
    static readonly int[] humanThreshold = { 81, 61, 46, 36, 26 };
    /// <summary>Computer throws over 1000 are thrown again when r is at least this.</summary>
    static readonly int[] computerThreshold = { 81, 71, 61, 51, 41 };
    /// <summary>The statistics run's own thresholds for human throws under 300.</summary>
    static readonly int[] statisticsHumanThreshold = { 81, 61, 51, 41, 31 };

    /// <summary>Whether a generated throw is discarded and made again, by the stored difficulty.</summary>
    public static bool ThrowAgain(bool humanTurn, int points, int r, int difficulty, bool statisticsRun = false)
    {
        if (difficulty < -2 || difficulty > 2) return false;
        int i = difficulty + 2;
        if (humanTurn) return points < 300 && r >= (statisticsRun ? statisticsHumanThreshold[i] : humanThreshold[i]);
        return points > 1000 && r >= computerThreshold[i];
    }

    /// <summary>The chance that one pass of the generator lets a throw of these points stand (the share of the
    /// hundred draws of r that do not throw it again).</summary>
    public static double StandChance(bool humanTurn, int points, int difficulty)
    {
        int stand = 0;
        for (int r = 0; r < 100; r++) if (!ThrowAgain(humanTurn, points, r, difficulty)) stand++;
        return stand / 100.0;
    }

    /// <summary>A difficulty that never throws again: fair dice.</summary>
    public const int FairDice = int.MinValue;

    /// <summary>Draws the values of a throw; the flat presenter calls this before the dice fly.</summary>
    public void rolling_dice() => rolling_dice(Difficulty);

    /// <summary>Draws the values of a throw at a difficulty (<see cref="FairDice"/>: never drawn again).</summary>
    public void rolling_dice(int d)
    {
        for (int pass = 0; ; pass++)
        {
            Log.Debug($"repeats {pass}");
            // A discarded draw must not leave its proof or selection limit behind for the throw that stands.
            if (pass > 0) c.reset_wurf_calculations();
            if (c.versuch == 0)
            {
                reset_wurf();
                foreach (var die in dice_data) die.reset();
            }
            foreach (var die in dice_data)
                if (die.state != dice.Status.blocked_final) die.setValue(Rng.Rules.Range(1, 7));
            int points = c.getPoints(c.wasblocked, dice.Status.blocked_final, false);
            int r = Rng.Rules.Range(0, 100);
            if (!ThrowAgain(human[cp], points, r, d)) break;
        }
    }

    /// <summary>The stored choice of the options: the computer plays by the strategy.</summary>
    public static bool ExpertChosen => PlayerPrefs.GetInt(ExpertKey, 0) == 1;
    public const string ExpertKey = "expert";

    /// <summary>The computer of this match plays by the strategy instead of its fixed rule.</summary>
    public bool expert_computer;

    // The computer waits before each of its moves while a panel asks the player for a tap.
    public IEnumerator computer_move(int points)
    {
        yield return GameSpeed.Wait(0.3f);
        yield return HoldsPlay.Released();
        if (expert_computer)
        {
            StartCoroutine(expert_move());
            yield break;
        }
        if (classic_banks(points))
        {
            mark_all();
            yield return GameSpeed.Wait(0.8f);
            yield return HoldsPlay.Released();
            if (classic_throws_all_six(points))
            {
                yield return GameSpeed.Wait(0.2f);
                collect();
            }
            else keep();
        }
        else StartCoroutine(set_dice_die_bleiben());
    }

    /// <summary>The fixed rule of the computer: it banks from 350 proven points (whatever the minimum).</summary>
    public bool classic_banks(int points) => points >= 350 && c.bewiesen;

    /// <summary>With every die set aside and under 10,000 it throws all six again rather than bank.</summary>
    public bool classic_throws_all_six(int points) => count_blocked_dice() == 6 && points < 10000;

    /// <summary>Sets aside, one by one, every die marked as scoring; when there is none, every 5.</summary>
    public IEnumerable<dice> classic_set_aside()
    {
        bool any = false;
        foreach (var die in dice_data)
            if (die.zur_seite_legen_und_nicht_blockiert())
            {
                any = true;
                yield return die;
            }
        if (any) yield break;
        foreach (var die in dice_data)
            if (die.value5_und_nicht_blockiert()) yield return die;
    }

    public IEnumerator set_dice_die_bleiben()
    {
        foreach (var _ in Paced(classic_set_aside())) yield return _;
        yield return GameSpeed.Wait(0.8f);
        yield return HoldsPlay.Released();
        collect();
    }

    /// <summary>Dice set aside one by one with a pause after each, none while a panel holds the play.</summary>
    static IEnumerable<object> Paced(IEnumerable<dice> steps)
    {
        using var e = steps.GetEnumerator();
        while (true)
        {
            yield return HoldsPlay.Released();
            if (!e.MoveNext()) yield break;
            yield return GameSpeed.Wait(0.3f);
        }
    }

    // ---------------------------------------------------------------- the expert

    /// <summary>The strategy's play of the landed throw, on the computer's dice: for the chance of winning the match
    /// against its opponent's real play once either player is within 3,000 of the target, for the expected points before.</summary>
    public TurnStrategy.Choice expert_choice()
    {
        var st = StrategyOf(cp);
        if (st == null) return default;
        Span<int> counts = stackalloc int[7];
        foreach (var die in dice_data)
            if (die.state != dice.Status.blocked_final && (uint)(die.dice_value - 1) < 6u) counts[die.dice_value]++;
        int target = settings.dyn_win_score;
        int mine = score[cp], theirs = score[(cp + 1) % AnzSpieler];
        var sol = EndGame(mine, theirs, target) ? MatchTable(cp)?.ForMatch(mine, theirs) : null;
        return st.Decide(c.punkte_alt, counts, sol);
    }

    /// <summary>Where the match, not the points, decides the play: either player within 3,000 of the target.
    /// Before that the two plays hardly differ, and playing for the points needs no solving per score.</summary>
    public static bool EndGame(int mine, int theirs, int target) => target > 0 && Math.Max(mine, theirs) >= target - 3000;

    /// <summary>Sets aside the dice of the strategy's choice, one by one, as taps would.</summary>
    public IEnumerable<dice> expert_set_aside(TurnStrategy.Choice choice)
    {
        for (int v = 1; v <= 6; v++)
        {
            int need = choice.Count(v);
            foreach (var die in dice_data)
            {
                if (need == 0) break;
                if (die.dice_value != v || die.state != dice.Status.selectable || !die.has_made_points) continue;
                die.select();
                if (die.state != dice.Status.blocked_now) continue;
                need--;
                yield return die;
            }
        }
    }

    public IEnumerator expert_move()
    {
        var choice = expert_choice();
        if (choice.Bank && may_bank())
        {
            mark_all();
            yield return GameSpeed.Wait(0.8f);
            yield return HoldsPlay.Released();
            keep();
            yield break;
        }
        if (!choice.Bank)
            foreach (var _ in Paced(expert_set_aside(choice))) yield return _;
        // Nothing of worth set aside (never under the game's rules): the fixed rule plays the throw.
        if (c.geblockte_punkte <= 0)
        {
            StartCoroutine(set_dice_die_bleiben());
            yield break;
        }
        yield return GameSpeed.Wait(0.8f);
        yield return HoldsPlay.Released();
        collect();
    }

    /// <summary>Result of the last statistics run, for the diagnostics screen and the command line.</summary>
    public StatisticsResult LastStatistics { get; private set; }

    public sealed record StatisticsResult(int Throws, long PointsSum, double Average, double Three, double Four, double Five,
                                          double Six, double SmallStreet, double Street, double ThreePairs, TimeSpan RunTime);

    public void wurfeln_statistic(int i)
    {
        start_game();
        StartCoroutine(StatisticsRun(i));
    }

    IEnumerator StatisticsRun(int i)
    {
        yield return new WaitForSeconds(0.05f);
        RunStatisticsNow(i);
    }

    /// <summary>Plays i accepted generated throws at the stored difficulty and shows the pattern shares.</summary>
    public StatisticsResult RunStatisticsNow(int i)
    {
        settings.statistics_mode = true;
        var u = ui;
        foreach (var label in new[] { u?.drei, u?.vier, u?.fünf, u?.sechs, u?.kl_street, u?.gr_street, u?.pasch3, u?.avg_points })
            if (label != null) label.text = "";
        var sw = Stopwatch.StartNew();
        int d = PlayerPrefs.GetInt("difficulty", 0);
        int n = 0;
        long sum = 0;
        var rng = Rng.Rules;
        while (n < i)
        {
            reset_wurf();
            foreach (var die in dice_data) die.reset();
            foreach (var die in dice_data) die.setValue(rng.Range(1, 7));
            int points = c.getPoints(c.wasblocked, dice.Status.blocked_final, false);
            int r = rng.Range(0, 100);
            if (ThrowAgain(true, points, r, d, statisticsRun: true)) continue;
            sum += points;
            n++;
        }
        sw.Stop();
        double avg = n == 0 ? 0 : (double)sum / n;
        Log.Debug($"werte {sum}");
        Log.Debug($"schnitt {avg}");
        double Pct(int count) => n == 0 ? 0 : (double)count / n * 100;
        var result = new StatisticsResult(n, sum, avg, Pct(c.Stat_Three), Pct(c.Stat_Four), Pct(c.Stat_Five), Pct(c.Stat_Six),
                                          Pct(c.stat_small_street), Pct(c.Stat_big_street), Pct(c.Stat_pasch3), sw.Elapsed);
        // Shares rounded to two decimals: the raw doubles run on ("6.419999999999999").
        void Show(Text label, double v) { if (label != null) label.text = v.ToString("0.00", CultureInfo.CurrentCulture) + "%"; }
        Show(u?.drei, result.Three); Show(u?.vier, result.Four); Show(u?.fünf, result.Five); Show(u?.sechs, result.Six);
        Show(u?.kl_street, result.SmallStreet); Show(u?.gr_street, result.Street); Show(u?.pasch3, result.ThreePairs);
        if (u?.avg_points != null) u.avg_points.text = "Average Points: " + (int)avg;
        var e = sw.Elapsed;
        if (u?.zeit != null) u.zeit.text = "RunTime " + string.Format("{1:00}:{2:00}.{3:00}", e.Hours, e.Minutes, e.Seconds, e.Milliseconds / 10);
        LastStatistics = result;
        return result;
    }
}
