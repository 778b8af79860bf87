using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using Xunit.Abstractions;

namespace DiceCollection.Tests.Desktop.Layout;

/// <summary>
/// Every screen in every language, measured with the shipped font: nothing a player should read may run over its box,
/// into another text or a control, off the canvas, through a panel, or fade below the contrast it needs.
/// With DICE_SCREENS=folder each screen is also written there as a PNG.
/// </summary>
public class LayoutCheckTests
{
    readonly ITestOutputHelper output;
    public LayoutCheckTests(ITestOutputHelper output) { this.output = output; }

    public static IEnumerable<object[]> Names => ScreenSetups.All.Select(s => new object[] { s.Name });

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_text_is_legible(string screen)
    {
        var setup = ScreenSetups.All.Single(s => s.Name == screen);
        var folder = Environment.GetEnvironmentVariable("DICE_SCREENS");
        var faults = new List<string>();
        foreach (var language in Localization.Languages)
        {
            using var h = GameHost.Create();
            ScreenSetups.Speak(language);
            setup.Open(h);
            var check = LayoutCheck.Run(h.Scene, string.IsNullOrEmpty(folder) ? 0.3f : 1f);
            if (!string.IsNullOrEmpty(folder)) check.Picture.WritePng(Path.Combine(folder, $"{screen}.{language}.png"));
            foreach (var f in check.Faults.Where(f => !KnownFaults.Allowed(f))) faults.Add($"[{language}] {f}");
            if (!string.IsNullOrEmpty(folder))
                File.AppendAllLines(Path.Combine(folder, "faults.txt"), check.Faults.Select(f => $"{screen} [{language}] {f}"));
            output.WriteLine($"{screen} {language}: {check.Texts.Count} texts, {check.Collisions} collisions, {check.LowContrast} low contrast");
        }
        foreach (var f in faults) output.WriteLine(f);
        Assert.True(faults.Count == 0, $"{screen}:\n" + string.Join("\n", faults));
    }
}
