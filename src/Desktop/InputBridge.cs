using System.Numerics;
using DiceCollection.Engine;
using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>Turns the window's mouse, wheel and keys into the engine's pointer events, key names and typed text.</summary>
public sealed class InputBridge
{
    static readonly (KeyboardKey key, string name)[] keys =
    {
        (KeyboardKey.Space, "space"), (KeyboardKey.LeftControl, "left ctrl"), (KeyboardKey.RightControl, "right ctrl"),
        (KeyboardKey.Enter, "enter"), (KeyboardKey.KpEnter, "enter"),
        (KeyboardKey.One, "1"), (KeyboardKey.Two, "2"), (KeyboardKey.Three, "3"),
        (KeyboardKey.Four, "4"), (KeyboardKey.Five, "5"), (KeyboardKey.Six, "6"),
        (KeyboardKey.Kp1, "1"), (KeyboardKey.Kp2, "2"), (KeyboardKey.Kp3, "3"),
        (KeyboardKey.Kp4, "4"), (KeyboardKey.Kp5, "5"), (KeyboardKey.Kp6, "6"),
        (KeyboardKey.Backspace, "backspace"), (KeyboardKey.Escape, "escape"),
        (KeyboardKey.Tab, "tab"), (KeyboardKey.LeftShift, "left shift"), (KeyboardKey.RightShift, "right shift"),
        (KeyboardKey.F1, "f1"), (KeyboardKey.Z, "z"),
        (KeyboardKey.Up, "up"), (KeyboardKey.Down, "down"), (KeyboardKey.Left, "left"), (KeyboardKey.Right, "right"),
    };

    /// <summary>
    /// The gamepad's buttons as the keys they stand for: the d-pad moves the focus ring as the arrows do, A taps the
    /// control in the ring ("pad a"), B goes back (escape), X throws or spins (space), Y banks or collects (enter,
    /// with the ring put away first so it acts for the game), the shoulder buttons step through the dice.
    /// </summary>
    static readonly (GamepadButton button, string name)[] pad =
    {
        (GamepadButton.LeftFaceUp, "up"), (GamepadButton.LeftFaceDown, "down"),
        (GamepadButton.LeftFaceLeft, "left"), (GamepadButton.LeftFaceRight, "right"),
        (GamepadButton.RightFaceDown, KeyboardFocus.PadA), (GamepadButton.RightFaceRight, "escape"),
        (GamepadButton.RightFaceLeft, "space"), (GamepadButton.RightFaceUp, "enter"),
        (GamepadButton.LeftTrigger1, KeyboardFocus.PadPrevious), (GamepadButton.RightTrigger1, KeyboardFocus.PadNext),
    };
    readonly bool[] padDown = new bool[pad.Length];
    // The stick's direction now (one of the arrows, or null in the middle); a push counts once, a held push repeats.
    string stickDirection;
    double stickRepeatAt;
    /// <summary>A stick pushed this far counts as a direction; it must come back inside <see cref="StickRelease"/> to count again.</summary>
    public const float StickPush = 0.5f, StickRelease = 0.3f;
    /// <summary>A stick held in a direction moves the ring again after this long, then at the shorter pace.</summary>
    public const double StickFirstRepeat = 0.45, StickRepeat = 0.15;

    /// <summary>The key names the window reports, each once, in the order above.</summary>
    public static readonly IReadOnlyList<string> KeyNames = keys.Select(k => k.name).Distinct().ToArray();

    /// <summary>Whether the window reports a key of this name (names compare without regard to case, as the engine's do).</summary>
    public static bool IsKeyName(string name) => KeyNames.Contains(name, StringComparer.OrdinalIgnoreCase);

    readonly IWindowInput window;
    readonly List<ButtonChange> changes = new();
    readonly bool[] keyDown = new bool[keys.Length];
    readonly List<KeyboardKey> pressedKeys = new();
    Vector2 lastMouse = new(float.NaN, float.NaN);

    public InputBridge() : this(new RaylibWindowInput()) { }

    /// <param name="window">where presses, keys and the pointer come from (the real window, or a test's script)</param>
    public InputBridge(IWindowInput window) { this.window = window; }

    /// <summary>
    /// The widget under the held mouse button (drawn pressed), or null. A click too short to be seen held shows
    /// its widget pressed for a moment all the same.
    /// </summary>
    public Selectable Held { get; private set; }

    /// <summary>How long a click shorter than a frame shows its widget pressed, in seconds.</summary>
    public const double QuickClickShown = 0.1;
    Selectable quickClick;
    double quickClickUntil;

    static Selectable SelectableAt(GameObject g)
    {
        for (var o = g; o != null; o = o.parent)
        {
            var s = o.GetComponent<Selectable>();
            if (s != null) return s;
        }
        return null;
    }
    bool pressed;

    void MoveTo(Vector2 p)
    {
        if (p == lastMouse) return;
        lastMouse = p;
        if (pressed) EventSystem.PointerMove(p);
        else Input.mousePosition = p;
    }

    void PollGamepad()
    {
        for (int i = 0; i < pad.Length; i++)
        {
            bool down = window.IsGamepadButtonDown(pad[i].button);
            if (down && !padDown[i])
            {
                // Y banks or collects: Enter with the ring put away, so the ring's control is not tapped instead.
                if (pad[i].button == GamepadButton.RightFaceUp) KeyboardFocus.PointerUsed();
                Input.PressKey(pad[i].name);
            }
            padDown[i] = down;
        }
        float x = window.GamepadAxis(GamepadAxis.LeftX), y = window.GamepadAxis(GamepadAxis.LeftY);
        string dir = null;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= StickPush)
            dir = MathF.Abs(x) >= MathF.Abs(y) ? (x < 0 ? "left" : "right") : (y < 0 ? "up" : "down"); // the stick's y grows downward
        else if (stickDirection != null && MathF.Max(MathF.Abs(x), MathF.Abs(y)) > StickRelease) dir = stickDirection;
        double now = Time.timeAsDouble;
        if (dir != null && dir != stickDirection) { Input.PressKey(dir); stickRepeatAt = now + StickFirstRepeat; }
        else if (dir != null && now >= stickRepeatAt) { Input.PressKey(dir); stickRepeatAt = now + StickRepeat; }
        stickDirection = dir;
    }

    /// <summary>The key went down since the last poll (for the window's own keys, such as full screen).</summary>
    public bool WasPressed(KeyboardKey key) => pressedKeys.Contains(key);

    /// <summary>The pointer in canvas units.</summary>
    public Vector2 Pointer { get; private set; }

    public static Selectable UsableAt(GameObject g)
    {
        var s = SelectableAt(g);
        return s != null && s.isActiveAndEnabled && s.IsInteractable() ? s : null;
    }

    /// <summary>
    /// Hands everything since the last frame to the engine: every press and release in the order it happened, at
    /// the place it happened, so a click shorter than a frame is one tap; then the pointer's move, the wheel and
    /// the keys.
    /// </summary>
    public void Poll(Letterbox box)
    {
        changes.Clear();
        window.TakeButtonChanges(changes);
        bool pressedNow = false;
        for (int i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            var at = box.ToCanvas(c.At);
            MoveTo(at);
            if (c.Down && !pressed)
            {
                pressed = pressedNow = true;
                Held = SelectableAt(EventSystem.RaycastTop(at));
                EventSystem.PointerDown(at);
            }
            else if (!c.Down && pressed)
            {
                if (pressedNow && Held != null) { quickClick = Held; quickClickUntil = Time.timeAsDouble + QuickClickShown; }
                pressed = false; Held = null;
                EventSystem.PointerUp(at);
            }
        }
        if (!pressed && quickClick != null)
        {
            if (Time.timeAsDouble < quickClickUntil) Held = quickClick;
            else { quickClick = null; Held = null; }
        }
        else if (pressed) quickClick = null;
        var p = box.ToCanvas(window.MousePosition);
        Pointer = p;
        MoveTo(p);
        float wheel = window.WheelMove;
        if (wheel != 0) { Input.mouseScroll = wheel; EventSystem.Scroll(p, wheel); }
        else Input.mouseScroll = 0;

        // Every key that went down since the last frame, from the window's queue: a tap shorter than a frame counts.
        pressedKeys.Clear();
        for (var k = window.NextKeyPressed(); k != KeyboardKey.Null; k = window.NextKeyPressed())
        {
            pressedKeys.Add(k);
            for (int i = 0; i < keys.Length; i++)
                if (keys[i].key == k) { Input.PressKey(keys[i].name); Input.HoldKey(keys[i].name, true); keyDown[i] = true; }
        }
        for (int i = 0; i < keys.Length; i++)
        {
            var (key, name) = keys[i];
            // Held keys that step (deleting, moving the focus) repeat at the system's pace.
            if (key is KeyboardKey.Backspace or KeyboardKey.Up or KeyboardKey.Down or KeyboardKey.Left or KeyboardKey.Right
                && window.IsKeyRepeated(key)) Input.PressKey(name);
            if (keyDown[i] && !window.IsKeyDown(key))
            {
                keyDown[i] = false;
                // Two keys may share a name (both enter keys): the name is held while either is.
                bool other = false;
                for (int j = 0; j < keys.Length; j++) other |= keyDown[j] && keys[j].name == name;
                if (!other) Input.HoldKey(name, false);
            }
        }

        PollGamepad();

        // Typed characters, any script; only a focused text field takes them.
        for (int cp = window.NextChar(); cp > 0; cp = window.NextChar())
        {
            if (EventSystem.Focused == null) continue;
            if (cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            Input.TypeText(char.ConvertFromUtf32(cp));
        }
    }
}
