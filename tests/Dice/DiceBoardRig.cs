using Xunit;
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests.Dice;

public enum RigGame { None, TenThousand, Yatzy }

/// <summary>
/// A flat dice board in the headless host, optionally with the edition setup and a game
/// controller, with the logical dice bound the way the controllers bind them at match start.
/// </summary>
public sealed class DiceBoardRig : IDisposable
{
    public readonly HeadlessHost Host;
    public FlatBoard Board;
    public dice_script Script;
    public YatziMaster Yatzy;
    public dice[] Data;

    public _DiceManager_2D Presenter => Board.presenter;
    public _DiceObject_2D Die(int i) => Board.dice[i];

    DiceBoardRig(RigGame game, bool withKeyboard)
    {
        Host = GameHost.Create();
        Host.Load("dice_rig", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            DiceRigParts.BuildTable(canvas, game switch
            {
                RigGame.TenThousand => _GameVersion.GameType._10000,
                RigGame.Yatzy => _GameVersion.GameType._Yatzi,
                _ => null,
            });
            // The ten-thousand controller also stands on the Yatzy rig, to show it is left alone there.
            if (game != RigGame.None) Script = new GameObject("dice_script", canvas).AddComponent<dice_script>();
            if (game == RigGame.Yatzy) Yatzy = new GameObject("YatziMaster", canvas).AddComponent<YatziMaster>();
            if (withKeyboard) new GameObject("keys", canvas).AddComponent<KeyboardControl>();
            Board = BoardLayout.BuildAll(canvas);
        });

        Global_Parent_Access.dice_manager = Presenter;
        Data = DiceRigParts.Bind(Presenter, game == RigGame.Yatzy ? 5 : 6);
        if (Script != null) DiceRigParts.Wire(Script, game == RigGame.TenThousand ? Data : new dice[6], Board);
        if (Yatzy != null)
        {
            Yatzy.dice_data = Data;
            Yatzy.becher = Board.human_cup.gameObject;
            foreach (var d in Data) d.würfel.set_visible(true);
        }
        Presenter.reset_nextplayer_DiceManager();
        if (game == RigGame.None)
        {
            Presenter.start_pos_human = new Vector3(540, 0, 0);
            Presenter.start_pos_enemy = new Vector3(540, 777, 0);
        }
    }

    public static DiceBoardRig Plain() => new(RigGame.None, false);
    public static DiceBoardRig TenThousand(bool withKeyboard = false) => new(RigGame.TenThousand, withKeyboard);
    public static DiceBoardRig ForYatzy() => new(RigGame.Yatzy, false);

    /// <summary>Throws the free dice with the given values (one per die, in index order) and lets them land.</summary>
    public void ThrowAndLand(params int[] values)
    {
        var drawn = new List<int>();
        for (int i = 0; i < Data.Length; i++)
        {
            if (Data[i].state == DieStatus.blocked_final) continue;
            int v = values.Length == 0 ? 1 + i % 6 : values[i % values.Length];
            Data[i].dice_value = v;
            Data[i].würfel.value = v;
            drawn.Add(v);
        }
        // The ten-thousand controller draws the values itself: dictate them, and a draw that keeps the throw.
        if (Script != null && Yatzy == null) Rng.Rules = new ScriptedRandom().Ints(drawn.ToArray()).Ints(0);
        Presenter.roll_dices(Data, Presenter.start_pos_human);
        Settle();
    }

    /// <summary>Runs frames until every die rests.</summary>
    public void Settle() => Assert.True(Host.RunUntil(() => Presenter.AllDiceIdle(), 10f), "dice never came to rest");

    /// <summary>Sets a die aside the way the logical die does.</summary>
    public void SetAside(int i) => DiceRigParts.SetAside(Presenter, Data[i]);

    /// <summary>Takes a die of this throw back the way the logical die does.</summary>
    public void TakeBack(int i)
    {
        var d = Data[i];
        d.state = DieStatus.selectable;
        Presenter.unblock_and_rearrange(Data, d.myBlockPos);
        d.würfel.unblock();
    }

    public Vector3 Slot(int k) => Presenter.getSavedDicePos(k);

    public void Log_clear() { Log.ClearRecent(); }

    public static int Played(string clip) => Audio.Played.Count(p => p.clip == clip);

    public void Dispose() => Host.Dispose();
}
