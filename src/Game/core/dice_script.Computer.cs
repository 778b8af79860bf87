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

    /// <summary>Draws the values of a throw; the flat presenter calls this before the dice fly.</summary>
    public void rolling_dice()
    {
        int d = PlayerPrefs.GetInt("difficulty", 0);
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

    // The computer waits before each of its moves while a panel asks the player for a tap.
    public IEnumerator computer_move(int points)
    {
        yield return GameSpeed.Wait(0.3f);
        yield return HoldsPlay.Released();
        if (points >= 350 && c.bewiesen)
        {
            mark_all();
            yield return GameSpeed.Wait(0.8f);
            yield return HoldsPlay.Released();
            if (count_blocked_dice() == 6 && points < 10000)
            {
                yield return GameSpeed.Wait(0.2f);
                collect();
            }
            else keep();
        }
        else StartCoroutine(set_dice_die_bleiben());
    }

    public IEnumerator set_dice_die_bleiben()
    {
        bool any = false;
        foreach (var die in dice_data)
        {
            yield return HoldsPlay.Released();
            if (die.zur_seite_legen_und_nicht_blockiert())
            {
                any = true;
                yield return GameSpeed.Wait(0.3f);
            }
        }
        if (!any)
            foreach (var die in dice_data)
            {
                yield return HoldsPlay.Released();
                if (die.value5_und_nicht_blockiert())
                    yield return GameSpeed.Wait(0.3f);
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
