/*
 * Checks the easing curves, the tweens that use them and the show and hide animations of panels.
 * The tween tests start a Tween on a small node from Host, let the headless host run frames, then
 * compare the node's end state, because a tween only advances with the frames. Some also sample
 * values on the way, or let a setter throw to see that the other tweens go on.
 */
using System.Numerics;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// Taken from the enum itself, so a curve added to Ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> Eases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(Eases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0));
        Assert.Equal(1f, Easing.Apply(ease, 1));
        // Progress outside 0 to 1 is clamped, so a frame that oversteps the end of a tween still
        // yields exactly 1.
        Assert.Equal(0f, Easing.Apply(ease, -0.5f));
        Assert.Equal(1f, Easing.Apply(ease, 1.5f));
    }

    static HeadlessHost Host(out RectTransform t)
    {
        var host = Kit.Host(s => Ui.Node(Ui.Canvas(s, "Canvas"), "dot", 0, 0, 50, 50));
        t = host.Find("Canvas/dot").transform;
        return host;
    }

    [Theory]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.Linear)]
    public void Moves_and_turns_end_exactly_on_their_targets(Ease ease)
    {
        using var host = Host(out var t);
        // 0.07 s divides neither duration: the move of 1.3 s ends in frame 19, at 1.33 s, and the
        // turn of 1.1 s in frame 16, at 1.12 s. Landing on the target therefore can't come from a
        // frame that happens to hit the end.
        host.FrameTime = 0.07f;
        var target = new Vector3(123.4f, 987.6f, 0);
        int done = 0;
        Tween.Move(t, target, 1.3f, ease).onComplete = () => done++;
        Tween.Rotate(t, Vector3.UnitZ, 270, 1.1f, ease);
        host.RunFor(2);
        Assert.Equal(1, done);
        Assert.Equal(target.X, t.position.X, 3);
        Assert.Equal(target.Y, t.position.Y, 3);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 270 * MathF.PI / 180f);
        // Compared without a tolerance, so the final rotation has to equal the quaternion built
        // from 270 degrees in radians.
        Assert.Equal(expected, t.localRotation);
        Assert.Equal(0, Tween.Running);
    }

    [Fact]
    public void An_elastic_move_overshoots_on_the_way()
    {
        using var host = Host(out var t);
        float start = t.anchoredPosition.X, most = start;
        Tween.MoveAnchored(t, new Vector2(start + 100, 0), 1f, Ease.OutElastic);
        // The peak exists only in mid-flight, so the position is sampled after each frame; the 70
        // frames must also outlast the tween for the final equality to hold.
        for (int i = 0; i < 70; i++) { host.Frame(); most = Math.Max(most, t.anchoredPosition.X); }
        Assert.True(most > start + 100);
        Assert.Equal(start + 100, t.anchoredPosition.X);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops()
    {
        using var host = Host(out var t);
        var values = new List<float>();
        Tween.Value(t.gameObject, 0, 1, 1, Ease.Linear, values.Add);
        host.Frame();
        GameObject.Destroy(t.gameObject);
        host.Frame();
        // Counted one frame after Destroy, so the test leaves open whether the setter is called
        // once more in that frame.
        int n = values.Count;
        host.RunFor(2);
        Assert.Equal(n, values.Count);
    }

    [Fact]
    public void A_failing_tween_is_logged_and_the_frame_goes_on()
    {
        using var host = Host(out var t);
        host.ExpectCaught<DeliberateFault>();
        Tween.Value(t.gameObject, 0, 1, 1, Ease.Linear, _ => throw new DeliberateFault("bad setter"));
        // Started after the failing tween on the same object, so it can only finish if the
        // exception doesn't cut the frame's remaining tweens short.
        var good = Tween.MoveAnchored(t, new Vector2(50, 50), 0.5f);
        host.RunFor(1);
        Assert.True(good.IsDone);
        Assert.Equal(new Vector2(50, 50), t.anchoredPosition);
        Assert.True(Log.Contains("bad setter"));
    }

    [Theory]
    [InlineData("show")]
    [InlineData("hide")]
    [InlineData("show then hide")]
    [InlineData("hide then show")]
    public void Panel_animations_end_shown_or_hidden_at_full_size_and_opacity(string steps)
    {
        using var host = Kit.Host(s => Ui.Panel(Ui.Canvas(s, "Canvas"), "panel", 0, 0, 800, 600, Color.white));
        var panel = host.Find("Canvas/panel");
        bool shown = true;
        foreach (var step in steps.Split(" then "))
        {
            if (step == "show") PanelAnimation.Show(panel); else PanelAnimation.Hide(panel);
            shown = step == "show";
            // In the two-step cases the second animation starts only 0.1 s after the first, and
            // the last step alone decides whether the panel ends active.
            host.RunFor(0.1f);
        }
        host.RunFor(PanelAnimation.Duration + 0.1f);
        Assert.Equal(shown, panel.ActiveSelf);
        // This holds for a hidden panel as well: alpha and scale go back to 1, so activating it
        // later shows it whole.
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>().alpha);
        Assert.Equal(Vector3.One, panel.transform.localScale);
    }
}
