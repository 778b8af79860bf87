using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class KeyTests
{
    /// <summary>Writes down, frame by frame, which watched keys the game sees going down.</summary>
    sealed class KeyWatcher : Component, IUpdate
    {
        public static readonly List<string> Seen = new();
        public static string[] Keys = { "space", "left ctrl", "enter", "1", "2", "3", "4", "5", "6", "a" };
        public void Update()
        {
            foreach (var k in Keys) if (Input.GetKeyDown(k)) Seen.Add($"{k}@{Time.frameCount}");
        }
    }

    static HeadlessHost Host()
    {
        KeyWatcher.Seen.Clear();
        return Kit.Host(s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            c.AddComponent<KeyWatcher>();
            Ui.Input(c, "name", 0, 0, 600, 80);
            Ui.Button(c, "elsewhere", null, 0, 300, 200, 100);
        });
    }

    [Theory]
    [InlineData("space")]
    [InlineData("left ctrl")]
    [InlineData("enter")]
    [InlineData("1")]
    [InlineData("6")]
    public void A_pressed_key_is_down_in_exactly_the_next_frame(string key)
    {
        using var host = Host();
        Input.PressKey(key);
        Assert.False(Input.GetKeyDown(key));
        host.Frame();
        int f = Time.frameCount;
        host.Frame();
        host.Frame();
        Assert.Equal(new[] { $"{key}@{f}" }, KeyWatcher.Seen);
    }

    [Fact]
    public void Key_names_do_not_depend_on_case()
    {
        using var host = Host();
        host.Press("Space");
        Assert.Equal(new[] { $"space@{Time.frameCount}" }, KeyWatcher.Seen);
    }

    [Fact]
    public void Keys_typed_into_a_focused_field_do_not_reach_the_game()
    {
        using var host = Host();
        var field = host.Find("Canvas/name").GetComponent<InputField>();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        host.Tap("Canvas/name");
        Assert.True(field.isFocused);

        // What the desktop program sends for "a", "1", space and enter in one frame.
        foreach (var (key, ch) in new[] { ("a", "a"), ("1", "1"), ("space", " ") }) { Input.PressKey(key); Input.TypeText(ch); }
        Input.PressKey("enter");
        host.Frame();
        host.Frame();
        Assert.Empty(KeyWatcher.Seen);
        Assert.Equal("a1 ", field.text);
        Assert.Equal(new[] { "a1 " }, ended);
        Assert.False(field.isFocused);

        host.Press("1");
        Assert.Equal(new[] { $"1@{Time.frameCount}" }, KeyWatcher.Seen);
    }

    [Fact]
    public void A_tap_elsewhere_ends_the_edit_and_a_destroyed_field_lets_the_keys_go_again()
    {
        using var host = Host();
        var field = host.Find("Canvas/name").GetComponent<InputField>();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        host.Tap("Canvas/name");
        host.Type("Ada");
        host.Tap("Canvas/elsewhere");
        Assert.Equal(new[] { "Ada" }, ended);
        Assert.Null(EventSystem.Focused);

        host.Tap("Canvas/name");
        GameObject.Destroy(field.gameObject);
        host.Frame();
        Assert.Null(EventSystem.Focused);
        Assert.Equal(2, ended.Count);
        host.Press("space");
        Assert.Equal(new[] { $"space@{Time.frameCount}" }, KeyWatcher.Seen);
    }

    [Fact]
    public void Tapping_a_second_field_ends_the_first_edit_and_types_into_the_second()
    {
        using var host = Host();
        var first = host.Find("Canvas/name").GetComponent<InputField>();
        var second = Ui.Input(host.Find("Canvas"), "friend", 0, -300, 600, 80);
        var ended = new List<string>();
        first.onEndEdit.AddListener(t => ended.Add("first:" + t));
        second.onEndEdit.AddListener(t => ended.Add("second:" + t));
        host.Tap("Canvas/name");
        host.Type("Ada");
        host.Tap("Canvas/friend");
        host.Type("Bob");
        host.Tap("Canvas/friend");   // a tap on the field being edited keeps the edit going
        host.Type("!");
        host.Press("enter");
        Assert.Equal(("Ada", "Bob!"), (first.text, second.text));
        Assert.Equal(new[] { "first:Ada", "second:Bob!" }, ended);
    }

    [Fact]
    public void A_scene_load_forgets_the_focus_of_the_old_scene()
    {
        using var host = Host();
        host.Tap("Canvas/name");
        host.Load("next", s => Ui.Canvas(s, "Canvas").AddComponent<KeyWatcher>());
        Assert.Null(EventSystem.Focused);
        host.Press("2");
        Assert.Equal(new[] { $"2@{Time.frameCount}" }, KeyWatcher.Seen);
    }
}
