/*
 * Checks the win and lose effects, the action point markers and a few small scene helpers, each in
 * a minimal scene built on the spot. Effects are started through Fireworks.me and then judged by
 * which objects are active, which sounds were recorded in Audio.Played and what is left once they
 * end.
 */
using Xunit;
using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Tests.Dice;

public class EffectTests
{
    [Fact]
    public void The_win_effect_bursts_sparks_and_everything_is_gone_after_its_time()
    {
        using var host = GameHost.Create();
        host.Load("effects", scene => BoardLayout.BuildFireworks(Ui.Canvas(scene, "Canvas")));
        var fw = Fireworks.me;
        var burst = fw.firework.GetComponent<SparkBurst>();

        // The last argument is the duration in seconds: the effect is still up after 0.1 s and
        // must be gone after 2.1 s.
        fw.show_win(true, true, 2f);
        host.RunFor(0.1f);

        Assert.True(fw.firework.ActiveSelf && fw.win.ActiveSelf);
        Assert.False(fw.loose.ActiveSelf || fw.thunder.ActiveSelf);
        Assert.Contains(("fanfare", 0.7f), Audio.Played);
        Assert.True(burst.count > 0);
        // The template stays inactive while burst.count is above zero, so it must not be mistaken
        // for a live spark.
        Assert.False(burst.template.ActiveSelf);

        host.RunFor(2f);

        Assert.False(fw.firework.ActiveSelf || fw.win.ActiveSelf);
        Assert.Equal(0, burst.count);
        // A count of zero would not reveal leftover objects, so the children are searched by name
        // as well.
        Assert.DoesNotContain(fw.firework.Children, c => c.name == "spark");
    }

    [Fact]
    public void The_lose_effect_shows_thunder_and_its_text_only_when_asked()
    {
        using var host = GameHost.Create();
        host.Load("effects", scene => BoardLayout.BuildFireworks(Ui.Canvas(scene, "Canvas")));
        var fw = Fireworks.me;
        // With both arguments false only the thunder appears, with no text and no sound, and it
        // stays until end_effects is called.
        fw.show_loose(false, false);
        Assert.True(fw.thunder.ActiveSelf);
        Assert.False(fw.loose.ActiveSelf);
        Assert.Empty(Audio.Played);
        fw.end_effects();
        Assert.False(fw.thunder.ActiveSelf);
    }

    [Fact]
    public void Action_points_fill_markers_in_order_and_ignore_one_too_many()
    {
        using var host = GameHost.Create();
        aktionspunkte ap = null;
        host.Load("math", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            var markers = new GameObject[3];
            for (int i = 0; i < 3; i++)
            {
                var img = Ui.Image(canvas, "marker" + i, i * 100, 0, 80, 80, Color.white);
                // The placeholder text lets the test see that the component blanks its markers on
                // start.
                Ui.Label(img.gameObject, "Text", "x", 0, 0, 80, 80);
                markers[i] = img.gameObject;
            }
            ap = canvas.AddComponent<aktionspunkte>();
            ap.points = markers;
        });
        Assert.All(ap.points, m => Assert.Equal("", m.GetComponentInChildren<Text>().text));

        // Four values meet three markers: 4, 9 and 2 fill them in order, and the 7 is dropped
        // without raising punkte above 3.
        foreach (var v in new[] { 4, 9, 2, 7 }) ap.increase_points(v);

        Assert.Equal(3, ap.punkte);
        Assert.Equal(new[] { "4", "9", "2" }, ap.points.Select(m => m.GetComponentInChildren<Text>().text));
        Assert.All(ap.points, m => Assert.Equal(aktionspunkte.used, m.GetComponent<Image>().color));
        // Matches the first call, which brought the count to 1 with the value 4.
        Assert.True(Log.Contains("punkte 1 und 4"));

        ap.reset_colors();
        Assert.Equal(0, ap.punkte);
        Assert.All(ap.points, m => Assert.Equal(aktionspunkte.unused, m.GetComponent<Image>().color));
    }

    [Fact]
    public void Canvas_mode_and_screen_and_hit_helpers_act_on_start()
    {
        using var host = GameHost.Create();
        Image picture = null;
        host.Load("helpers", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            canvas.AddComponent<Canvas_Changer>();
            canvas.AddComponent<_Always_Stay_On>();
            picture = Ui.Image(canvas, "pic", 0, 0, 100, 100, Color.white);
            picture.gameObject.AddComponent<alpha>();
        });
        // No frame has been run since Load, so the helpers must have acted by the time loading
        // returns.
        Assert.Equal(0.1f, picture.alphaHitTestMinimumThreshold);
        Assert.Equal(Application.NeverSleep, Application.sleepTimeout);
        Canvas_Changer.me.Change_to_Camera();
        Assert.Equal(RenderMode.ScreenSpaceCamera, Canvas_Changer.me.MapDummy.renderMode);
        Canvas_Changer.me.Change_to_Overlay();
        Assert.Equal(RenderMode.ScreenSpaceOverlay, Canvas_Changer.me.MapDummy.renderMode);
    }
}
