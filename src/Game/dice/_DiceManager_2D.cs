using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The flat dice presenter: dice are pictures on the board panel. It never chooses values;
/// at a throw it asks the running game's controller to draw them, then only animates.
/// </summary>
public class _DiceManager_2D : _DiceManager
{
    public static new _DiceManager_2D me;
    public Sprite[] dice_white = new Sprite[6];
    public Sprite[] dice_red = new Sprite[6];
    /// <summary>The board: its size bounds the landing spots, thrown dice move in its coordinates.</summary>
    public GameObject panel_dices;
    public string[,] res_pfad = DieFaceNames.Create();

    public override void Awake()
    {
        base.Awake();
        me = this;
        DieFaceNames.Load(res_pfad, dice_white, dice_red);
        set_start_positions();
    }

    // The game's controller may be created after this object; by scene start it is known.
    public override void Start()
    {
        if (Global_Parent_Access.Controller != null) set_start_positions();
    }

    void set_start_positions()
    {
        var game = Global_Parent_Access.Controller;
        if (game != null)
        {
            start_pos_human = game.FlatThrowStart(true);
            start_pos_enemy = game.FlatThrowStart(false);
        }
        else
        {
            start_pos_human = Vector3.Zero;
            start_pos_enemy = Vector3.Zero;
        }
    }

    public override void roll_dices(dice[] dice_data, Vector3 pos)
    {
        Global_Parent_Access.Controller?.rolling_dice();
        if (dice_data == null) return;
        bool anyFlying = false;
        for (int i = 0; i < dice_data.Length; i++)
        {
            var w = dice_data[i]?.würfel;
            if (w == null) continue;
            w.start_dice_animation(pos);
            if (w.state == _DiceObject.State.dicing) anyFlying = true;
        }
        throwAwaitingRest = anyFlying;
    }

    public Sprite getWhite(int zahl) => DieFaceNames.Face(dice_white, zahl);
    public Sprite getRed(int zahl) => DieFaceNames.Face(dice_red, zahl);

    [StaticReset]
    internal static new void ResetStatics() => me = null;
}
