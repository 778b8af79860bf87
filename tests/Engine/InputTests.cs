/*
 * Tests how pointer input finds its widget and when it becomes a click. HitTestTests builds one
 * crowded layout, in which each area sets up one rule, and asks EventSystem.RaycastTop for the
 * path at given points. ClickTests uses a small canvas whose ok button raises a counter, and sends
 * taps, separate press and release events, or drags.
 */
using System.Numerics;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class HitTestTests
{
    /// <summary>
    /// The screen point of canvas position 0, 0; the offsets in the test rows are added to it and
    /// so match the positions used in Layout.
    /// </summary>
    static readonly Vector2 Mid = new(960, 540);

    static void Layout(Scene s)
    {
        // The higher canvas is made first: draw order comes from sorting order, not from creation.
        var high = Ui.Canvas(s, "High", sortingOrder: 5);
        Ui.Button(high, "over", null, -600, 0, 200, 200);

        var low = Ui.Canvas(s, "Low");
        // Stretched over the whole canvas and made first, so it lies behind everything else on
        // Low. A tap that passes through the tested widget therefore reports Low/back instead of
        // null.
        Ui.Image(low, "back", 0, 0, 0, 0, Color.gray).transform.Stretch();
        Ui.Button(low, "under", null, -600, 0, 200, 200);
        // The button a spans -150 to 150 across and b spans -50 to 250. At 50 they overlap and b
        // wins; at -100 there is only a.
        Ui.Button(low, "a", null, 0, 0, 300, 300);
        Ui.Button(low, "b", null, 100, 0, 300, 300);

        Ui.Button(low, "ghost", null, 600, 300, 200, 200).gameObject.SetActive(false);

        Ui.Button(low, "mat", null, 600, -300, 200, 200);
        Ui.Image(low, "glass", 600, -300, 200, 200, Color.white).raycastTarget = false;

        // Shares its rectangle with the round button made after it. The corner point 90, 90 is
        // about 127 from the centre, outside the circle's radius of 100, so the tap falls through
        // to this one.
        Ui.Button(low, "square", null, -300, 300, 200, 200);
        var round = Ui.Button(low, "round", null, -300, 300, 200, 200);
        var img = round.GetComponent<Image>();
        img.sprite = new Sprite("UI/round", SpriteShape.Circle);
        img.alphaHitTestMinimumThreshold = 0.5f;

        // The flag sits on the group, not on the button, so the button has to take it over from
        // its parent.
        var group = Ui.Node(low, "group", 300, 300, 200, 200);
        group.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Ui.Button(group, "inside", null, 0, 0, 200, 200);

        // The view covers -500 to -300 in height, while the row inside it reaches from -700 to
        // -100. The point at -220 is on the row but outside the mask.
        var view = Ui.Image(low, "view", 0, -400, 200, 200, Color.white);
        view.gameObject.AddComponent<Mask>();
        Ui.Button(view.gameObject, "row", null, 0, 0, 200, 600);
    }

    [Theory]
    [InlineData(50f, 0f, "Low/b")]               // overlap: the later sibling is on top
    [InlineData(-100f, 0f, "Low/a")]
    [InlineData(-600f, 0f, "High/over")]         // the higher canvas wins
    [InlineData(600f, 300f, "Low/back")]         // hidden button
    [InlineData(600f, -300f, "Low/mat")]         // an image that takes no taps lets them through
    [InlineData(-300f, 300f, "Low/round")]       // centre of the round button
    [InlineData(-300f + 90f, 300f + 90f, "Low/square")] // corner of its rectangle, outside the circle
    [InlineData(300f, 300f, "Low/back")]         // a group that blocks no taps
    [InlineData(0f, -400f, "Low/view/row")]
    [InlineData(0f, -400f + 180f, "Low/back")]   // the row sticks out of its mask there
    [InlineData(2000f, 0f, null)]
    public void The_topmost_shown_graphic_that_takes_taps_is_hit(float dx, float dy, string expected)
    {
        using var host = Kit.Host(Layout);
        Assert.Equal(expected, EventSystem.RaycastTop(Mid + new Vector2(dx, dy))?.Path);
    }

    [Fact]
    public void Canvases_are_ordered_by_sorting_order_then_by_scene_order()
    {
        // Made in scrambled order: the result has to sort by -1, 0, 3, 3 and keep c3 before b3,
        // because c3 was made first.
        using var host = Kit.Host(s => { Ui.Canvas(s, "c3", 3); Ui.Canvas(s, "a0"); Ui.Canvas(s, "b3", 3); Ui.Canvas(s, "d-1", -1); });
        Assert.Equal(new[] { "d-1", "a0", "c3", "b3" }, EventSystem.CanvasesInDrawOrder(host.Scene).Select(c => c.name));
    }
}

public class ClickTests
{
    /// <summary>
    /// Starts at 0 in each test, because xUnit makes a new instance of the class for every case.
    /// </summary>
    int clicks;

    HeadlessHost Host() => Kit.Host(s =>
    {
        var c = Ui.Canvas(s, "Canvas");
        var ok = Ui.Button(c, "ok", "OK", 0, 0, 300, 120, () => clicks++);
        Ui.Button(c, "other", "Other", 0, 400, 300, 120);
        // Covers the lowest 40 units of the button and has no click handler, so a press on it has
        // to be passed up to the button.
        Ui.Image(ok.gameObject, "strip", 0, -40, 300, 40, Color.white);
    });

    [Fact]
    public void A_tap_clicks_and_a_button_that_cannot_be_used_does_nothing()
    {
        using var host = Host();
        host.Tap("Canvas/ok");
        Assert.Equal(1, clicks);
        host.Find("Canvas/ok").GetComponent<Button>().interactable = false;
        host.Tap("Canvas/ok");
        Assert.Equal(1, clicks);
        // Switched back on, so that only the group above it can be what stops the last tap.
        host.Find("Canvas/ok").GetComponent<Button>().interactable = true;
        host.Find("Canvas").AddComponent<CanvasGroup>().interactable = false;
        host.Tap("Canvas/ok");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_needs_the_release_on_the_pressed_widget()
    {
        using var host = Host();
        var ok = HeadlessHost.CenterOf(host.Find("Canvas/ok"));
        var other = HeadlessHost.CenterOf(host.Find("Canvas/other"));
        // Tries both halves of the rule: pressed on ok but released elsewhere, then pressed
        // elsewhere but released on ok.
        EventSystem.PointerDown(ok);
        EventSystem.PointerUp(other);
        EventSystem.PointerDown(other);
        EventSystem.PointerUp(ok);
        Assert.Equal(0, clicks);
        // Pressed on the button's caption strip, released on its background: still the same button.
        EventSystem.PointerDown(HeadlessHost.CenterOf(host.Find("Canvas/ok/strip")));
        // 50 above the centre is still inside the button, whose half height is 60, and well clear
        // of the strip.
        EventSystem.PointerUp(ok + new Vector2(0, 50));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(8f, 1)]
    [InlineData(40f, 0)]
    public void Moving_beyond_the_drag_threshold_turns_the_press_into_a_drag(float distance, int expectedClicks)
    {
        using var host = Host();
        var ok = HeadlessHost.CenterOf(host.Find("Canvas/ok"));
        // Both distances end inside the button, which reaches 150 from its centre, so the drag
        // threshold alone decides the result.
        host.Drag(ok, ok + new Vector2(distance, 0));
        Assert.Equal(expectedClicks, clicks);
    }
}
