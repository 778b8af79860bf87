/*
 * Throws six dice again and again on the game's board, with no scene or presenter, and checks that
 * they come to rest, stay inside the walls and show fair faces. Table keeps one physics world and
 * one set of dice for all throws of a test; its Throw empties the world, releases the dice in turn
 * and returns the steps needed, or -1 when time runs out. Seeded random sources make every run
 * draw the same numbers, so the limits are tested on a repeatable sample.
 */
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using Xunit.Abstractions;

namespace DiceCollection.Tests.Physics;

/// <summary>Whole throws of six dice on the game's board, on the physics alone.</summary>
public class DiceThrowStatisticsTests
{
    readonly ITestOutputHelper output;
    public DiceThrowStatisticsTests(ITestOutputHelper output) { this.output = output; }

    sealed class Table
    {
        public readonly PhysicsWorld world = new();
        public readonly Rigidbody[] dice = new Rigidbody[6];
        readonly GameObject root = new("Table");
        public Table()
        {
            DiceTable3D.BuildBoard(root);
            for (int i = 0; i < 6; i++) dice[i] = DiceTable3D.BuildDie(root, i, DiceTable3D.Felt).GetComponent<Rigidbody>();
        }

        /// <summary>Throws all six the way the presenter does (one die every 0.05 s) and steps until all sleep.</summary>
        public int Throw(IRandomSource rnd, int maxSteps)
        {
            // Clearing takes out the dice of the previous throw, so the board has to be added
            // again; each die joins only when it is released.
            world.Clear();
            DiceTable3D.AddTo(world, root.Find("Board"));
            int thrown = 0;
            for (int step = 0; step < maxSteps; step++)
            {
                // Die k leaves the cup at 0.05·k seconds.
                while (thrown < 6 && thrown * 0.05f <= step * Time.FixedStep + 1e-4f)
                {
                    // The 1e-4 in the loop condition absorbs float rounding: with steps of 0.02 s
                    // (400 steps are 8 s), die 2 is due at 0.10 s, exactly on step 5, and could
                    // otherwise slip to step 6.
                    world.Add(dice[thrown]);
                    DiceTable3D.Throw(dice[thrown], DiceTable3D.SpawnPoint, DiceTable3D.TargetCorner, DiceTable3D.TargetSize, rnd);
                    thrown++;
                }
                world.Step(Time.FixedStep);
                // Sleep counts only after all six are out, since a die still waiting may be asleep
                // from the throw before.
                if (thrown == 6 && Array.TrueForAll(dice, d => d.IsSleeping())) return step + 1;
            }
            return -1;
        }
    }

    [Fact]
    public void Six_dice_thrown_together_all_come_to_rest_within_a_few_seconds()
    {
        var table = new Table();
        var rnd = new SeededRandom(7);
        for (int n = 0; n < 20; n++)
        {
            int steps = table.Throw(rnd, 400); // 8 seconds at most
            Assert.True(steps > 0, $"throw {n} did not come to rest");
            foreach (var d in table.dice)
            {
                Assert.InRange(d.position.X, -DiceTable3D.HalfWidth, DiceTable3D.HalfWidth);
                Assert.InRange(d.position.Z, DiceTable3D.NearZ, DiceTable3D.FarZ);
            }
        }
    }

    [Fact]
    public void A_thousand_seeded_throws_rest_with_few_skewed_dice_and_near_uniform_faces()
    {
        var table = new Table();
        var rnd = new SeededRandom(20261223);
        const int throws = 1000;
        int skewWall = 0, skewDie = 0, skewAlone = 0;
        int rested = 0, skewed = 0, stacked = 0, unread = 0, totalSteps = 0, maxSteps = 0;
        // Indexed by face value 1 to 6; entry 0 collects dice whose face could not be read.
        var faces = new int[7];
        for (int n = 0; n < throws; n++)
        {
            int steps = table.Throw(rnd, 750);
            if (steps < 0) continue;
            rested++; totalSteps += steps; maxSteps = Math.Max(maxSteps, steps);
            foreach (var d in table.dice)
            {
                float tilt = DiceFaces3D.Tilt(d.rotation);
                // Each die is counted once: as skewed, else as stacked, else under its face. Only
                // flat dice on the board enter the face statistics.
                if (DiceFaces3D.IsSkewedAngle(tilt))
                {
                    skewed++;
                    bool wall = MathF.Abs(d.position.X) > DiceTable3D.HalfWidth - 1.2f || d.position.Z < DiceTable3D.NearZ + 1.2f || d.position.Z > DiceTable3D.FarZ - 1.2f;
                    bool die = Array.Exists(table.dice, o => o != d && Vector3.Distance(o.position, d.position) < 1.6f);
                    // The wall goes first, so a skewed die near both a wall and another die counts
                    // as a wall case.
                    if (wall) skewWall++; else if (die) skewDie++; else skewAlone++;
                    continue;
                }
                if (d.position.Y > 0.6f) { stacked++; continue; }
                int v = DiceFaces3D.ValueOf(Vector3.Normalize(DiceFaces3D.UpInDie(d.rotation)));
                if (v == 0) unread++;
                faces[v]++;
            }
        }
        int dice = rested * 6;
        // The figures are written before the asserts, so a failing run still shows them.
        output.WriteLine($"throws {throws}, at rest {rested} ({100.0 * rested / throws:0.0} %), mean steps to rest {(rested > 0 ? totalSteps / (double)rested : 0):0} (max {maxSteps})");
        output.WriteLine($"dice {dice}: skewed {skewed} ({100.0 * skewed / dice:0.00} %), resting on another die {stacked} ({100.0 * stacked / dice:0.00} %)");
        output.WriteLine($"skewed against a wall {skewWall}, against a die {skewDie}, alone {skewAlone}");
        int flat = 0; for (int v = 1; v <= 6; v++) flat += faces[v];
        // Squared deviation over expectation, summed: with 6000 flat dice e is 1000, and a face
        // seen 1030 times adds 900 / 1000 = 0.9.
        double chi2 = 0; for (int v = 1; v <= 6; v++) { double e = flat / 6.0; chi2 += (faces[v] - e) * (faces[v] - e) / e; }
        for (int v = 1; v <= 6; v++) output.WriteLine($"face {v}: {faces[v]} ({100.0 * faces[v] / flat:0.00} %)");
        output.WriteLine($"chi-square over 5 degrees of freedom: {chi2:0.00}");

        Assert.Equal(throws, rested);
        Assert.Equal(0, unread);
        // With all 1000 throws at rest, dice is 6000 and the limit 120; stacked dice count towards
        // it as well as skewed ones.
        Assert.True(skewed + stacked < dice / 50, "more than one die in fifty lands skewed");
        // 20.5 is the 0.1 % point of chi-square with 5 degrees of freedom.
        Assert.True(chi2 < 20.5, $"faces far from uniform: chi-square {chi2:0.0}");
    }
}
