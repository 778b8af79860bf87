using System.Collections;
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A dice cup at the board's edge. A throw pulls it back (wind-up), thrusts it onto the board,
/// releases the dice at the top of the thrust and lets it retreat. It moves along its anchored y
/// only; y = 0 is the board's edge, a larger |y| is farther onto the board.
/// </summary>
public class becher_script : Component, IUpdate
{
    public float AlphaTreshold = 0.1f;
    public float max_raus;
    public float min_back;
    public float origin;
    public float ausholfloat;
    public RectTransform becher_rect;
    public Vector2 becherziel;
    public bool becher_go_up;
    public bool becher_back;
    public bool becher_go_down;
    public bool ausholen;

    public const float speed_thrust = 1000;
    public const float speed_back = 1000;
    public const float speed_slow = 200;
    public const float windup_distance = 50;

    bool stay_in_view;

    static readonly List<becher_script> cups = new();

    public override void Awake()
    {
        set_up();
        if (!cups.Contains(this)) cups.Add(this);
    }

    public override void Start() => set_up();

    public override void OnDestroy() => cups.Remove(this);

    void set_up()
    {
        var picture = GetComponent<Image>();
        if (picture != null) picture.alphaHitTestMinimumThreshold = AlphaTreshold;
        becher_rect = transform;
        ausholfloat = windup_of(origin);
    }

    /// <summary>50 units from the rest position towards the edge line.</summary>
    public static float windup_of(float origin) => origin > 0 ? origin - windup_distance : origin + windup_distance;

    public void set_becher_ziel(float ziel)
    {
        becher_rect = transform;
        becherziel = new Vector2(becher_rect.anchoredPosition.X, ziel);
    }

    /// <summary>Shows the cup and lets it glide to its rest position.</summary>
    public void activate_becher()
    {
        gameObject.SetActive(true);
        set_becher_ziel(origin);
        becher_back = true;
        // A retreat still under way would hide the cup when it ends, but the player needs it now:
        // the retreat glides on to the rest position and ends there in view, or, already past it,
        // gives way to the glide back out. A wind-up or thrust is left alone: its dice must still go.
        if (becher_go_down && !ausholen)
        {
            if (Math.Abs(y) > Math.Abs(origin)) stay_in_view = true;
            else becher_go_down = false;
        }
    }

    /// <summary>Starts a throw from the rest position: wind-up, thrust, dice out, retreat.</summary>
    public void start_animation(bool wait)
    {
        stay_in_view = false;
        becher_rect = transform;
        // Thrown again while still out on the board from the last throw (Yatzy): it thrusts on from where it is.
        if (becher_go_down && !ausholen && Math.Abs(y) > Math.Abs(ausholfloat))
        {
            becher_go_down = false;
            becher_back = false;
            set_becher_ziel(max_raus);
            becher_go_up = true;
            return;
        }
        becher_rect.anchoredPosition = new Vector2(becher_rect.anchoredPosition.X, origin);
        set_becher_ziel(ausholfloat);
        becher_go_down = true;
        ausholen = true;
    }

    public IEnumerator set_becher(float w)
    {
        yield return new WaitForSeconds(GameSpeed.Animation(w));
        becher_go_up = true;
    }

    public void Update()
    {
        float dt = Time.deltaTime * GameSpeed.Motion;
        if (becher_go_up)
        {
            move(speed_thrust * dt);
            if (Math.Abs(y) >= Math.Abs(becherziel.Y))
            {
                becher_go_up = false;
                set_becher_ziel(min_back);
                becher_go_down = true;
                release_dice();
            }
        }
        if (becher_back)
        {
            move(speed_back * dt);
            if (Math.Abs(y) >= Math.Abs(becherziel.Y)) becher_back = false;
        }
        if (becher_go_down)
        {
            move(speed_slow * dt);
            if (Math.Abs(y) <= Math.Abs(becherziel.Y))
            {
                becher_go_down = false;
                if (ausholen)
                {
                    set_becher_ziel(max_raus);
                    becher_go_up = true;
                    ausholen = false;
                }
                else if (stay_in_view) stay_in_view = false;
                else if (Global_Parent_Access.Controller is { HidesCupAfterThrow: true }) gameObject.SetActive(false);
            }
        }
    }

    float y => becher_rect.anchoredPosition.Y;

    void move(float step)
    {
        var p = becher_rect.anchoredPosition;
        var d = becherziel - p;
        float len = d.Length();
        becher_rect.anchoredPosition = len <= step || len == 0 ? becherziel : p + d / len * step;
    }

    void release_dice()
    {
        Global_Parent_Access.Controller?.start_dice_animation();
    }

    /// <summary>Wind-up, thrust or retreat under way (a retreat turned into the way back to rest is none).</summary>
    public bool throwing => becher_go_up || (becher_go_down && !stay_in_view);

    /// <summary>A tap on the human's cup: throw, unless a throw is still under way.</summary>
    public void tapped()
    {
        var game = Global_Parent_Access.Controller;
        // Where the cup's retreat is no part of the throw, the next one may start as soon as the dice landed.
        if (game is { NextThrowWaitsForCup: false } ? ThrowGuard.DiceUnderWay() : ThrowGuard.ThrowUnderWay())
        {
            Log.Debug("cup tap ignored: the throw is still under way");
            return;
        }
        game?.CupTapped();
    }

    /// <summary>Wind-up or thrust under way: its dice have not left yet.</summary>
    public bool releasing => becher_go_up || (becher_go_down && ausholen);

    /// <summary>True when a shown cup is in its wind-up or thrust.</summary>
    public static bool AnyCupReleasing()
    {
        for (int i = 0; i < cups.Count; i++)
        {
            var c = cups[i];
            if (c.releasing && c.gameObject != null && c.gameObject.activeInHierarchy) return true;
        }
        return false;
    }

    /// <summary>True when a shown cup is in its wind-up, thrust or retreat.</summary>
    public static bool AnyCupThrowing()
    {
        for (int i = 0; i < cups.Count; i++)
        {
            var c = cups[i];
            if (c.throwing && c.gameObject != null && c.gameObject.activeInHierarchy) return true;
        }
        return false;
    }

    [StaticReset]
    internal static void ResetStatics() => cups.Clear();
}
