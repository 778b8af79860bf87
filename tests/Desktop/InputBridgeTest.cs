/*
 * Drives the input bridge without a real window. A test fills the scripted window with button
 * changes, keys and a pointer position, and Frame lets the bridge poll them before the headless
 * host runs one game frame. Results are read from click counters, widget values, the static Input
 * class or the bridge itself. The central concern is input that begins and ends between two
 * frames, which must be neither lost nor counted twice.
 */
using System.Numerics;
using DiceCollection.Desktop;
using DiceCollection.Engine;
using Raylib_cs;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>
/// The desktop input bridge fed by a scripted window: what the window system delivered between two frames
/// (button presses and releases with their places, keys, the pointer now) is handed to the bridge, then a frame runs.
/// </summary>
public class InputBridgeTest : IDisposable
{
    /// <summary>One frame's worth of window input at a time.</summary>
    sealed class ScriptedWindow : IWindowInput
    {
        /// <summary>
        /// Each change carries the place where it happened, which may differ from Mouse, the
        /// pointer's place when the frame looks.
        /// </summary>
        public readonly List<ButtonChange> Buttons = new();
        public readonly Queue<KeyboardKey> Keys = new();
        /// <summary>
        /// Kept apart from Keys on purpose: a key that is queued but not in this set was tapped and
        /// let go before the poll.
        /// </summary>
        public readonly HashSet<KeyboardKey> Down = new();
        public Vector2 Mouse;
        public float Wheel;

        public Vector2 MousePosition => Mouse;
        /// <summary>
        /// Hands the changes over once and empties the list, so the next frame does not see the
        /// same press again.
        /// </summary>
        public void TakeButtonChanges(List<ButtonChange> into) { into.AddRange(Buttons); Buttons.Clear(); }
        /// <summary>
        /// Reading resets the wheel, so a movement counts for one read only.
        /// </summary>
        public float WheelMove { get { var w = Wheel; Wheel = 0; return w; } }
        /// <summary>
        /// Null marks the end of the queue, so a caller can read until it appears.
        /// </summary>
        public KeyboardKey NextKeyPressed() => Keys.Count > 0 ? Keys.Dequeue() : KeyboardKey.Null;
        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
        public bool IsKeyRepeated(KeyboardKey key) => false;
        public int NextChar() => 0;
    }

    readonly HeadlessHost host = GameHost.Create();
    readonly ScriptedWindow window = new();
    readonly InputBridge bridge;
    // A window of the canvas's own size: window pixels and canvas units differ only in the direction of y.
    readonly Letterbox box = Letterbox.For(1920, 1080);
    int playClicks, quitClicks;
    Slider slider;
    InputField field;

    public InputBridgeTest()
    {
        bridge = new InputBridge(window);
        host.Load("input", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            Ui.Button(canvas, "Play", "Play", -400, 200, 300, 100, () => playClicks++);
            Ui.Button(canvas, "Quit", "Quit", 400, 200, 300, 100, () => quitClicks++);
            slider = Ui.Slider(canvas, "Difficulty", 0, -100, 600, 40, 0, 10, false);
            field = Ui.Input(canvas, "Name", 0, -300, 600, 80);
        });
        // Parks the pointer in the window's top left corner, away from all the widgets, so no test
        // starts with the pointer over one.
        window.Mouse = new Vector2(5, 5);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Turns a widget's centre from canvas units into the window pixels that the scripted window
    /// reports.
    /// </summary>
    Vector2 At(string path) => box.ToWindow(HeadlessHost.CenterOf(host.Find(path)));

    void Frame()
    {
        // The poll has to come first, so that the game frame after it sees this frame's input.
        bridge.Poll(box);
        host.Frame();
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_one_tap_at_the_press_position()
    {
        var play = At("Canvas/Play");
        window.Buttons.Add(new ButtonChange(true, play));
        window.Buttons.Add(new ButtonChange(false, play));
        // By the time the frame looks, the pointer has already left for the other button.
        window.Mouse = At("Canvas/Quit");
        Frame();
        // A second frame without new input shows that the tap is not delivered again.
        Frame();
        Assert.Equal((1, 0), (playClicks, quitClicks));
        // The button is seen pressed for a moment, then no longer.
        Assert.Equal("Play", bridge.Held?.gameObject.name);
        // A quick click keeps its button shown as pressed for QuickClickShown seconds. Once that
        // time has passed, one more poll is needed before Held becomes null.
        host.RunFor((float)InputBridge.QuickClickShown);
        Frame();
        Assert.Null(bridge.Held);
        Assert.Equal((1, 0), (playClicks, quitClicks));
    }

    [Fact]
    public void Two_clicks_inside_one_frame_are_two_taps()
    {
        var play = At("Canvas/Play");
        for (int i = 0; i < 2; i++)
        {
            window.Buttons.Add(new ButtonChange(true, play));
            window.Buttons.Add(new ButtonChange(false, play));
        }
        window.Mouse = play;
        Frame();
        Assert.Equal(2, playClicks);
    }

    [Fact]
    public void A_held_click_is_one_tap_when_released_and_shows_its_button_pressed_meanwhile()
    {
        var play = At("Canvas/Play");
        window.Mouse = play;
        window.Buttons.Add(new ButtonChange(true, play));
        Frame();
        Assert.Equal("Play", bridge.Held?.gameObject.name);
        // Several frames pass with the button down and no new change, and the click must wait for
        // the release.
        for (int i = 0; i < 7; i++) Frame();
        Assert.Equal(0, playClicks);
        window.Buttons.Add(new ButtonChange(false, play));
        Frame();
        Assert.Equal(1, playClicks);
    }

    [Fact]
    public void A_slider_follows_a_held_drag_over_several_frames()
    {
        var from = At("Canvas/Difficulty");
        window.Mouse = from;
        window.Buttons.Add(new ButtonChange(true, from));
        Frame();
        for (int step = 1; step <= 5; step++)
        {
            // The pointer moves while no button change is reported, so the bridge has to carry the
            // drag on from the earlier press.
            window.Mouse = from + new Vector2(50 * step, 0);
            Frame();
        }
        window.Buttons.Add(new ButtonChange(false, window.Mouse));
        Frame();
        // 250 pixels right of the middle of a 600-wide track: about nine tenths of the way.
        Assert.InRange(slider.value, 8.5f, 9.7f);
        Assert.Equal(0, playClicks);
    }

    [Theory]
    [InlineData(KeyboardKey.Space, "space")]
    [InlineData(KeyboardKey.LeftControl, "left ctrl")]
    [InlineData(KeyboardKey.KpEnter, "enter")]
    [InlineData(KeyboardKey.Four, "4")]
    public void A_key_pressed_and_released_inside_one_frame_is_one_key_press(KeyboardKey key, string name)
    {
        window.Keys.Enqueue(key); // went down and up again before the frame: not down any more
        int seen = 0;
        // Counts over several frames, so the test fixes how often the press is seen and not in
        // which frame.
        for (int i = 0; i < 4; i++)
        {
            Frame();
            if (Input.GetKeyDown(name)) seen++;
        }
        Assert.Equal(1, seen);
        Assert.False(Input.GetKey(name));
    }

    [Fact]
    public void A_held_key_stays_held_until_it_is_let_go()
    {
        // A key that is really held shows up twice, as a queued press and in the set of keys that
        // are down.
        window.Keys.Enqueue(KeyboardKey.Space);
        window.Down.Add(KeyboardKey.Space);
        Frame();
        Assert.True(Input.GetKeyDown("space"));
        Frame();
        Assert.True(Input.GetKey("space"));
        // GetKeyDown is true only in the frame of the press, while GetKey lasts until the key is
        // let go.
        Assert.False(Input.GetKeyDown("space"));
        window.Down.Remove(KeyboardKey.Space);
        Frame();
        Assert.False(Input.GetKey("space"));
    }

    [Fact]
    public void A_window_key_tapped_inside_one_frame_is_seen_in_that_frame_only()
    {
        window.Keys.Enqueue(KeyboardKey.F11);
        // Polls without running a game frame, because WasPressed is answered by the bridge itself
        // and each poll starts it afresh.
        bridge.Poll(box);
        Assert.True(bridge.WasPressed(KeyboardKey.F11));
        bridge.Poll(box);
        Assert.False(bridge.WasPressed(KeyboardKey.F11));
    }

    [Fact]
    public void A_quick_backspace_in_a_text_field_removes_one_letter()
    {
        field.text = "Anna";
        EventSystem.Focus(field);
        window.Keys.Enqueue(KeyboardKey.Backspace);
        Frame();
        // The extra frame would remove a second letter if the key were taken as still held or
        // pressed again.
        Frame();
        Assert.Equal("Ann", field.text);
    }
}

public class EventHookTest
{
    [Fact]
    public void The_shipped_raylib_library_names_the_windowing_functions_the_event_hook_needs()
    {
        // The library is examined as a file and not called, and the path names the Linux build
        // whatever system runs the tests.
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(lib), "no raylib library beside the tests: " + lib);
        // The last name is made up to show that a missing symbol is left out of the result and not
        // returned with address 0.
        var found = ElfSymbols.Read(lib, "InitWindow", "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback", "noSuchFunction");
        // Both sides are sorted because the order of the found names does not matter.
        Assert.Equal(new[] { "InitWindow", "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback" }.Order(), found.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }
}
