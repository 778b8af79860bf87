using System.Diagnostics;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public sealed class LinkPolicyTests
{
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.example.dice10000")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.com/Path%20with%20space")]
    [InlineData("https://192.168.1.20:8080/x")]
    [InlineData("https://[::1]/")]
    [InlineData("mailto:feedback@example.com")]
    [InlineData("mailto:team@example.org?subject=Feedback%20to%20Elm%20%28Android%29")]
    [InlineData("mailto:a.b+c@mail.example.co.uk?subject=Hi&body=Line%0A2")]
    public void Whole_web_and_mail_links_are_opened(string url) => Assert.Null(LinkPolicy.WhyRefused(url));

    [Theory]
    [InlineData("http:/etc/passwd")]
    [InlineData("http:--version")]
    [InlineData("https://example.com\nfile:///etc/passwd")]
    [InlineData("https://example.com\r\n")]
    [InlineData("https://example.com/a b")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/\u202Egnp.exe")]
    [InlineData("https://exämple.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("itms-apps://apps.example.com/app/id1")]
    [InlineData("market://details?id=com.example")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https:")]
    [InlineData("https://")]
    [InlineData("https:///path")]
    [InlineData("https://-oProxyCommand=x/")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("https://example.com:99999/")]
    [InlineData("--version")]
    [InlineData("example.com")]
    [InlineData("mailto:")]
    [InlineData("mailto:a@b.c,d@e.f")]
    [InlineData("mailto:a@b.c?cc=d@e.f")]
    [InlineData("mailto:a@b.c?attach=/etc/passwd")]
    [InlineData("mailto:a@b.c?subject=x&subject")]
    [InlineData("mailto:a@b.c?subject=50%")]
    [InlineData("mailto:%61@b.c")]
    [InlineData("mailto:a@b")]
    [InlineData("mailto:a@-b.c")]
    [InlineData("mailto:@b.c")]
    [InlineData("")]
    public void Anything_else_is_refused(string url) => Assert.NotNull(LinkPolicy.WhyRefused(url));

    [Fact]
    public void The_system_opener_hands_over_an_accepted_link_as_one_argument_and_refuses_the_rest_with_a_warning()
    {
        Log.ClearRecent();
        Log.Level = LogLevel.Debug;
        Log.Sink = null;
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(started.Add);

        opener.Open("http:--version");
        opener.Open("https://example.com\nfile:///etc/passwd");
        Assert.Empty(started);
        Assert.True(Log.Contains("not opened"));
        Assert.DoesNotContain(Log.Recent, l => l.Contains('\n'));

        opener.Open("https://example.com/a?b=c");
        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { "https://example.com/a?b=c" }, psi.ArgumentList);
    }
}
