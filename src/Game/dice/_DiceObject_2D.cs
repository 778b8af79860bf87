using System.Numerics;
using DiceCollection.Engine;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Game;

/// <summary>
/// A flat die: a picture that flies onto the board spinning and flickering, glides into the
/// saved-dice row and back, turns red when kept for good and flies back into the cup.
/// Throws and cup flights move the anchored position on the board; moves into, within and out
/// of the row move the world position, because the slots are known by their world positions.
/// </summary>
public class _DiceObject_2D : _DiceObject, IUpdate
{
    public Vector3 target;
    public Vector3 unblock_loc;
    public RectTransform trans;
    public RectTransform rect;
    public Image dice_picture;
    public float tempTime;
    public float rotation;
    public float speed;
    public float speed_block = 3500;
    public float dice_speed = 800;
    public float speeding = 0.1f;

    public const float speed_rearranging = 2000;
    public const float speed_to_cup = 1300;
    /// <summary>Dice of a throw lie more than this far apart on at least one axis.</summary>
    public const float landing_gap = 150;
    /// <summary>Distance of a landing spot from the board's edges.</summary>
    public const float landing_margin = 100;
    /// <summary>Draws before the landing spot gives up on a free place and takes the roomiest one.</summary>
    public const int landing_draws = 1000;

    public override void Awake()
    {
        trans = transform;
        rect = transform;
        dice_picture = GetComponent<Image>();
        if (dice_picture != null) dice_picture.enabled = false;
        state = State.idle;
    }

    static _DiceManager_2D Presenter => _DiceManager_2D.me;

    public void Update()
    {
        if (state == State.idle) return;
        keep_moving();
        if (state == State.dicing) keep_spinning();
    }

    // ---- a refused pick: a short shake with a dim flash ----

    public const float RefuseSeconds = 0.3f;
    static readonly Color RefuseTint = new(0.55f, 0.55f, 0.55f, 1f);
    float refuseLeft;
    public bool Refusing => refuseLeft > 0;

    public override void refuse()
    {
        base.refuse();
        bool running = refuseLeft > 0;
        refuseLeft = RefuseSeconds;
        if (!running) StartCoroutine(Shake());
    }

    System.Collections.IEnumerator Shake()
    {
        var home = trans.anchoredPosition;
        var colour = dice_picture != null ? dice_picture.color : Color.white;
        while (refuseLeft > 0 && state == State.idle)
        {
            float k = refuseLeft / RefuseSeconds;
            trans.anchoredPosition = home + new Vector2(MathF.Sin(refuseLeft * 70f) * 12f * k, 0);
            if (dice_picture != null) dice_picture.color = RefuseTint;
            yield return null;
            refuseLeft -= Time.deltaTime;
        }
        refuseLeft = 0;
        if (state == State.idle) trans.anchoredPosition = home;
        if (dice_picture != null) dice_picture.color = colour;
    }

    // ---- operations of the presented die ----

    public override void set_visible(bool b)
    {
        if (dice_picture != null) dice_picture.enabled = b;
    }

    public override void block()
    {
        sound();
        start_blocking();
    }

    public override void unblock()
    {
        sound();
        start_unblocking();
    }

    public override void check_block_final()
    {
        show_face(Presenter?.getRed(DiceValue));
        state = State.idle;
    }

    public override void reset()
    {
        if (myDice != null) myDice.state = DieStatus.selectable;
        show_face(Presenter?.getWhite(1));
        set_visible(false);
    }

    public override void dice_remove() => set_visible(false);

    /// <summary>Puts the resting die back where it lay, showing its value (red when kept for good); for a taken-back move.</summary>
    public void lie_at(Vector2 at, Vector3 unblockAt, bool red)
    {
        state = State.idle;
        trans.anchoredPosition = at;
        trans.localEulerZ = 0;
        unblock_loc = unblockAt;
        show_face(red ? Presenter?.getRed(DiceValue) : Presenter?.getWhite(DiceValue));
        set_visible(true);
    }

    public override void start_dice_animation(Vector3 pos)
    {
        if (myDice != null && myDice.state == DieStatus.blocked_final)
        {
            // Kept from an earlier throw: it stays red in its slot.
            Global_Parent_Access.Controller?.KeptDieThrown();
            return;
        }
        set_visible(true);
        speed = dice_speed;
        setRotation();
        trans.anchoredPosition = new Vector2(pos.X, pos.Y);
        var spot = getlocation();
        target = new Vector3(spot.X, spot.Y, 0);
        tempTime = 0;
        state = State.dicing;
    }

    public override void start_back_to_becher(Vector3 pos)
    {
        set_visible(true);
        tempTime = 0;
        target = new Vector3(pos.X, pos.Y, 0);
        speed = speed_to_cup;
        state = State.move_to_cup;
    }

    public override void start_rearranging()
    {
        speed = speed_rearranging;
        target = Presenter != null && myDice != null ? Presenter.getSavedDicePos(myDice.myBlockPos) : trans.position;
        state = State.rearranging;
        Log.Debug($"die {myID} closes the gap: moving to {target}");
    }

    public void start_blocking()
    {
        speed = speed_block;
        unblock_loc = trans.position;
        target = Presenter != null ? Presenter.getNextDicePos() : trans.position;
        state = State.move_to_block;
    }

    /// <summary>Back to where it lay, at the speed of its last move (3500 after setting aside, 2000 after closing a gap).</summary>
    public void start_unblocking()
    {
        show_face(Presenter?.getWhite(DiceValue));
        state = State.unblock;
        target = unblock_loc;
    }

    /// <summary>The spin of this throw, in degrees per frame.</summary>
    public void setRotation() => rotation = Rng.Effects.Range(-5f, 5f);

    // ---- motion ----

    public void keep_moving()
    {
        // A die that never moved before has no speed of its own yet.
        float step = (speed > 0 ? speed : speed_block) * GameSpeed.Motion * Time.deltaTime;
        bool arrived;
        if (state == State.move_to_block || state == State.unblock || state == State.rearranging)
        {
            var next = MoveTowards(trans.position, target, step);
            trans.position = next;
            arrived = next == target;
        }
        else
        {
            var a = trans.anchoredPosition;
            var next = MoveTowards(new Vector3(a.X, a.Y, 0), target, step);
            trans.anchoredPosition = new Vector2(next.X, next.Y);
            arrived = next == target;
        }
        if (!arrived) return;

        var old = state;
        state = State.idle;
        var game = Global_Parent_Access.Controller;
        switch (old)
        {
            case State.move_to_block:
                trans.localRotation = Quaternion.Identity;
                show_face(PicsWhite(DiceValue));
                game?.after_block();
                break;
            case State.unblock:
                game?.after_block();
                break;
            case State.dicing:
                trans.localRotation = Quaternion.Identity;
                show_face(PicsWhite(DiceValue));
                game?.dice_animation_over_next_step();
                break;
            case State.move_to_cup:
                Log.Debug("moved to cup");
                set_visible(false);
                game?.back_over_next_step();
                break;
        }
        // The throw is over once everything rests, also when a die was sent elsewhere in flight.
        var m = Presenter;
        if (m != null && m.throwAwaitingRest && m.AllDiceIdle()) m.throwAwaitingRest = false;
    }

    public void keep_spinning()
    {
        trans.RotateZ(rotation);
        tempTime += Time.deltaTime;
        if (tempTime > speeding)
        {
            show_face(PicsWhite(Rng.Effects.Range(1, 7)));
            tempTime = 0;
        }
    }

    // ---- landing spot ----

    /// <summary>
    /// A random spot on the board, more than <see cref="landing_gap"/> away on some axis from the spot of
    /// every other die. The draw is bounded; when the board is too crowded the spot that lies
    /// farthest from the others among the draws is taken, so the die always lands.
    /// </summary>
    public Vector2 getlocation()
    {
        var board = Presenter?.panel_dices?.transform ?? trans.parent;
        var size = board?.size ?? Vector2.Zero;
        float w = size.X, h = size.Y;

        float bestX = 0, bestY = 0, bestGap = -1;
        for (int attempt = 0; attempt < landing_draws; attempt++)
        {
            float x = Rng.Effects.Range(landing_margin, w - landing_margin);
            float y = Rng.Effects.Range(landing_margin, h - landing_margin);
            float gap = nearest_gap(x, y);
            if (gap > landing_gap)
            {
                dice_location = new Vector3(x, y, 0);
                return new Vector2(x, y);
            }
            if (gap > bestGap) { bestGap = gap; bestX = x; bestY = y; }
        }
        Log.Debug($"die {myID}: no free landing spot in {landing_draws} draws, taking the roomiest");
        dice_location = new Vector3(bestX, bestY, 0);
        return new Vector2(bestX, bestY);
    }

    /// <summary>
    /// Distance to the nearest other die, measured on the axis where it is larger (two spots collide
    /// when they are within the gap on both axes). The dice to keep apart from are the running
    /// controller's; outside the two games, the dice bound to this presenter.
    /// </summary>
    float nearest_gap(float x, float y)
    {
        float nearest = float.MaxValue;
        var game = Global_Parent_Access.Controller;
        dice[] data = game?.dice_data;
        if (data != null)
        {
            for (int i = 0; i < data.Length; i++)
            {
                var w = data[i]?.würfel;
                if (w == null || w.myID == myID) continue;
                nearest = Math.Min(nearest, gap_to(w, x, y));
            }
        }
        else if (game == null && Presenter != null)
        {
            var all = Presenter.dice;
            for (int i = 0; i < all.Length; i++)
            {
                var w = all[i];
                if (w == null || w == this || w.myDice == null) continue;
                nearest = Math.Min(nearest, gap_to(w, x, y));
            }
        }
        return nearest;
    }

    static float gap_to(_DiceObject w, float x, float y) =>
        Math.Max(Math.Abs(x - w.dice_location.X), Math.Abs(y - w.dice_location.Y));

    // ---- helpers ----

    int DiceValue => myDice?.dice_value ?? value;

    /// <summary>Landing faces come from the shared pictures holder when the screen has one.</summary>
    Sprite PicsWhite(int v) => DieFaceNames.Face(pics.me?.dice_white ?? Presenter?.dice_white, v);

    void show_face(Sprite s)
    {
        if (s != null && dice_picture != null) dice_picture.sprite = s;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len == 0) return to;
        return from + d / len * maxStep;
    }
}
