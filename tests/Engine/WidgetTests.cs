/*
 * Drives toggle, slider, dropdown, input field, scroll list and progress bar on a headless host,
 * mostly with the taps, drags, keys and wheel turns a player would use. Each test passes Host a
 * layout for a fresh canvas, finds the widget by its path and reads its state back. Listeners
 * append to lists, which lets the tests check how often and in which order changes were reported.
 * Pointer positions are screen pixels on 1920 by 1080 with y growing upward, while layout
 * positions count from the middle of the canvas.
 */
using System.Numerics;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class WidgetTests
{
    static HeadlessHost Host(Action<GameObject> layout) => Kit.Host(s => layout(Ui.Canvas(s, "Canvas")));

    [Fact]
    public void A_toggle_flips_on_tap_shows_its_check_mark_and_reports_changes()
    {
        var changes = new List<bool>();
        using var host = Host(c => Ui.Toggle(c, "sound", "Sound", 0, 0, 400, 80).onValueChanged.AddListener(changes.Add));
        var t = host.Find("Canvas/sound").GetComponent<Toggle>();
        var check = host.Find("Canvas/sound/Background/Checkmark");
        Assert.False(check.ActiveSelf);
        host.Tap("Canvas/sound");
        Assert.True(t.isOn);
        Assert.True(check.ActiveSelf);
        t.SetIsOnWithoutNotify(false);
        Assert.False(check.ActiveSelf);
        t.interactable = false;
        host.Tap("Canvas/sound");
        // A single entry proves two silences: neither SetIsOnWithoutNotify nor the tap on the
        // disabled toggle was reported.
        Assert.Equal(new[] { true }, changes);
    }

    /// <summary>
    /// 2.5 is the case that tells rounding halves up from rounding to even, which would give 2. 0
    /// and 9 lie outside the range 1 to 6 and land on its ends. NaN fails every comparison, so a
    /// clamp made of comparisons alone would let it through; here it has to become the minimum.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3f)]
    [InlineData(3.5f, 4f)]
    [InlineData(5.49f, 5f)]
    [InlineData(0f, 1f)]
    [InlineData(9f, 6f)]
    [InlineData(float.NaN, 1f)]
    public void A_whole_number_slider_rounds_and_clamps(float set, float expected)
    {
        using var host = Host(c => Ui.Slider(c, "dice", 0, 0, 500, 40, 1, 6, whole: true));
        var s = host.Find("Canvas/dice").GetComponent<Slider>();
        s.value = set;
        Assert.Equal(expected, s.value);
    }

    [Fact]
    public void A_slider_follows_a_tap_and_a_drag_and_moves_its_knob()
    {
        var changes = new List<float>();
        using var host = Host(c => Ui.Slider(c, "dice", 0, 0, 500, 40, 1, 6, whole: true).onValueChanged.AddListener(changes.Add));
        var s = host.Find("Canvas/dice").GetComponent<Slider>();
        // The slider is 500 wide around x = 960, so it runs from 710 to 1210. A quarter of the way
        // is x = 835, worth 1 + 0.25 * 5 = 2.25, and the drag ends at x = 1510.
        float left = 960 - 250;
        host.TapAt(new Vector2(left + 0.25f * 500, 540));         // 2.25
        Assert.Equal(2f, s.value);
        host.Drag(new Vector2(left + 0.25f * 500, 540), new Vector2(left + 800, 560)); // beyond the right end
        Assert.Equal(6f, s.value);
        // The knob's anchor is the value's share of the range: (6 - 1) / (6 - 1) = 1.
        Assert.Equal(new Vector2(1, 0.5f), s.handleRect.anchorMin);
        Assert.Equal(2f, changes[0]);
        Assert.Equal(6f, changes[^1]);
        // The number of reports on the way is left open, but the values must never step back
        // during the drag.
        Assert.Equal(changes.OrderBy(v => v), changes);
    }

    static void DropdownLayout(GameObject c, float y)
    {
        Ui.Dropdown(c, "rules", 0, y, 400, 60, new[] { "10000", "Farkle", "Special" });
        // A canvas drawn above the dropdown's one, covering where its list opens.
        var hud = Ui.Canvas(c.scene, "Hud", sortingOrder: 10);
        Ui.Button(hud, "cover", null, 0, 0, 1920, 1080);
        // Hidden at first, because it fills the screen and would catch the tap with which another
        // test opens the dropdown.
        hud.Find("cover").SetActive(false);
    }

    [Fact]
    public void A_dropdown_opens_its_list_on_top_of_everything_and_a_tapped_option_is_chosen()
    {
        var changes = new List<int>();
        using var host = Host(c => DropdownLayout(c, 200));
        var d = host.Find("Canvas/rules").GetComponent<Dropdown>();
        d.onValueChanged.AddListener(changes.Add);
        host.Find("Hud/cover").SetActive(true);
        // Opened by code, since the cover lies over the dropdown and would take a tap.
        d.Show();
        host.Frame();
        Assert.True(d.IsExpanded);
        var item = d.OptionItem(2);
        // The tap below only reaches the option if the raycast finds it before the cover, whose
        // canvas has sorting order 10.
        Assert.Same(item, EventSystem.RaycastTop(HeadlessHost.CenterOf(item)));

        host.Tap(item);
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.value);
        Assert.Equal("Special", d.captionText.text);
        Assert.Equal(new[] { 2 }, changes);
        // The list has to be removed from the scene after the choice, not just hidden.
        Assert.Null(host.Scene.Find("Dropdown List"));
    }

    [Fact]
    public void A_tap_beside_the_open_list_closes_it_without_a_change()
    {
        var changes = new List<int>();
        using var host = Host(c => DropdownLayout(c, 200));
        host.Tap("Canvas/rules");
        var d = host.Find("Canvas/rules").GetComponent<Dropdown>();
        d.onValueChanged.AddListener(changes.Add);
        Assert.True(d.IsExpanded);
        // The dropdown is 400 wide around x = 960, so this point is far to the left of both it and
        // its list.
        host.TapAt(new Vector2(100, 100));
        Assert.False(d.IsExpanded);
        Assert.Equal(0, d.value);
        Assert.Empty(changes);
    }

    /// <summary>
    /// Three options of 60 make a list 180 high. At y = 200 the box spans 710 to 770 on the screen
    /// and the list fits below it, from 530 to 710. At y = -480 the box spans 30 to 90; a list
    /// below would reach down to -150, so it has to stand on the top edge, from 90 to 270.
    /// </summary>
    [Theory]
    [InlineData(200f, false)]   // room below: the list hangs from the dropdown's bottom edge
    [InlineData(-480f, true)]   // near the bottom of the screen: it opens upward
    public void The_option_list_opens_below_or_above_and_stays_on_the_screen(float y, bool upward)
    {
        using var host = Host(c => DropdownLayout(c, y));
        var d = host.Find("Canvas/rules").GetComponent<Dropdown>();
        d.Show();
        var list = d.ListObject.Find("List").transform.GetWorldCorners();
        var box = d.transform.GetWorldCorners();
        // Corners 0 and 1 are the bottom and top of one side and corner 3 lies on the other, so
        // these two lines compare position and width.
        Assert.Equal(box[0].X, list[0].X, 2);
        Assert.Equal(box[3].X, list[3].X, 2);
        Assert.Equal(180f, list[1].Y - list[0].Y, 2);
        if (upward) Assert.Equal(box[1].Y, list[0].Y, 2);
        else Assert.Equal(box[0].Y, list[1].Y, 2);
        Assert.InRange(list[0].Y, 0f, 1080f);
        Assert.InRange(list[1].Y, 0f, 1080f);
    }

    [Fact]
    public void Typing_edits_the_field_backspace_removes_whole_emoji_and_enter_ends_the_edit()
    {
        var ended = new List<string>();
        using var host = Host(c => Ui.Input(c, "name", 0, 0, 600, 80, "Your name").onEndEdit.AddListener(ended.Add));
        var f = host.Find("Canvas/name").GetComponent<InputField>();
        host.Tap("Canvas/name");
        host.Type("Jörg 🎲");
        Assert.Equal("Jörg 🎲", f.text);
        Assert.Equal("Jörg 🎲", f.textComponent.text);
        Assert.False(f.placeholder.gameObject.ActiveSelf);
        host.Press("backspace");
        Assert.Equal("Jörg ", f.text);
        // One visible sign made of three emoji and two joiners, 3 * 2 + 2 = 8 chars. A single
        // backspace has to take them all, or broken pieces would stay in the text.
        host.Type("👨‍👩‍👧");
        host.Press("backspace");
        Assert.Equal("Jörg ", f.text);
        host.Press("enter");
        // The trailing space is reported as typed, without trimming.
        Assert.Equal(new[] { "Jörg " }, ended);
        Assert.False(f.isFocused);
        // Enter took the focus away, so these keys must not reach the field.
        host.Type("more");
        Assert.Equal("Jörg ", f.text);
    }

    /// <summary>
    /// A limit of 0 means no limit. A minus counts only at the start, so "12a-3" loses it and "-40"
    /// keeps it, and a second decimal point is dropped. The limit counts chars and the die emoji
    /// takes two: after "ab" it needs a limit of 4, which then leaves no room for the "c".
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "12a-3", "123")]
    [InlineData(ContentType.IntegerNumber, 0, "-40", "-40")]
    [InlineData(ContentType.IntegerNumber, 0, "٣4", "4")]       // only the digits 0-9
    [InlineData(ContentType.DecimalNumber, 0, "1.5.2", "1.52")]
    [InlineData(ContentType.Standard, 3, "ab🎲", "ab")]          // an emoji that does not fit is not split
    [InlineData(ContentType.Standard, 4, "ab🎲c", "ab🎲")]
    [InlineData(ContentType.Standard, 0, "a\tb\n", "ab")]
    public void A_field_takes_only_what_its_content_type_and_limit_allow(ContentType type, int limit, string typed, string expected)
    {
        using var host = Host(c => Ui.Input(c, "f", 0, 0, 600, 80));
        var f = host.Find("Canvas/f").GetComponent<InputField>();
        f.contentType = type;
        f.characterLimit = limit;
        f.ActivateInputField();
        host.Type(typed);
        Assert.Equal(expected, f.text);
    }

    /// <summary>
    /// A view 400 high over content 1000 high leaves 600 to scroll. The content's y runs from 0 at
    /// the top to 600 at the end, while the normalized position runs the other way, from 1 to 0.
    /// </summary>
    [Fact]
    public void The_wheel_scrolls_the_list_within_its_ends()
    {
        using var host = Host(c => Ui.Scroll(c, "list", 0, 0, 600, 400, contentHeight: 1000));
        var sr = host.Find("Canvas/list").GetComponent<ScrollRect>();
        var at = HeadlessHost.CenterOf(sr.gameObject);
        Assert.Equal(1f, sr.verticalNormalizedPosition);
        host.Scroll(at, -2);   // wheel down: the content moves up
        // Each wheel step moves 60, so the 100 steps below would go 6000 and have to stop at 600.
        Assert.Equal(120f, sr.content.anchoredPosition.Y);
        host.Scroll(at, -100);
        Assert.Equal(600f, sr.content.anchoredPosition.Y);
        Assert.Equal(0f, sr.verticalNormalizedPosition);
        host.Scroll(at, 100);
        Assert.Equal(0f, sr.content.anchoredPosition.Y);
        sr.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, sr.content.anchoredPosition.Y);
        // Dragging up by 100 adds to the 300 set just before.
        host.Drag(at, at + new Vector2(0, 100));
        Assert.Equal(400f, sr.content.anchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(25)]
    [InlineData(100)]
    public void Dragged_content_follows_the_pointer_however_fine_the_steps(int steps)
    {
        using var host = Host(c => Ui.Scroll(c, "list", 0, 0, 600, 400, contentHeight: 1000));
        var sr = host.Find("Canvas/list").GetComponent<ScrollRect>();
        var at = HeadlessHost.CenterOf(sr.gameObject);
        // The same 150 pixels are cut into steps of 37.5, 6 or 1.5. Distance held back before a
        // drag is recognised, or lost in small steps, would leave the content short.
        host.Drag(at, at + new Vector2(0, 150), steps);
        Assert.Equal(150f, sr.content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_progress_bar_keeps_its_value_between_zero_and_one()
    {
        using var host = Host(c => Ui.Progress(c, "p", 0, 0, 400, 30));
        var p = host.Find("Canvas/p").GetComponent<ProgressBar>();
        p.value = 1.7f;
        Assert.Equal(1f, p.value);
        p.value = -1;
        Assert.Equal(0f, p.value);
    }
}
