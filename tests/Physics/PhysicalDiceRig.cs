using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests.Physics;

/// <summary>
/// The physical presenter in the headless host next to the ten-thousand controller, with the logical dice bound
/// the way the controller binds them at match start. The flat board stands beside it, as in the game scene.
/// </summary>
public sealed class PhysicalDiceRig : IDisposable
{
    public readonly HeadlessHost Host;
    public dice_script Script;
    public FlatBoard Flat;
    public _DiceManager_3D Presenter;
    public dice[] Data;

    public _DiceObject_3D Die(int i) => (_DiceObject_3D)Presenter.dice[i];

    public PhysicalDiceRig(int seed = 11)
    {
        Host = GameHost.Create();
        settings._3D = true;
        Host.Load("physical_rig", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            new GameObject("GameVersion", canvas).AddComponent<_GameVersion>().game = _GameVersion.GameType._10000;
            var points = new GameObject("scorelist", canvas).AddComponent<scorelist>();
            points.points_111 = 1000;
            points.pointtable = points.pointtable_double_1000;
            BoardLayout.BuildSound(canvas);
            BoardLayout.BuildPics(canvas);
            Script = new GameObject("dice_script", canvas).AddComponent<dice_script>();
            Flat = BoardLayout.BuildAll(canvas, Script);
            Dice3DLayout.Build(scene);
        });
        Presenter = _DiceManager_3D.me;
        Rng.Rules = new SeededRandom(seed);
        Data = new dice[6];
        for (int i = 0; i < 6; i++)
        {
            var d = new dice();
            d.würfel = Presenter.dice[i];
            Presenter.dice[i].init(i, d);
            Data[i] = d;
        }
        Script.dice_data = Data;
        Script.c = new dice_calculations(Data);
        Script.becher = Flat.human_cup.gameObject;
        Script.pc_becher = Flat.computer_cup.gameObject;
        Script.human[0] = true;
        Script.human[1] = false;
        Script.cp = 0;
        Presenter.reset_nextplayer_DiceManager();
    }

    /// <summary>Throws the free dice through the controller and waits until their values are handed over.</summary>
    public void ThrowAndRest()
    {
        Script.start_dice_animation();
        Assert.True(Host.RunUntil(() => !Presenter.throwAwaitingRest, 20f), "the throw never ended");
    }

    /// <summary>Sets a die aside the way the logical die does.</summary>
    public void SetAside(int i)
    {
        var d = Data[i];
        d.state = DieStatus.blocked_now;
        d.myBlockPos = Presenter.current_block_nr;
        Presenter.int_newblocked += 1;
        d.würfel.block();
    }

    public void Dispose() => Host.Dispose();
}
