/*
 * Checks that a backdrop added to a dialog follows the dialog's active state and blocks taps on
 * what lies beneath. A small scene holds one counting button and one dialog, and the count shows
 * whether a tap got through while the dialog is closed, open and closed again.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Shell;

public class DialogBackdropTests
{
    [Fact]
    public void The_veil_comes_and_goes_with_its_dialog_and_holds_taps_off_the_screen_below()
    {
        using var h = GameHost.Create();
        int below = 0;
        GameObject dialog = null;
        h.Load("backdrop", s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            // Placed at x -600 and 300 wide, the button lies clear of the 600 wide dialog at x 0,
            // so a blocked tap is the work of the backdrop, not of the dialog itself.
            Ui.Button(c, "Below", "Below", -600, 0, 300, 100, () => below++);
            dialog = Ui.Panel(c, "Dialog", 0, 0, 600, 400, Color.black).gameObject;
            Ui.Button(dialog, "OK", "OK", 0, 0, 200, 80, () => dialog.SetActive(false));
            // Hidden before the scene wakes, as layouts build their dialogs.
            dialog.SetActive(false);
            DialogBackdrop.Add(dialog);
        });
        h.Frame();
        Assert.False(h.Find("Canvas/DialogBackdrop").ActiveSelf);
        h.Tap("Canvas/Below");
        Assert.Equal(1, below);

        dialog.SetActive(true);
        // The backdrop is checked after a frame, which gives it time to follow the change.
        h.Frame();
        Assert.True(h.Find("Canvas/DialogBackdrop").ActiveSelf);
        h.Tap("Canvas/Below");
        Assert.Equal(1, below);

        h.Tap("Canvas/Dialog/OK");
        h.Frame();
        Assert.False(h.Find("Canvas/DialogBackdrop").ActiveSelf);
        h.Tap("Canvas/Below");
        Assert.Equal(2, below);
    }
}
