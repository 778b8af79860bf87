using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Core;
using Xunit;
using Xunit.Abstractions;

namespace DiceCollection.Tests.Physics;

/// <summary>How long a player waits, with the physical dice, from the tap on the cup until the throw counts.</summary>
public class PhysicalThrowTimeTests
{
    readonly ITestOutputHelper output;
    public PhysicalThrowTimeTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Nine_throws_in_ten_count_within_three_seconds_of_the_cup_tap()
    {
        var waits = new List<double>();
        for (int seed = 1; seed <= 30; seed++)
        {
            using var m = new MatchDriver(stored: () => PhysicalDiceOption.Set(true));
            Assert.Same(_DiceManager_3D.me, Global_Parent_Access.dice_manager);
            Rng.Rules = new SeededRandom(seed);
            double tapped = m.Host.Clock.Now;
            m.Host.Tap(MatchDriver.Cup);
            // Counted: the throw is evaluated and the player may mark, bank or has lost the turn.
            Assert.True(m.Host.RunUntil(() => m.C.versuch == 1 && !m.Ds.ThrowInProgress, 10f), $"throw {seed} never counted");
            waits.Add(m.Host.Clock.Now - tapped);
        }
        waits.Sort();
        double ninth = waits[waits.Count * 9 / 10 - 1];
        output.WriteLine($"seconds from the tap to the count: median {waits[waits.Count / 2]:0.00}, nine in ten within {ninth:0.00}, slowest {waits[^1]:0.00}");
        Assert.True(ninth <= 3.0, $"only {waits.Count(w => w <= 3.0)} of {waits.Count} throws counted within 3 s (nine in ten within {ninth:0.00} s)");
    }
}
