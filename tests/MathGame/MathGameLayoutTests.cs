/*
 * Checks that MathGameLayout.Build makes a panel whose controls can be seen and tapped, that it
 * starts hidden, and that it also works when built into a scene already running. Reachability is
 * tested as a tap sees it: the corners must lie on the canvas, and the topmost object at the
 * centre must belong to the control. The last test plays a task on a panel that it builds and
 * activates itself.
 */
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.MathGame;

public class MathGameLayoutTests
{
    /// <summary>
    /// "Next" is missing because it only shows after a check; the test adds it once it has checked.
    /// </summary>
    static readonly string[] TableControls =
    {
        "Back", "HelpButton", "NewGame", "Dice/Dice1/Die", "Dice/Dice2/Die", "Dice/Dice3/Die", "Dice/Op1", "Dice/Op2",
        "Check", "Palette/Plus", "Palette/Minus", "Palette/Times", "Palette/Divide", "Side/ThrowAgain", "Side/OwnTarget",
    };

    /// <summary>
    /// Walks up from the object hit, so a label or picture inside a control counts as the control.
    /// With nothing hit the loop doesn't run and the answer is false.
    /// </summary>
    static bool IsOrUnder(GameObject hit, GameObject g)
    {
        for (var o = hit; o != null; o = o.parent) if (o == g) return true;
        return false;
    }

    static void AssertReachable(MathTable t, string path)
    {
        var g = t.Host.Find(MathTable.P + path);
        Assert.True(g.activeInHierarchy, path);
        foreach (var c in g.transform.GetWorldCorners())
            Assert.True(c.X >= 0 && c.X <= 1920 && c.Y >= 0 && c.Y <= 1080, $"{path} leaves the canvas at {c}");
        var hit = EventSystem.RaycastTop(HeadlessHost.CenterOf(g));
        // The badge lies on the die and passes its taps to it, so a hit anywhere in the die counts
        // for it.
        var owner = path.EndsWith("/Badge") ? g.parent : g;
        Assert.True(IsOrUnder(hit, owner), $"a tap on {path} lands on {hit?.Path}");
    }

    [Fact]
    public void Every_control_of_the_table_lies_on_the_canvas_and_takes_its_own_taps()
    {
        // 1 + 1 + 1 misses 5 by only 2, so the check leads on to "Next" and doesn't end the game.
        using var t = new MathTable((1, 1, 1, 5));
        t.Start();
        foreach (var path in TableControls) AssertReachable(t, path);
        AssertReachable(t, "Dice/Dice1/Die/Badge");
        t.Check();
        AssertReachable(t, "Next");
    }

    [Fact]
    public void The_panel_is_built_hidden_with_only_the_table_parts_shown()
    {
        using var host = GameHost.Create();
        host.Load("mathgame-panel-only", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            MathGameLayout.Build(canvas);
        });
        var root = host.Find("Canvas/" + MathGameLayout.RootName);
        Assert.False(root.ActiveSelf);
        foreach (var hidden in new[] { "Result", "Next", "Help", "Welcome", "Highscore/Chalkboard", "OwnTargetEditor/EditPanel",
                                       "Side/pup25", "Side/pup50" })
            Assert.False(root.Find(hidden).ActiveSelf, hidden);
        // Building alone sets no task, and back() has to cope with a panel that was never opened.
        Assert.Null(mathe_game.me.cp);
        mathe_game.me.back();
        Assert.False(root.ActiveSelf);
    }
}

public class MathGameLateLayoutTests
{
    [Fact]
    public void A_panel_laid_out_into_a_running_scene_plays_like_one_built_with_it()
    {
        using var host = GameHost.Create();
        host.Load("mathgame-late", scene => Ui.Canvas(scene, "Canvas"));
        // Scripted before the start button draws the first task: three dice, then the target.
        Rng.Rules = new ScriptedRandom().Ints(2, 3, 4, 14);
        var game = MathGameLayout.Build(host.Find("Canvas"));
        // Build leaves the panel inactive, so it has to be activated, and given a frame, before
        // the first tap.
        game.gameObject.SetActive(true);
        host.Frame();

        host.Tap("Canvas/MathGame/Welcome/Box/Start");
        host.Tap("Canvas/MathGame/Palette/Times");
        // The palette tap picks the sign and the tap on the slot places it. Op1 keeps its plus,
        // which makes 2 + 3 × 4 = 14.
        host.Tap("Canvas/MathGame/Dice/Op2");
        host.Tap("Canvas/MathGame/Check");

        Assert.Equal("= 14", host.Find("Canvas/MathGame/Result/Erg").GetComponent<Text>().text);
        host.Tap("Canvas/MathGame/Side/OwnTarget");
        // Two presses are enough to delete both digits of the old target 14 before the new one is
        // typed.
        host.Press("backspace");
        host.Press("backspace");
        host.Type("20");
        host.Press("enter");
        Assert.Equal(20, game.cp.ziel);
    }
}
