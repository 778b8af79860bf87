using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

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
            DiceRigParts.BuildTable(canvas, _GameVersion.GameType._10000);
            Script = new GameObject("dice_script", canvas).AddComponent<dice_script>();
            Flat = BoardLayout.BuildAll(canvas);
            Dice3DLayout.Build(scene);
        });
        Presenter = _DiceManager_3D.me;
        Rng.Rules = new SeededRandom(seed);
        Data = DiceRigParts.Bind(Presenter, 6);
        DiceRigParts.Wire(Script, Data, Flat);
        Presenter.reset_nextplayer_DiceManager();
    }

    /// <summary>Throws the free dice through the controller and waits until their values are handed over.</summary>
    public void ThrowAndRest()
    {
        Script.start_dice_animation();
        Assert.True(Host.RunUntil(() => !Presenter.throwAwaitingRest, 20f), "the throw never ended");
    }

    /// <summary>Sets a die aside the way the logical die does.</summary>
    public void SetAside(int i) => DiceRigParts.SetAside(Presenter, Data[i]);

    public void Dispose() => Host.Dispose();
}
