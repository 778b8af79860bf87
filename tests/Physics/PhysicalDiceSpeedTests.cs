using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Physics;

/// <summary>The physical dice at the three speeds of the options.</summary>
public class PhysicalDiceSpeedTests
{
    static double ThrowSeconds(GameSpeed.Speed speed, out int[] values, out float[] tilts, int seed = 5)
    {
        using var rig = new PhysicalDiceRig(seed);
        GameSpeed.Set(speed);
        double start = rig.Host.Clock.Now;
        rig.ThrowAndRest();
        double took = rig.Host.Clock.Now - start;
        values = rig.Data.Select(d => d.dice_value).ToArray();
        tilts = Enumerable.Range(0, 6).Select(i => DiceFaces3D.Tilt(rig.Die(i).pose.rotation)).ToArray();
        // Every value handed over is the face that lies on top.
        for (int i = 0; i < 6; i++)
            Assert.Equal(DiceFaces3D.ValueOf(DiceFaces3D.UpInDie(DiceFaces3D.LaidFlat(rig.Die(i).pose.rotation))), values[i]);
        return took;
    }

    [Fact]
    public void Fast_throws_in_less_time_and_instant_lays_every_die_flat_at_once_with_its_face_counted()
    {
        // The flights differ with the pace, so the times are compared over a few seeded throws.
        double normal = 0, fast = 0;
        for (int seed = 1; seed <= 6; seed++)
        {
            normal += ThrowSeconds(GameSpeed.Speed.Normal, out _, out _, seed);
            fast += ThrowSeconds(GameSpeed.Speed.Fast, out _, out _, seed);
        }
        double instant = ThrowSeconds(GameSpeed.Speed.Instant, out var instantValues, out var tilts);

        Assert.True(fast < normal * 0.8, $"fast {fast:0.00} s against normal {normal:0.00} s");
        Assert.True(instant < 0.2, $"instant took {instant:0.00} s");
        Assert.All(tilts, t => Assert.True(t < 1f, $"a die leans {t:0.0} degrees"));
        Assert.All(instantValues, v => Assert.InRange(v, 1, 6));
    }
}
