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
        (KeyboardKey.Up, "up"), (KeyboardKey.Down, "down"), (KeyboardKey.Left, "left"), (KeyboardKey.Right, "right"),
    };

    Vector2 lastMouse = new(float.NaN, float.NaN);

    /// <summary>The widget under the held mouse button (drawn pressed), or null.</summary>
    public Selectable Held { get; private set; }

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

    /// <summary>The pointer in canvas units.</summary>
    public Vector2 Pointer { get; private set; }

    public static Selectable UsableAt(GameObject g)
    {
        var s = SelectableAt(g);
        return s != null && s.isActiveAndEnabled && s.IsInteractable() ? s : null;
    }

    public void Poll(Letterbox box)
    {
        var p = box.ToCanvas(Raylib.GetMousePosition());
        Pointer = p;
        if (p != lastMouse)
        {
            lastMouse = p;
            if (pressed) EventSystem.PointerMove(p);
            else Input.mousePosition = p;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pressed = true;
            Held = SelectableAt(EventSystem.RaycastTop(p));
            EventSystem.PointerDown(p);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && pressed) { pressed = false; Held = null; EventSystem.PointerUp(p); }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) { Input.mouseScroll = wheel; EventSystem.Scroll(p, wheel); }
        else Input.mouseScroll = 0;

        for (int i = 0; i < keys.Length; i++)
        {
            var (key, name) = keys[i];
            if (Raylib.IsKeyPressed(key)) { Input.PressKey(name); Input.HoldKey(name, true); }
            else if (key is KeyboardKey.Backspace or KeyboardKey.Up or KeyboardKey.Down or KeyboardKey.Left or KeyboardKey.Right
                     && Raylib.IsKeyPressedRepeat(key)) Input.PressKey(name);
            if (Raylib.IsKeyReleased(key)) Input.HoldKey(name, false);
        }

        // Typed characters, any script; only a focused text field takes them.
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (EventSystem.Focused == null) continue;
            if (cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            Input.TypeText(char.ConvertFromUtf32(cp));
        }
    }
}
