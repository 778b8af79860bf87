using System.Collections;
using System.Numerics;
using DiceCollection.Engine;
using DieStatus = DiceCollection.Game.dice.Status;
using Material = DiceCollection.Engine.Material;

namespace DiceCollection.Game;

/// <summary>
/// The physical dice presenter: the dice are rigid bodies thrown onto a 3D board; when all rest, the faces
/// that lie on top are the throw's values. Set-aside dice are put into the slots at once, kept dice turn red.
/// </summary>
public class _DiceManager_3D : _DiceManager, IUpdate, IFixedUpdate
{
    public static new _DiceManager_3D me;

    /// <summary>Linear and angular drag of a die's body while it is thrown.</summary>
    public float drag = DiceTable3D.Drag, angelar_drag = DiceTable3D.AngularDrag;
    /// <summary>Where skewed dice are laid: along the near wall, at height 1 and depth -14.</summary>
    public Vector3[] reroll_pos = new Vector3[6];
    /// <summary>A throw is under way and its end not yet handled; taps on dice wait.</summary>
    public bool dicing_ongoing;
    /// <summary>The area the dice are aimed at (its collider's bounds give the aim points).</summary>
    public GameObject target;
    public GameObject spawnPoint;
    public Material red_material, white_material;
    /// <summary>The board, its camera and the dice: shown only while this presenter is the one in use.</summary>
    public GameObject world;
    /// <summary>Height of the board's felt; a die whose bottom lies clearly above it rests on another die.</summary>
    public float floor_height;

    /// <summary>Set when dice were collected into the cup: the controller hears of it once, when all are idle.</summary>
    bool collect_reported = true;

    public override void Awake()
    {
        base.Awake();
        me = this;
        Physics3D.pace = DiceTable3D.Pace;
        // The stored choice of the options switch; the command line may have switched it on already.
        if (PhysicalDiceOption.Stored) settings._3D = true;
        for (int i = 0; i < dice.Length; i++) if (dice[i] != null) dice[i].myID = i;
        // The set-aside slots form a column beside the board, so the re-roll places keep a row of their own.
        for (int k = 0; k < reroll_pos.Length; k++)
            reroll_pos[k] = new Vector3(DiceTable3D.RerollX(k), DiceTable3D.RerollHeight, DiceTable3D.RerollZ);
        var spawn = SpawnPosition;
        start_pos_human = spawn;
        start_pos_enemy = spawn;
        ShowWorld();
    }

    public Vector3 SpawnPosition => spawnPoint != null ? Transform3D.Of(spawnPoint).position : DiceTable3D.SpawnPoint;

    public void Update()
    {
        ShowWorld();
        // einsammeln makes every free die idle in one go; the report waits until that loop is through.
        if (collect_reported || !AllDiceIdle()) return;
        collect_reported = true;
        Global_Parent_Access.Controller?.back_over_next_step();
    }

    void ShowWorld()
    {
        // The board is drawn only while the controllers use the physical dice.
        bool inUse = Global_Parent_Access.dice_manager == this;
        if (world != null && world.ActiveSelf != inUse) world.SetActive(inUse);
    }

    public override void roll_dices(dice[] dice_data, Vector3 pos)
    {
        ShowWorld();
        throwAwaitingRest = true;
        StartCoroutine(roll_them(false, dice_data, pos));
    }

    /// <summary>
    /// The throw: hide the free dice, wait a frame, then throw them one after the other from the spawn point.
    /// <paramref name="instant"/> throws them all in the same frame.
    /// </summary>
    public IEnumerator roll_them(bool instant, dice[] dice_data, Vector3 pos)
    {
        dicing_ongoing = false;
        if (dice_data == null) { throwAwaitingRest = false; yield break; }
        for (int i = 0; i < dice_data.Length; i++)
        {
            var d = dice_data[i];
            if (d?.würfel != null && d.state != DieStatus.blocked_final) d.würfel.gameObject.SetActive(false);
        }
        yield return null;
        var spawn = SpawnPosition;
        bool anyThrown = false;
        for (int i = 0; i < dice_data.Length; i++)
        {
            if (dice_data[i]?.würfel is _DiceObject_3D w)
            {
                w.selected_roll(spawn);
                anyThrown |= w.state == _DiceObject.State.dicing;
            }
            // At the instant speed every die lies down in the same frame.
            if (!instant && !GameSpeed.Instant) yield return new WaitForSeconds(GameSpeed.Animation(0.05f));
        }
        // Nothing left to throw (every die kept): the throw is over as soon as it began.
        if (!anyThrown) dicing_is_done();
    }

    /// <summary>True while any die is still being thrown.</summary>
    public bool IsMoving()
    {
        for (int i = 0; i < dice.Length; i++)
            if (dice[i] != null && dice[i].state == _DiceObject.State.dicing) return true;
        return false;
    }

    public Vector3 getRerollPos()
    {
        var p = reroll_pos[Math.Clamp(re_roll_counter, 0, reroll_pos.Length - 1)];
        re_roll_counter++;
        return p;
    }

    /// <summary>
    /// A place on the felt for a die taken out of the heap: the wanted place when no other die in play lies there,
    /// else the first free one of the re-roll row, else of a grid over the felt the dice can reach.
    /// </summary>
    public Vector3 FreeSpot(Vector3 wanted, _DiceObject_3D die)
    {
        const float clearance = 1.5f;
        bool Free(Vector3 p)
        {
            foreach (var o in dice)
                if (o is _DiceObject_3D other && other != die && other.InPlay && other.gameObject.ActiveSelf)
                {
                    var q = Transform3D.Of(other.gameObject).position;
                    if (MathF.Abs(q.X - p.X) < clearance && MathF.Abs(q.Z - p.Z) < clearance) return false;
                }
            return true;
        }
        if (Free(wanted)) return wanted;
        foreach (var r in reroll_pos) if (Free(r)) return r;
        const float edge = 0.6f;
        for (float z = DiceTable3D.PlayNearZ + edge; z <= DiceTable3D.PlayFarZ - edge; z += 0.8f)
            for (float x = -DiceTable3D.PlayHalfWidth + edge; x <= DiceTable3D.PlayHalfWidth - edge; x += 0.8f)
            {
                var p = new Vector3(x, wanted.Y, z);
                if (Free(p)) return p;
            }
        return wanted;
    }

    public void FixedUpdate()
    {
        if (!dicing_ongoing || IsMoving()) return;
        dicing_ongoing = false;
        for (int i = 0; i < dice.Length; i++)
            if (dice[i] is _DiceObject_3D d && d.InPlay && d.check_skewed()) d.re_place();
        dicing_is_done();
    }

    /// <summary>Hands the faces that lie on top to the running game's controller as the throw's values.</summary>
    public void dicing_is_done()
    {
        Log.Debug("all done");
        throwAwaitingRest = false;
        var game = Global_Parent_Access.Controller;
        var data = game?.dice_data;
        if (data == null) return;
        for (int i = 0; i < data.Length; i++)
        {
            var d = data[i];
            if (d?.würfel is _DiceObject_3D w) d.dice_value = w.GetValue();
        }
        game.dice_animation_over_next_step();
    }

    /// <summary>A die was collected into the cup: the controller is told once, after every die has become idle.</summary>
    public void collected()
    {
        collect_reported = false;
    }

    public override void OnDestroy()
    {
        if (me == this) me = null;
    }

    [StaticReset]
    internal static new void ResetStatics()
    {
        me = null;
    }
}
