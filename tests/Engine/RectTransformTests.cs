/*
 * Checks how anchors, pivot, offset, rotation and scale combine into world positions and corners.
 * The tests build small trees with Child under a canvas of 1920 by 1080 whose origin is the bottom
 * left corner, with y pointing up. Results are read back through position, size, GetWorldCorners
 * or ContainsWorldPoint and compared with numbers worked out by hand. Near allows for float
 * rounding, and Bounds reduces four corners to a lower left and an upper right point.
 */
using System.Numerics;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class RectTransformTests
{
    const float Eps = 1e-3f;

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares x and y and drops z, as the layout is flat.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Near(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y));

    /// <summary>
    /// Takes the smallest and largest coordinates over the four corners, so their order doesn't
    /// matter. For a turned rectangle this is the enclosing upright box, not the rectangle itself.
    /// </summary>
    static (Vector2 min, Vector2 max) Bounds(GameObject g)
    {
        var c = g.transform.GetWorldCorners();
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return (min, max);
    }

    /// <summary>
    /// The position is the offset of the pivot from the anchor, and sizeDelta is added to the span
    /// between the anchors. With equal anchors that span is zero and sizeDelta is the size itself.
    /// </summary>
    static GameObject Child(GameObject parent, string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 sizeDelta)
    {
        var g = new GameObject(name, parent);
        var t = g.transform;
        t.anchorMin = aMin; t.anchorMax = aMax; t.pivot = pivot; t.anchoredPosition = pos; t.sizeDelta = sizeDelta;
        return g;
    }

    [Fact]
    public void A_child_anchored_top_left_of_the_canvas_hangs_down_from_the_top_edge()
    {
        var canvas = Ui.Canvas(new Scene("layout"), "Canvas");
        var g = Child(canvas, "badge", new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(200, 100));
        // The anchor (0, 1) is the canvas point (0, 1080), and the offset (10, -20) leads to (10,
        // 1060). With the pivot in the top left corner, the rectangle reaches 200 to the right and
        // 100 down from there.
        Near(new Vector2(10, 1060), new Vector2(g.transform.position.X, g.transform.position.Y));
        var (min, max) = Bounds(g);
        Near(new Vector2(10, 960), min);
        Near(new Vector2(210, 1060), max);
    }

    /// <summary>
    /// Size is the anchor span times the parent's size plus sizeDelta. In the first row that is
    /// 1920 - 40 = 1880 by 1080 - 40 = 1040; in the third the anchors coincide in x, so the width
    /// is the bare 300, while the height is the full 1080.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, sizeDelta -> size, centre
    [InlineData(0f, 0f, 1f, 1f, -40f, -40f, 1880f, 1040f, 960f, 540f)]
    [InlineData(0f, 0f, 1f, 0.5f, 0f, 0f, 1920f, 540f, 960f, 270f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 300f, 0f, 300f, 1080f, 960f, 540f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 300f, 200f, 300f, 200f, 960f, 540f)]
    public void Stretch_anchors_size_the_rectangle_from_its_parent(float minX, float minY, float maxX, float maxY,
        float dx, float dy, float w, float h, float cx, float cy)
    {
        var canvas = Ui.Canvas(new Scene("layout"), "Canvas");
        var g = Child(canvas, "panel", new(minX, minY), new(maxX, maxY), new(0.5f, 0.5f), Vector2.Zero, new(dx, dy));
        Near(new Vector2(w, h), g.transform.size);
        var (min, max) = Bounds(g);
        Near(new Vector2(cx, cy), (min + max) / 2);
    }

    [Fact]
    public void Nested_panels_under_stretched_parents_take_their_size_and_place_from_them()
    {
        var canvas = Ui.Canvas(new Scene("layout"), "Canvas");
        // The frame is 1900 by 1060 and keeps the canvas centre, so its lower left corner lies at
        // (10, 10).
        var frame = Child(canvas, "frame", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20));
        // The centre lies at (960 + 100, 540 + 50) = (1060, 590), which puts the lower left corner
        // at (660, 290). The child "lower" fills the bottom half from there.
        var panel = Child(frame, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(800, 600));
        var lower = Child(panel, "lower", Vector2.Zero, new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var inner = Child(frame, "inner", Vector2.Zero, new(0.5f, 1), new(0, 0), Vector2.Zero, Vector2.Zero);

        Near(new Vector2(1900, 1060), frame.transform.size);
        Near(new Vector2(800, 300), lower.transform.size);
        var (min, max) = Bounds(lower);
        Near(new Vector2(660, 290), min);
        Near(new Vector2(1460, 590), max);

        Near(new Vector2(950, 1060), inner.transform.size);
        // Setting the size must rewrite sizeDelta and leave the anchors alone. The anchors span
        // 950 by 1060, so 500 - 950 = -450 and 400 - 1060 = -660. The pivot at (0, 0) holds the
        // lower left corner in place meanwhile.
        inner.transform.size = new Vector2(500, 400);
        Near(new Vector2(500, 400), inner.transform.size);
        Near(new Vector2(-450, -660), inner.transform.sizeDelta);
        (min, _) = Bounds(inner);
        Near(new Vector2(10, 10), min);
    }

    [Fact]
    public void Rotation_and_scale_of_a_parent_carry_to_its_children()
    {
        var canvas = Ui.Canvas(new Scene("layout"), "Canvas");
        var arm = Child(canvas, "arm", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var tip = Child(arm, "tip", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 0), new(10, 10));
        // Positive angles turn counterclockwise: the tip, 100 to the right of the arm's centre,
        // moves to 100 above it, at y = 540 + 100. Doubling the scale then makes that 200, hence
        // 740.
        arm.transform.localEulerZ = 90;
        Near(new Vector3(960, 640, 0), tip.transform.position);
        arm.transform.localScale = new Vector3(2, 2, 1);
        Near(new Vector3(960, 740, 0), tip.transform.position);
        Assert.Equal(90, arm.transform.localEulerZ, 3);
    }

    [Fact]
    public void Setting_the_world_position_round_trips_under_rotated_and_scaled_parents()
    {
        var canvas = Ui.Canvas(new Scene("layout"), "Canvas");
        var a = Child(canvas, "a", new(0.2f, 0.3f), new(0.8f, 0.9f), new(0.3f, 0.7f), new(40, -15), new(-100, 20));
        a.transform.localEulerZ = 33;
        // Unequal scales on a turned parent make the order of scaling and turning matter, so a
        // setter that undoes them in the wrong order misses the target.
        a.transform.localScale = new Vector3(1.5f, 0.75f, 1);
        var b = Child(a, "b", new(1, 0), new(1, 0), new(0, 1), new(7, 9), new(60, 30));
        b.transform.localEulerZ = -71;
        // Two of the targets are within the canvas and one is outside it, as a position isn't
        // clamped to the parent.
        foreach (var target in new[] { new Vector3(300, 700, 0), new Vector3(1900, 5, 0), new Vector3(-50, 1200, 0) })
        {
            b.transform.position = target;
            Near(target, b.transform.position);
        }
    }

    /// <summary>
    /// The points are offsets from the centre (960, 540), with half sizes of 100 and 200. An offset
    /// of 150 to the right is beyond the half width at 0 degrees but within the half height at 90.
    /// At 45 degrees, (-120, 120) lies about 170 along the long axis and is inside; (120, 120) lies
    /// as far along the short axis and is outside; (190, -190) is about 269 along the long axis,
    /// past its end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1110f, 540f, false)]   // inside the unturned rectangle, outside the turned one
    [InlineData(0f, 960f, 690f, true)]
    [InlineData(90f, 1110f, 540f, true)]
    [InlineData(90f, 960f, 690f, false)]
    [InlineData(45f, 960f - 120f, 540f + 120f, true)]    // along the turned long side
    [InlineData(45f, 960f + 120f, 540f + 120f, false)]
    [InlineData(45f, 960f + 190f, 540f - 190f, false)]
    public void ContainsWorldPoint_honours_rotation(float degrees, float x, float y, bool inside)
    {
        var canvas = Ui.Canvas(new Scene("layout"), "Canvas");
        // 200 wide, 400 tall, turned by the given angle about its centre
        var g = Child(canvas, "bar", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 400));
        g.transform.localEulerZ = degrees;
        Assert.Equal(inside, g.transform.ContainsWorldPoint(new Vector2(x, y), out _));
    }

    [Fact]
    public void A_rectangle_scaled_to_nothing_contains_no_point()
    {
        var canvas = Ui.Canvas(new Scene("layout"), "Canvas");
        var g = Child(canvas, "shrunk", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        // A zero scale can't be inverted, so the test for a point must answer false by itself.
        // Even the centre, to which the rectangle has shrunk, doesn't count as inside.
        g.transform.localScale = new Vector3(0, 0, 1);
        Assert.False(g.transform.ContainsWorldPoint(new Vector2(0, 0), out _));
        Assert.False(g.transform.ContainsWorldPoint(new Vector2(960, 540), out _));
    }
}
