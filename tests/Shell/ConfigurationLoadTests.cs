/*
 * Checks the two sources of configuration: a file in the data folder and the built-in values
 * behind it. The first test writes broken JSON, calls BuildConfig.Load directly and expects
 * EditionConfig to answer with its defaults. The second passes built-in links to LinkPolicy, where
 * a null reason means the link is accepted. One host per test, disposed by xUnit, supplies the
 * data folder.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Shell;

public sealed class ConfigurationLoadTests : IDisposable
{
    readonly HeadlessHost host = GameHost.Create();
    string ConfigFile => Path.Combine(host.DataFolder, BuildConfig.FileName);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("a lone surrogate in a value", """{"feedback_mail": "a@b.c\ud800"}""")]
    [InlineData("a lone surrogate in a name", """{"feedback_mail": "a@b.c", "\udc00": "x"}""")]
    [InlineData("a lone surrogate after good values", """{"feedback_mail": "a@b.c", "edition": "Birch", "x": "\ud83d"}""")]
    [InlineData("a text cut short", """{"feedback_mail": "a@b""")]
    public void A_configuration_that_cannot_be_read_leaves_the_built_in_values_with_a_warning(string what, string text)
    {
        File.WriteAllText(ConfigFile, text);
        Exception thrown = null;
        // Starts as true so that only a real return value of false can satisfy the check below.
        bool loaded = true;
        try { loaded = BuildConfig.Load(ConfigFile); } catch (Exception e) { thrown = e; }

        Assert.Null(thrown);
        Assert.False(loaded, what);
        Assert.Null(BuildConfig.LoadedFrom);
        Assert.False(BuildConfig.Has("feedback_mail"));
        // In the third case the edition stands before the damaged value, so this shows that good
        // entries are not kept from a file that fails.
        Assert.False(BuildConfig.Has("edition"));
        Assert.Equal("feedback@example.com", EditionConfig.Get(EditionConfig.FeedbackMailKey));
        Assert.Equal(_GameVersion.Distribution.Alder, EditionConfig.Edition);
        Assert.Contains(Log.Recent, l => l.Contains("could not be read") && l.Contains("built-in values"));
    }

    [Fact]
    public void Every_built_in_link_of_a_desktop_platform_is_one_the_opener_accepts()
    {
        var desktop = new[] { _GameVersion.Platform.PC, _GameVersion.Platform.Mac, _GameVersion.Platform.Linux, _GameVersion.Platform.WegGL, _GameVersion.Platform.Editor };
        foreach (var p in desktop)
            foreach (var d in Enum.GetValues<_GameVersion.Distribution>())
            {
                var key = _GameVersion.LinkKey(p, d);
                Assert.True(LinkPolicy.WhyRefused(EditionConfig.Get(key)) == null, key + ": " + LinkPolicy.WhyRefused(EditionConfig.Get(key)));
            }
        foreach (var key in new[] { EditionConfig.PlayStoreKey, EditionConfig.AppStoreKey, EditionConfig.DownloadPortalKey })
            Assert.Null(LinkPolicy.WhyRefused(EditionConfig.Get(key)));
        // The address is configured without a scheme, so mailto: is put in front before the policy
        // sees it.
        Assert.Null(LinkPolicy.WhyRefused("mailto:" + EditionConfig.Get(EditionConfig.FeedbackMailKey)));
    }
}
