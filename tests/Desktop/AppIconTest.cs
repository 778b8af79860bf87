/*
 * Runs the program's own entry point with the icon export option, reads the written PNG files back
 * and probes a few pixels of each size, then checks that the parser refuses the option without a
 * folder.
 */
using DiceCollection.Desktop;
using Xunit;

namespace DiceCollection.Tests.Desktop;

public class AppIconTest
{
    [Fact]
    public void Export_icons_writes_the_painted_icon_at_64_128_and_256_pixels_without_a_window()
    {
        // Neither the unique folder nor the "icons" folder inside it exists yet, so a passing run
        // also shows that the export creates missing folders.
        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-icons-" + Guid.NewGuid().ToString("N"), "icons");
        try
        {
            Assert.Equal(0, DesktopApp.Run(new[] { "--export-icons", dir }));
            foreach (var size in new[] { 64, 128, 256 })
            {
                var png = PngImage.Read(Path.Combine(dir, $"dicecollection-{size}.png"));
                Assert.Equal((size, size), (png.Width, png.Height));
                // A red die on a clear ground: the corner is transparent, the middle the white centre pip.
                Assert.Equal(0, png[0, 0].a);
                var mid = png[size / 2, size / 2];
                Assert.True(mid.r > 200 && mid.g > 200 && mid.b > 200, $"the centre pip of the {size} px icon is {mid}");
                var body = png[size / 2, size / 5];
                Assert.True(body.r > 150 && body.g < 80, $"the {size} px icon's body is not red: {body}");
            }
        }
        finally
        {
            // Deletes the unique parent, which takes "icons" with it. If the export wrote nothing,
            // the missing folder raises a subclass of IOException, so the first failure is not
            // masked.
            try { Directory.Delete(Path.GetDirectoryName(dir)!, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Export_icons_needs_a_folder()
    {
        Assert.Null(CommandLine.Parse(new[] { "--export-icons" }, out var error));
        Assert.Contains("--export-icons", error);
    }
}
