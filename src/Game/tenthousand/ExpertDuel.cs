using System.Diagnostics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Matches to 10,000 between the expert and the computer's fixed rule, on fair dice or on the game's dice at a
/// difficulty, who starts alternating.
/// Both play through the match controller: its throw generator, evaluation, setting aside, throwing on and banking,
/// with the routines' waits and the screen left out (a controller of its own, on no screen).
/// </summary>
public static class ExpertDuel
{
    /// <summary>ModelChance: what the expert's model of the match expects it to win, who starts alternating.</summary>
    public sealed record Result(int Matches, int ExpertWins, double ExpertTurns, double ClassicTurns, TimeSpan RunTime, double ModelChance = double.NaN)
    {
        public double WinRate => Matches == 0 ? 0 : (double)ExpertWins / Matches;
        /// <summary>The 95 % interval of the win rate (Wilson's score interval).</summary>
        public (double Low, double High) Interval
        {
            get
            {
                if (Matches == 0) return (0, 1);
                const double z = 1.959964;
                double n = Matches, p = WinRate, z2 = z * z;
                double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
                double half = z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
                return (centre - half, centre + half);
            }
        }
    }

    public const int Target = 10000;

    /// <summary>Plays <paramref name="matches"/> matches under the <c>tenthousand</c> rules with the minimum and the
    /// proof switched on. Class-wide state it borrows (controller, points tables, switches, random source) is given back.</summary>
    public static Result Run(int matches, int seed = 1, int? difficulty = null) => Run(matches, seed, null, 350, true, difficulty);

    /// <summary>As <see cref="Run(int,int)"/> under other rules: a points table with its values (null: <c>tenthousand</c>),
    /// the minimum and the proof switch; with a <paramref name="difficulty"/> both play on the game's own dice at it
    /// (the computer's rich throws drawn again), else on fair dice.</summary>
    public static Result Run(int matches, int seed, scorelist rules, int minimum, bool proof, int? difficulty = null)
    {
        var saved = (dice_script.me, Global_Parent_Access.Controller, scorelist.me, settings.minimum_value, settings.need_to_proof, settings.dyn_win_score, Rng.Rules, Log.Level);
        var sw = Stopwatch.StartNew();
        try
        {
            Log.Level = LogLevel.Warning;
            if (rules == null)
            {
                rules = new scorelist
                {
                    points_111 = 1000, points_small_street = 0, points_big_street = 3000, points_two_triples = 0, points_three_doubles = 1000,
                };
                rules.pointtable = rules.table_for("Double", 1000);
            }
            scorelist.me = rules;
            settings.minimum_value = minimum;
            settings.need_to_proof = proof ? 1 : 0;
            settings.dyn_win_score = Target;
            Rng.Rules = new SeededRandom(seed);

            var ds = new dice_script();
            dice_script.me = ds;
            Global_Parent_Access.Controller = ds;
            for (int i = 0; i < 6; i++) ds.dice_data[i] = new dice();
            ds.c = new dice_calculations(ds.dice_data);
            ds.human[0] = ds.human[1] = false;
            ds.difficulty_override = difficulty ?? dice_script.FairDice;

            int wins = 0;
            long expertTurns = 0, classicTurns = 0;
            for (int m = 0; m < matches; m++)
            {
                int expertSeat = m % 2; // the expert starts every other match
                ds.expert_seat = expertSeat;
                ds.score[0] = ds.score[1] = 0;
                ds.cp = 0;
                while (true)
                {
                    bool expert = ds.cp == expertSeat;
                    ds.expert_computer = expert;
                    ds.score[ds.cp] += PlayTurn(ds);
                    if (expert) expertTurns++; else classicTurns++;
                    if (ds.score[ds.cp] >= Target) { if (expert) wins++; break; }
                    ds.cp = 1 - ds.cp;
                }
            }
            sw.Stop();
            // The expert's own reading of the match: its table against the fixed rule on the same dice.
            ds.cp = 0;
            ds.expert_seat = 0;
            var table = ds.MatchTable(0);
            double model = table == null ? double.NaN : (table.MoverWins(0, 0) + 1 - table.OpponentWins(0, 0)) / 2;
            return new Result(matches, wins, matches == 0 ? 0 : (double)expertTurns / matches,
                              matches == 0 ? 0 : (double)classicTurns / matches, sw.Elapsed, model);
        }
        finally
        {
            (dice_script.me, Global_Parent_Access.Controller, scorelist.me, settings.minimum_value, settings.need_to_proof, settings.dyn_win_score, Rng.Rules, Log.Level) = saved;
        }
    }

    /// <summary>One turn of the player in turn, as the computer routines play it; returns the points banked.</summary>
    static int PlayTurn(dice_script ds)
    {
        ds.reset_round();
        for (int throws = 0; throws < 1000; throws++)
        {
            ds.rolling_dice();
            int points = ds.land_throw();
            if (points <= 0) return 0;
            if (ds.expert_computer)
            {
                var choice = ds.expert_choice();
                if (choice.Bank && ds.may_bank()) { ds.mark_all(); return ds.c.punkte; }
                foreach (var _ in ds.expert_set_aside(choice)) { }
            }
            else if (ds.classic_banks(ds.c.punkte))
            {
                ds.mark_all();
                if (!ds.classic_throws_all_six(ds.c.punkte)) return ds.may_bank() ? ds.c.punkte : 0;
            }
            else foreach (var _ in ds.classic_set_aside()) { }
            ds.collect();
            // The controller refused the throw: nothing of worth was set aside. Never happens under the game's rules.
            if (!ds.ThrowInProgress) throw new InvalidOperationException("a player set aside nothing that scores");
        }
        return 0;
    }
}
