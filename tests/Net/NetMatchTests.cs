/*
 * Plays whole matches with no connection between the seats: each state the match reports goes to
 * NetDuel.Choose, and the intent chosen goes back through Apply until Over.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Game.Net;
using Xunit;

namespace DiceCollection.Tests.Net;

public class NetMatchTests
{
    static TenThousandNetMatch NewMatch(int seed, int first = 0) =>
        new(TenThousandNetMatch.StandardRules(), 350, true, 10000, new SeededRandom(seed), 0, first);

    [Fact]
    public void Both_seats_playing_the_fixed_rule_through_intents_finish_the_match()
    {
        for (int seed = 1; seed <= 5; seed++)
        {
            // Odd seeds pass 1 as the first seat, even seeds 0.
            var m = NewMatch(seed, seed % 2);
            int steps = 0;
            while (!m.Over)
            {
                var s = m.State();
                var k = NetDuel.Choose(s, s.Cp);
                Assert.True(k != null, $"seed {seed} step {steps}: nothing to do in {string.Join(",", s.Dice)} throws {s.Throws} bank {s.MayBank} throw {s.MayThrow}");
                Assert.True(m.Apply(s.Cp, k.Value, 0), $"seed {seed} step {steps}: {k} refused");
                // The cap makes a match that never ends fail instead of hang.
                Assert.True(++steps < 10000);
            }
            var end = m.State();
            Assert.True(Math.Max(end.Score0, end.Score1) >= 10000);
        }
    }
}
