/*
 * Feeds LayoutCheck small hand-built screens and looks at the faults it lists. Check is the shared
 * path: it lays a screen on a plain green ground, runs a frame and measures the live scene. The
 * theory takes broken screens from Faults and looks for a fragment of the expected message, while
 * the fact builds a sound screen with a dialog and expects no fault. The fragments repeat wording
 * from LayoutCheck, so rewording a message there breaks its case here.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Desktop.Layout;

/// <summary>The layout check's rules, each against a small screen that breaks just that one.</summary>
public class LayoutCheckRulesTests
{
    /// <summary>
    /// Cream on Felt comes to about 7:1, above the 4.5:1 asked of small text, so contrast stays out
    /// of the other cases.
    /// </summary>
    static readonly Color Felt = new(0.1f, 0.35f, 0.2f), Cream = new(0.97f, 0.93f, 0.82f);

    static LayoutCheck Check(Action<GameObject> build)
    {
        // The host is disposed on return, so the scene must be measured before that; the tests
        // then read only recorded strings and flags.
        using var h = GameHost.Create();
        h.Load("rules-fixture", s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            Ui.Image(c, "Background", 0, 0, 0, 0, Felt).transform.Stretch();
            build(c);
        });
        h.Frame();
        return LayoutCheck.Run(h.Scene);
    }

    /// <summary>
    /// The numbers sit on the failing side of the check's limits. The see-through box has opacity
    /// 0.9, under the 0.98 that hides text; the faint label reaches only about 1.5:1; the slot's
    /// 0.2 is above the 0.05 that counts as greying and below the 0.3 that takes a control out of
    /// play. The history label turns bestFit off so that its eight lines cannot shrink into the
    /// box.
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
    }.Select(f => new object[] { f.name, f.build, f.finding });

    [Theory]
    [MemberData(nameof(Faults))]
    public void Finds(string name, Action<GameObject> build, string finding)
    {
        var check = Check(build);
        // Other faults may come along with the expected one; a failure prints the whole list.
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
            // Drawn after the caption and the button, so it dims both. The opaque box then covers
            // the button's text completely, while the caption, 300 units up, lies above the box
            // and stays only dimmed.
            var veil = Ui.Image(c, "Veil", 0, 0, 0, 0, DialogBackdrop.Dim);
            veil.transform.Stretch();
            var box = Ui.Panel(veil.gameObject, "Box", 0, 0, 800, 400, new Color(0.1f, 0.16f, 0.12f));
            Ui.Label(box.gameObject, "Text", "Welcome!", 0, 100, 600, 80, 48, TextAnchor.MiddleCenter, Cream);
            Ui.Button(box.gameObject, "OK", "OK", 0, -100, 240, 90);
        });
        Assert.Empty(check.Faults);
        Assert.True(check.Texts.Single(t => t.Path.EndsWith("Below/Text")).Hidden);
        Assert.True(check.Texts.Single(t => t.Path.EndsWith("Caption")).Dimmed);
    }
}
