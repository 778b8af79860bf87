using BenchmarkDotNet.Attributes;
using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Bench;

/// <summary>
/// One headless frame (1/60 s) of the "dice" scene while six dice fly and the point labels count.
/// The first throw is a tap on the human's cup; before every measured iteration the six dice are thrown
/// again from the cup and the labels get a new far target, so every measured frame has six flying dice.
/// A die needs at least 100 units at 800 per second (7.5 frames) to land, so an iteration of six frames
/// never sees one land.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    public const int FramesPerIteration = 6;

    GameRig rig;
    dice_script ds;
    _DiceManager presenter;
    int throws;

    [GlobalSetup]
    public void Setup()
    {
        Rng.Seed(99);
        rig = new GameRig();
        ds = rig.StartTenThousand();
        var host = rig.Host;
        if (!host.RunUntil(() => ds.human[ds.cp] && ds.play_state == dice_script.Status.würfelbar && !ds.ThrowInProgress, 30f))
            throw new InvalidOperationException("the human never got the cup");
        var cup = ds.becher ?? throw new InvalidOperationException("no human cup");
        host.Tap(cup);
        if (!ds.ThrowInProgress) ds.collect();
        presenter = Global_Parent_Access.dice_manager ?? throw new InvalidOperationException("no dice presenter");
        if (!host.RunUntil(() => Flying() == 6, 5f)) throw new InvalidOperationException("the dice never flew");
        // Warm every path of the flight and of the counting labels.
        for (int i = 0; i < 200; i++) { Rethrow(); for (int f = 0; f < FramesPerIteration; f++) host.Frame(); }
    }

    int Flying()
    {
        int n = 0;
        foreach (var d in ds.dice_data) if (d?.würfel != null && d.würfel.state == _DiceObject.State.dicing) n++;
        return n;
    }

    void Rethrow()
    {
        foreach (var d in ds.dice_data) if (d.state == dice.Status.blocked_final) d.state = dice.Status.selectable;
        presenter.roll_dices(ds.dice_data, presenter.start_pos_human);
        // Far targets, alternating, so the labels count through every frame of the iteration.
        throws++;
        int target = throws % 2 == 0 ? 0 : 99_000;
        dice_script.CountTo(ds.punkteanzeige, target);
        foreach (var p in ds.player) dice_script.CountTo(p?.text_points, target);
    }

    [IterationSetup]
    public void Throw()
    {
        Rethrow();
        if (Flying() != 6) throw new InvalidOperationException("not all six dice fly");
    }

    [IterationCleanup]
    public void Check()
    {
        if (Flying() != 6) throw new InvalidOperationException("a die landed during the measured frames");
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(FramesPerIteration)]
    public void FrameWhileDiceFly() => rig.Host.Frame();

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();
}
