/*
 * Steps the cup's throw animation through single frames in the headless host and checks what it
 * passes through on the way. Phase folds the cup's public flags into one name, so a test can
 * record the sequence or wait for a stage. The tests that throw or tap use a ten-thousand or Yatzy
 * board from DiceBoardRig, while the wind-up test builds a lone cup. PointOn turns fractions of an
 * object's rectangle into a tap position.
 */
using Xunit;
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using State = DiceCollection.Game._DiceObject.State;

namespace DiceCollection.Tests.Dice;

public class CupTests
{
    /// <summary>
    /// A positive origin loses 50 (300 gives 250), while a negative or zero one gains 50 (-300
    /// gives -250, 0 gives 50), so zero counts with the negative side.
    /// </summary>
    [Theory]
    [InlineData(300f, 250f)]
    [InlineData(-300f, -250f)]
    [InlineData(0f, 50f)]
    public void The_wind_up_lies_50_towards_the_edge(float origin, float windup)
    {
        using var host = GameHost.Create();
        becher_script cup = null;
        host.Load("cup", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            var img = Ui.Image(canvas, "cup", 0, 0, 200, 200, Color.white);
            cup = img.gameObject.AddComponent<becher_script>();
            cup.origin = origin;
        });
        Assert.Equal(windup, cup.ausholfloat);
        Assert.Equal(0.1f, cup.GetComponent<Image>().alphaHitTestMinimumThreshold);
    }

    /// <summary>
    /// The order of the checks matters: ausholen is only looked at while becher_go_down is set,
    /// where it separates the wind-up from the retreat. With no movement flag set the cup is at
    /// rest.
    /// </summary>
    static string Phase(becher_script c) =>
        c.becher_go_up ? "thrust" : c.becher_go_down ? (c.ausholen ? "wind-up" : "retreat") : c.becher_back ? "return" : "rest";

    [Theory]
    [InlineData(false, false)] // ten-thousand: hidden after the retreat
    [InlineData(true, true)]   // Yatzy: left at the end of the retreat
    public void A_throw_winds_up_thrusts_releases_the_dice_once_and_retreats(bool yatzy, bool visibleAfter)
    {
        using var rig = yatzy ? DiceBoardRig.ForYatzy() : DiceBoardRig.TenThousand();
        var cup = rig.Board.human_cup;
        cup.start_animation(false);

        var phases = new List<string> { Phase(cup) };
        int throws = 0;
        float farthest = 0;
        bool wasDicing = false;
        for (int frame = 0; frame < 600; frame++)
        {
            // Read before the frame runs, so that together with the flag afterwards it shows
            // whether the thrust ended in exactly this frame.
            bool thrusting = cup.becher_go_up;
            rig.Host.Frame();
            farthest = Math.Max(farthest, Math.Abs(cup.transform.anchoredPosition.Y));
            if (Phase(cup) != phases[^1]) phases.Add(Phase(cup));
            bool dicing = rig.Die(0).state == State.dicing;
            // Counts only the change into dicing; a die that stays in that state for many frames
            // is still one throw.
            if (dicing && !wasDicing)
            {
                throws++;
                Assert.True(thrusting && !cup.becher_go_up, "the dice leave on the frame the thrust ends");
            }
            wasDicing = dicing;
        }

        Assert.Equal(new[] { "wind-up", "thrust", "retreat", "rest" }, phases);
        Assert.Equal(1, throws);
        // The retreat begins in the frame the thrust reaches its end.
        Assert.Equal(BoardLayout.cup_max_raus - becher_script.speed_slow * rig.Host.FrameTime, farthest, 2);
        Assert.Equal(visibleAfter, cup.gameObject.ActiveSelf);
        if (visibleAfter) Assert.Equal(BoardLayout.cup_min_back, cup.transform.anchoredPosition.Y);
    }

    [Fact]
    public void Each_start_of_the_animation_throws_once()
    {
        using var rig = DiceBoardRig.TenThousand();
        var cup = rig.Board.human_cup;
        var spots = new HashSet<System.Numerics.Vector3> { rig.Die(0).dice_location };
        cup.start_animation(false);
        rig.Host.RunUntil(() => Phase(cup) == "retreat");
        spots.Add(rig.Die(0).dice_location);
        cup.start_animation(false); // again while retreating
        // The set drops repeats, so sampling each frame adds an entry only when the landing spot
        // really changes.
        for (int f = 0; f < 300; f++) { rig.Host.Frame(); spots.Add(rig.Die(0).dice_location); }
        Assert.Equal(3, spots.Count); // where it lay before, and one landing spot per throw
    }

    [Fact]
    public void Activating_the_cup_during_its_retreat_keeps_it_in_view()
    {
        using var rig = DiceBoardRig.TenThousand();
        var cup = rig.Board.human_cup;
        cup.start_animation(false);
        rig.Host.RunUntil(() => Phase(cup) == "retreat");
        // Lets the cup get some way into its retreat, so the activation interrupts a movement that
        // would otherwise end with the cup hidden.
        rig.Host.RunFor(0.2f);

        cup.activate_becher(); // a die set aside while the cup still retreats
        Assert.False(cup.throwing); // on its way back to rest, the cup takes taps again
        rig.Host.RunFor(3f);

        Assert.True(cup.gameObject.ActiveSelf);
        Assert.Equal(cup.origin, cup.transform.anchoredPosition.Y);
        Assert.Equal("rest", Phase(cup));
    }

    [Fact]
    public void A_cup_already_beyond_its_rest_position_ends_the_return_at_once()
    {
        using var rig = DiceBoardRig.TenThousand();
        var cup = rig.Board.human_cup;
        // Puts the cup past its rest position, so the return has no distance left to cover and
        // must clear its flag within a single frame.
        cup.transform.anchoredPosition = new Vector2(0, 200);
        cup.activate_becher();
        rig.Host.Frame();
        Assert.False(cup.becher_back);
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so (0, 0) gives the first, (1, 1) the second and
    /// (0.5, 0.5) the centre.
    /// </summary>
    internal static Vector2 PointOn(GameObject g, float u, float v)
    {
        var c = g.transform.GetWorldCorners();
        return c[0] + (c[2] - c[0]) * new Vector2(u, v);
    }

    [Fact]
    public void A_tap_on_a_transparent_corner_of_the_cup_passes_through()
    {
        using var rig = DiceBoardRig.TenThousand();
        var cup = rig.Board.human_cup.gameObject;
        Assert.NotSame(cup, rig.Host.TapAt(PointOn(cup, 0.03f, 0.03f)));
        Assert.Equal(0, DiceBoardRig.Played(audi.Clips.DiceRoll));

        Assert.Same(cup, rig.Host.TapAt(PointOn(cup, 0.5f, 0.2f)));
        Assert.Equal(1, DiceBoardRig.Played(audi.Clips.DiceRoll));
    }
}
