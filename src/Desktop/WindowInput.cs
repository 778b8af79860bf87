using System.Numerics;
using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>A press (down) or release of the left mouse button, where the pointer was at that moment, in window pixels.</summary>
public readonly record struct ButtonChange(bool Down, Vector2 At);

/// <summary>
/// What the input bridge reads from the window each frame. Presses are handed over as events, in order, so that
/// a press and release that both fall between two frames still count.
/// </summary>
public interface IWindowInput
{
    /// <summary>The pointer now, in window pixels.</summary>
    Vector2 MousePosition { get; }
    /// <summary>Adds the left-button presses and releases since the last call, oldest first.</summary>
    void TakeButtonChanges(List<ButtonChange> into);
    float WheelMove { get; }
    /// <summary>The next key that went down since the last frame, or <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();
    bool IsKeyDown(KeyboardKey key);
    /// <summary>The key is held and the system repeated it in this frame.</summary>
    bool IsKeyRepeated(KeyboardKey key);
    /// <summary>The next typed character (a Unicode code point), or 0 when none is left.</summary>
    int NextChar();
    /// <summary>A button of the first gamepad is held (none when no gamepad is connected).</summary>
    bool IsGamepadButtonDown(GamepadButton button) => false;
    /// <summary>An axis of the first gamepad, -1 to 1 (0 without a gamepad).</summary>
    float GamepadAxis(GamepadAxis axis) => 0;
}

/// <summary>
/// The window's input through raylib. Keys and characters come from raylib's own queues, which keep every press.
/// Mouse buttons and the wheel come from the window system's events where they can be hooked (see
/// <see cref="GlfwEventHook"/>); raylib itself only compares the button state once a frame and so loses a
/// click whose press and release arrive together.
/// </summary>
public sealed class RaylibWindowInput : IWindowInput
{
    bool hookTried;

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public void TakeButtonChanges(List<ButtonChange> into)
    {
        if (!hookTried)
        {
            hookTried = true;
            GlfwEventHook.TryInstall();
        }
        if (GlfwEventHook.Installed)
        {
            GlfwEventHook.Drain(into);
            return;
        }
        // Without the hook: the frame's state comparison, which is all raylib offers.
        var p = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) into.Add(new ButtonChange(true, p));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) into.Add(new ButtonChange(false, p));
    }

    public float WheelMove => GlfwEventHook.Installed ? GlfwEventHook.TakeWheel() : Raylib.GetMouseWheelMove();
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsKeyRepeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);
    public int NextChar() => Raylib.GetCharPressed();
    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, button);
    public float GamepadAxis(GamepadAxis axis) => Raylib.IsGamepadAvailable(0) ? Raylib.GetGamepadAxisMovement(0, axis) : 0;
}
