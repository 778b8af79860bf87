/*
 * Checks what the review and feedback buttons do when the system can or cannot open their link.
 * OpenOptions prepares the addresses and the opener's behaviour, then brings up the options; the
 * tests press a button there and look at the link panel. A failure may come at once from the
 * host's opener or later from another thread through DeferredFailure.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Tests.Shell.MenuDriver;

namespace DiceCollection.Tests.Shell;

/// <summary>A link the system cannot open is shown with a copy button instead of vanishing into the log.</summary>
public class LinkPanelTests
{
    const string Panel = "Canvas/LinkPanel";

    static HeadlessHost OpenOptions(bool linksOpen)
    {
        var h = GameHost.Create();
        SeenWelcome();
        h.Load("dice");
        h.Frame();
        BuildConfig.Set("store_link", "https://example.org/store");
        BuildConfig.Set("feedback_mail", "team@example.org");
        // With no link of its own the edition falls back to the store_link set above.
        _GameVersion.me.ThisAppLink = "";
        h.Links.FailAll = !linksOpen;
        Press(h, Main + "Options");
        h.RunFor(0.3f);
        return h;
    }

    [Theory]
    [InlineData("Review", "https://example.org/store")]
    [InlineData("Feedback", "team@example.org")]
    public void A_link_that_cannot_be_opened_is_shown_and_copied(string button, string shown)
    {
        using var h = OpenOptions(linksOpen: false);
        Press(h, Options + "Buttons/" + button);
        Assert.True(Shown(h, Panel));
        Assert.Equal(shown, h.Find(Panel + "/Box/Field/Link").GetComponent<Text>().text);

        Press(h, Panel + "/Box/Copy");

        // The cast relies on the host having installed a recording clipboard in place of the
        // system's.
        Assert.Equal(shown, ((RecordingClipboard)Clipboard.Service).Text);
        Assert.True(Shown(h, Panel + "/Box/Copied"));
        h.Press("escape");
        Assert.False(Shown(h, Panel));
        Assert.True(Shown(h, "Canvas/Options")); // the options stay open behind it
    }

    [Fact]
    public void A_link_that_opens_shows_no_panel()
    {
        using var h = OpenOptions(linksOpen: true);
        Press(h, Options + "Buttons/Review");
        h.Frame();
        Assert.Equal(new[] { "https://example.org/store" }, h.Links.Opened);
        Assert.False(Shown(h, Panel));
    }

    [Fact]
    public void A_failure_reported_later_by_the_opener_reaches_the_game_on_its_own_thread()
    {
        using var h = OpenOptions(linksOpen: true);
        var later = new DeferredFailure();
        // Replaces the host's opener before the press, so the failure callback lands in this
        // object.
        Application.UrlOpener = later;
        Press(h, Options + "Buttons/Review");
        Assert.False(Shown(h, Panel));
        later.Fail();
        h.Frame();
        Assert.True(Shown(h, Panel));
    }

    /// <summary>An opener that gives up afterwards from another thread, as a helper process that exits with an error.</summary>
    sealed class DeferredFailure : IUrlOpener
    {
        /// <summary>
        /// Kept from Open until Fail is called, so Open must come first.
        /// </summary>
        Action failed;
        public void Open(string url, Action failed = null) => this.failed = failed;
        /// <summary>
        /// Posts from a pool thread and waits for the post to be made; the callback itself shows
        /// its effect after the next frame.
        /// </summary>
        public void Fail() => Task.Run(() => MainThread.Post(failed)).Wait();
    }
}
