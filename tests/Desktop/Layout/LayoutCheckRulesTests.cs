/*
 * Proves that the layout check reports the faults it is meant to report and stays silent on a
 * sound screen. Check builds a fresh canvas in a game host, lets the caller's lambda fill it, runs
 * one frame and hands the scene to LayoutCheck.Run. Finds feeds it the screens of Faults one at a
 * time and looks for a fragment of the expected message. The last test goes the other way: a
 * crowded screen with an open dialog must give no fault, and its covered texts must carry the
 * right flags.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Desktop.Layout;

/// <summary>The layout check's rules, each against a small screen that breaks just that one.</summary>
public class LayoutCheckRulesTests
{
    /// <summary>
    /// Cream on Felt has a contrast of about 7:1, well over the 4.5:1 asked of body text, so a
    /// label in these colours does not trip the contrast rule by itself.
    /// </summary>
    static readonly Color Felt = new(0.1f, 0.35f, 0.2f), Cream = new(0.97f, 0.93f, 0.82f);

    static LayoutCheck Check(Action<GameObject> build)
    {
        // The host is disposed on return. Run has finished walking and judging by then, and the
        // tests read just the strings and flags it recorded.
        using var h = GameHost.Create();
        h.Load("rules-fixture", s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            // Must stay the first child: children draw in order, so a later full-canvas picture
            // would cover the texts. It is also the ground their contrast is measured on. The
            // check treats it as a veil because of its size, but the dialog it is tied to is then
            // the canvas itself, so controls on the canvas are not reported as staying in play.
            Ui.Image(c, "Background", 0, 0, 0, 0, Felt).transform.Stretch();
            build(c);
        });
        h.Frame();
        return LayoutCheck.Run(h.Scene);
    }

    /// <summary>
    /// Each finding is a piece of a message composed in LayoutCheck, so rewording a message there
    /// means changing it here. The order of calls in a build is the drawing order, so what should
    /// cover something comes after it. A screen may break a second rule too: the faint text has a
    /// contrast near 1.5:1, and at size 20 it is also under the readable 24.
    /// </summary>
    public static IEnumerable<object[]> Faults => new (string name, Action<GameObject> build, string finding)[]
    {
        ("two labels side by side", c => { Ui.Label(c, "A", "Highest level", -100, 0, 300, 60, 36, TextAnchor.MiddleRight, Cream); Ui.Label(c, "B", "12", 60, 0, 100, 60, 36, TextAnchor.MiddleLeft, Cream); }, "runs into"),
        ("a label on a button", c => { Ui.Button(c, "Mark", "Mark all", 0, 0, 360, 90); Ui.Label(c, "Badge", "50%", 150, 0, 120, 60, 36, TextAnchor.MiddleCenter, Cream); }, "lies on the control"),
        ("two buttons over each other", c => { Ui.Button(c, "Mark", "Mark all", 0, 0, 360, 90); Ui.Button(c, "Last", "Last", 200, 0, 150, 70); }, "lie over each other"),
        ("lines past the top of their box", c => { var t = Ui.Label(c, "History", "1\n2\n3\n4\n5\n6\n7\n8", 0, 0, 200, 120, 26, TextAnchor.LowerLeft, Cream); t.bestFit = false; }, "runs past its box"),
        ("a label off the canvas", c => Ui.Label(c, "Edge", "Round 1", 940, 0, 200, 60, 40, TextAnchor.MiddleCenter, Cream), "outside the canvas"),
        ("a see-through dialog", c => { Ui.Label(c, "Below", "Statistics", 0, 0, 400, 80, 40, TextAnchor.MiddleCenter, Cream); var box = Ui.Panel(c, "Box", 0, 0, 800, 400, new Color(0.1f, 0.16f, 0.12f, 0.9f)); Ui.Label(box.gameObject, "Text", "Welcome!", 0, 120, 600, 80, 48, TextAnchor.MiddleCenter, Cream); }, "shows through"),
        ("faint text", c => Ui.Label(c, "Faint", "hard", 0, 0, 200, 50, 20, TextAnchor.MiddleCenter, new Color(0.25f, 0.45f, 0.3f)), "has contrast"),
        ("a character the font lacks", c => Ui.Label(c, "Odd", "\u2603 snow", 0, 0, 400, 60, 40, TextAnchor.MiddleCenter, Cream), "draws as"),
        ("a doubled word", c => Ui.Label(c, "Typo", "an increase to to all points", 0, 0, 900, 60, 40, TextAnchor.MiddleCenter, Cream), "says"),
        ("a button above a dialog's backdrop", c => { var veil = Ui.Image(c, "Veil", 0, 0, 0, 0, new Color(0, 0, 0, 0.6f)); veil.transform.Stretch(); var box = Ui.Panel(veil.gameObject, "Box", 0, 0, 600, 300, new Color(0.1f, 0.16f, 0.12f)); Ui.Label(box.gameObject, "Text", "Leave?", 0, 0, 400, 80, 48, TextAnchor.MiddleCenter, Cream); Ui.Button(c, "Later", "Power-ups", -700, 400, 300, 90); }, "stays in play"),
        ("a control greyed by a picture over it", c => { Ui.Button(c, "Die", "", 0, 0, 100, 100, null, Color.white); Ui.Image(c, "Slot", 0, 0, 110, 110, new Color(1, 1, 1, 0.2f)).raycastTarget = false; }, "drawn under the translucent"),
        ("small print", c => Ui.Label(c, "Version", "1.0.0", 0, 0, 200, 40, 18, TextAnchor.MiddleCenter, Cream), "below the readable"),
        ("best-fit shrinking a caption below the readable size", c => Ui.Label(c, "Rows", "Rows to show", 0, 0, 110, 40, 36, TextAnchor.MiddleCenter, Cream), "below the readable"),
        ("a size tag below the readable size", c => Ui.Label(c, "Hint", "Bank <size=16>(350 proven)</size>", 0, 0, 600, 60, 36, TextAnchor.MiddleCenter, Cream), "below the readable"),
        ("a label scaled down", c => Ui.Label(c, "Small", "Round 1", 0, 0, 300, 60, 36, TextAnchor.MiddleCenter, Cream).transform.localScale = new System.Numerics.Vector3(0.5f, 0.5f, 1), "below the readable"),
        ("a word split in a narrow button", c => { var b = Ui.Button(c, "Stats", "Statistics", 0, 0, 110, 140); b.GetComponentInChildren<Text>().bestFit = false; }, "splits a word"),
        ("a label wholly off the canvas", c => Ui.Label(c, "Gone", "Round 1", 1300, 0, 200, 60, 40, TextAnchor.MiddleCenter, Cream), "wholly outside the canvas"),
        ("a label cut by a scroll view", c =>
        {
            // The view spans -100 to 100 in height and the row -130 to -70, so the mask's edge at
            // -100 runs through the letters.
            var view = Ui.Scroll(c, "List", 0, 0, 600, 200, 400);
            // The content's middle lies on the view's lower edge.
            Ui.Label(view.content.gameObject, "Row", "Highest level 12", 0, 0, 500, 60, 36, TextAnchor.MiddleCenter, Cream);
        }, "is cut by the mask"),
        ("a chip over a field's caption", c =>
        {
            // The chip spans 15 to 65 from the button's middle, over the right end of the centred
            // caption. Hiding three of a letter's nine sample points is enough for the finding.
            var red = Ui.Button(c, "Red", "RED", 0, 0, 200, 80, null, new Color(0.75f, 0.1f, 0.1f), 36, Color.white);
            var chip = Ui.Image(red.gameObject, "Chip", 40, 0, 50, 50, new Color(0.95f, 0.8f, 0.2f));
            Ui.Label(chip.gameObject, "Value", "1", 0, 0, 40, 40, 24, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f));
        }, "partly hidden under"),
        ("a strip over part of the cup", c =>
        {
            // The cup spans -430 to -170 and the strip -420 to -340. Three of the eight sample
            // rows (about -414, -381 and -349) fall in the strip, 24 points of 64, reported as
            // 37%.
            Ui.Button(c, "Cup", null, 0, -300, 230, 260, null, new Color(0.6f, 0.35f, 0.15f));
            var strip = Ui.Image(c, "Odds", 0, -380, 1600, 80, new Color(0, 0, 0, 0.45f));
            // Holding a text makes the strip a panel whatever its size, and the partial cover rule
            // looks at panels only.
            Ui.Label(strip.gameObject, "Bust", "Throwing 5 dice: 8 % bust", -500, 0, 500, 60, 30, TextAnchor.MiddleLeft, Cream);
        }, "is partly covered by"),
    }.Select(f => new object[] { f.name, f.build, f.finding });

    [Theory]
    [MemberData(nameof(Faults))]
    public void Finds(string name, Action<GameObject> build, string finding)
    {
        var check = Check(build);
        // One matching fault is enough and others are tolerated; the failure message lists them
        // all.
        Assert.True(check.Faults.Any(f => f.Contains(finding)), $"{name}: expected \"{finding}\", found:\n" + string.Join("\n", check.Faults));
    }

    [Fact]
    public void A_tidy_screen_passes_and_a_dialog_over_a_dimmed_backdrop_hides_what_is_below()
    {
        var check = Check(c =>
        {
            Ui.Label(c, "Caption", "Highest level", -120, 300, 300, 60, 36, TextAnchor.MiddleRight, Cream);
            Ui.Label(c, "Value", "12", 70, 300, 100, 60, 36, TextAnchor.MiddleLeft, Cream);
            Ui.Button(c, "Below", "Statistics", 0, 0, 400, 90);
            // A list shows whole rows: one inside its view, one scrolled wholly out of it.
            var view = Ui.Scroll(c, "List", 0, -300, 600, 120, 400);
            // The view spans -360 to -240 and this row -330 to -270, so no letter is clipped.
            Ui.Label(view.content.gameObject, "Shown", "Level 1", 0, 140, 500, 60, 24, TextAnchor.MiddleCenter, Cream);
            // This row lies at -570 to -510, below the view. With every glyph clipped, Label
            // returns before its mask rule and records no text.
            Ui.Label(view.content.gameObject, "Hidden", "Level 2", 0, -100, 500, 60, 24, TextAnchor.MiddleCenter, Cream);
            // A chip beside a field's caption, not over it.
            var red = Ui.Button(c, "Red", "RED", 600, -300, 240, 80, null, new Color(0.75f, 0.1f, 0.1f), 36, Color.white);
            Ui.Image(red.gameObject, "Chip", 85, 0, 50, 50, new Color(0.95f, 0.8f, 0.2f)).raycastTarget = false;
            // Comes after the screen's own widgets so that it dims them. Judge leaves dimmed texts
            // out, while the box, canvas and mask rules have already run on them during the walk.
            var veil = Ui.Image(c, "Veil", 0, 0, 0, 0, DialogBackdrop.Dim);
            veil.transform.Stretch();
            // A child of the veil, so the veil counts as the dialog and the OK button inside it
            // may stay in play.
            var box = Ui.Panel(veil.gameObject, "Box", 0, 0, 800, 400, new Color(0.1f, 0.16f, 0.12f));
            Ui.Label(box.gameObject, "Text", "Welcome!", 0, 100, 600, 80, 48, TextAnchor.MiddleCenter, Cream);
            Ui.Button(box.gameObject, "OK", "OK", 0, -100, 240, 90);
        });
        Assert.Empty(check.Faults);
        // The opaque box reaches 200 above and below the middle and covers the button's whole
        // caption, so the text goes from dimmed to hidden.
        Assert.True(check.Texts.Single(t => t.Path.EndsWith("Below/Text")).Hidden);
        // The caption starts at 270, above the box's top edge at 200, so the veil alone touches
        // it.
        Assert.True(check.Texts.Single(t => t.Path.EndsWith("Caption")).Dimmed);
    }
}
