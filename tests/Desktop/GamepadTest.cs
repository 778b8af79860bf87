using DiceCollection.Desktop;
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Core;
using Raylib_cs;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>A match played with a scripted gamepad through the desktop input bridge, as the window hands it over.</summary>
public class GamepadTest : IDisposable
{
    /// <summary>A window with nothing but a gamepad: buttons held down and the left stick's position.</summary>
    sealed class Pad : IWindowInput
    {
        public readonly HashSet<GamepadButton> Held = new();
        public float X, Y;
        public System.Numerics.Vector2 MousePosition => new(5, 5);
        public void TakeButtonChanges(List<ButtonChange> into) { }
        public float WheelMove => 0;
        public KeyboardKey NextKeyPressed() => KeyboardKey.Null;
        public bool IsKeyDown(KeyboardKey key) => false;
        public bool IsKeyRepeated(KeyboardKey key) => false;
        public int NextChar() => 0;
        public bool IsGamepadButtonDown(GamepadButton button) => Held.Contains(button);
        public float GamepadAxis(GamepadAxis axis) => axis == Raylib_cs.GamepadAxis.LeftX ? X : axis == Raylib_cs.GamepadAxis.LeftY ? Y : 0;
    }

    readonly MatchDriver m = new(() => { PlayerPrefs.SetInt("minimum_value", 0); PlayerPrefs.SetInt("Rank", 31); });
    readonly Pad pad = new();
    readonly InputBridge bridge;
    readonly Letterbox box = Letterbox.For(1920, 1080);

    public GamepadTest() { bridge = new InputBridge(pad); }
    public void Dispose() => m.Dispose();

    void Frame()
    {
        bridge.Poll(box);
        m.Host.Frame();
    }

    /// <summary>A press of a button: held for a frame, then let go for a frame.</summary>
    void Press(GamepadButton b)
    {
        pad.Held.Add(b);
        Frame();
        pad.Held.Remove(b);
        Frame();
    }

    void Wait(Func<bool> done)
    {
        for (int i = 0; i < 2000 && !done(); i++) { bridge.Poll(box); m.Host.RunFor(0.02f); }
        Assert.True(done());
    }

    [Fact]
    public void X_throws_the_shoulder_buttons_and_A_pick_dice_and_Y_banks()
    {
        m.Next(5, 2, 3, 5, 6, 6);
        Press(GamepadButton.RightFaceLeft);                      // X
        Wait(() => m.C.versuch == 1 && m.Resting && !ThrowGuard.ThrowUnderWay());

        Press(GamepadButton.RightTrigger1);                      // RB: the first die
        Assert.Equal("die_1", KeyboardFocus.Current?.name);
        Press(GamepadButton.RightTrigger1);
        Press(GamepadButton.RightTrigger1);
        Press(GamepadButton.RightTrigger1);
        Assert.Equal("die_4", KeyboardFocus.Current?.name);
        Press(GamepadButton.LeftTrigger1);                       // LB steps back
        Press(GamepadButton.RightTrigger1);
        Press(GamepadButton.RightFaceDown);                      // A sets the second 5 aside
        Wait(() => m.Resting);
        Assert.Equal(dice.Status.blocked_now, m.Ds.dice_data[3].state);
        Assert.True(KeyboardFocus.Visible);

        Press(GamepadButton.RightFaceUp);                        // Y banks, whatever the ring is on
        Wait(() => m.Ds.score[0] > 0);
        Assert.Equal(100, m.Ds.score[0]);                        // both 5s of the throw count
    }

    [Fact]
    public void The_d_pad_and_the_stick_move_the_ring_and_B_goes_back()
    {
        Press(GamepadButton.LeftFaceRight);                      // the ring shows on the first control
        var first = KeyboardFocus.Current;
        Assert.NotNull(first);
        Press(GamepadButton.LeftFaceRight);
        var second = KeyboardFocus.Current;
        Assert.NotEqual(first, second);

        // The stick: one push is one step, however long it is held until the repeat.
        pad.X = -0.9f;
        Frame(); Frame(); Frame();
        Assert.Equal(first, KeyboardFocus.Current);
        pad.X = 0;
        Frame();

        m.Throw(5, 2, 3, 4, 6, 6);
        Press(GamepadButton.RightFaceRight);                     // B asks whether to leave the match
        Assert.True(m.Shown("Canvas/LeaveDialog"));
        Press(GamepadButton.RightFaceRight);                     // and B again stays
        Assert.False(m.Shown("Canvas/LeaveDialog"));
        Assert.Equal("dice", m.Host.Scene.name);
    }

    [Fact]
    public void A_shows_the_ring_first_and_then_taps_its_control()
    {
        Assert.False(KeyboardFocus.Visible);
        Press(GamepadButton.RightFaceDown);
        Assert.True(KeyboardFocus.Visible);
        // Walk the ring to the help's "?" and open it with A; B closes it.
        for (int i = 0; i < 60 && KeyboardFocus.Current?.name != "HelpButton"; i++) Press(GamepadButton.LeftFaceRight);
        Assert.Equal("HelpButton", KeyboardFocus.Current?.name);
        Press(GamepadButton.RightFaceDown);
        Assert.True(m.Shown("Canvas/HelpPanel"));
        Press(GamepadButton.RightFaceRight);
        Assert.False(m.Shown("Canvas/HelpPanel"));
    }
}
