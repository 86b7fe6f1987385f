/*
 * Runs the program once with --capture-skins and inspects the pictures it leaves in the data
 * folder's screenshots folder. The set of file names must match exactly; then each picture is
 * checked for size, variety of colour, a figure in its middle, and being unlike the ones before
 * it.
 */
namespace SpeedGates.Desktop.Tests.Services;

/// <summary>The skin picture tool in a real window: one picture of every character and pet.</summary>
public sealed class SkinCaptureWindowTests
{
    [Fact]
    public void Capture_skins_writes_one_picture_of_each_skin_and_no_two_alike()
    {
        using var temp = DesktopProcess.TempFolder("capture-skins");
        var dir = temp.Path;
        var data = Path.Combine(dir, "data");

        var result = DesktopProcess.Run(["--capture-skins", "--size", "240x240", "--data-dir", data], TimeSpan.FromSeconds(240));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Contains("captured 61 of 61 skins", result.StdOut);
        // Character0 to Character48 and Pet2 to Pet13: 49 + 12 = the 61 skins named in the output.
        // A new skin changes both places.
        var expected = Enumerable.Range(0, 49).Select(i => "Character" + i + ".png").Concat(Enumerable.Range(2, 12).Select(i => "Pet" + i + ".png")).Order().ToList();
        var folder = Path.Combine(data, "screenshots");
        Assert.Equal(expected, Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToList());
        var seen = new HashSet<string>();
        foreach (var name in expected)
        {
            var png = PngImage.Load(Path.Combine(folder, name));
            Assert.Equal((240, 240), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 300, $"{name} is nearly flat ({png.DistinctColours()} colours)");
            Assert.True(png.DominantShare() < 0.6, $"{name} is mostly one colour");
            // The skin stands in the middle, in front of the sky: much of the centre differs from the sky at the edge of its row.
            int differing = 0, box = 0;
            for (int y = 60; y < 170; y++)
            {
                // The sky is sampled afresh for each row, so a vertical gradient does not count as
                // a difference.
                var sky = png.Pixel(4, y);
                for (int x = 90; x < 150; x++, box++)
                {
                    var p = png.Pixel(x, y);
                    if (Math.Abs(p.r - sky.r) + Math.Abs(p.g - sky.g) + Math.Abs(p.b - sky.b) > 45) differing++;
                }
            }
            // The box is 60 by 110 = 6600 pixels, so more than 1650 must differ.
            Assert.True(differing > box / 4, $"{name} shows mostly sky in its middle ({differing} of {box} pixels differ)");
            // Hashes the decoded pixels rather than the file; Add returns false when an earlier
            // skin gave the same ones.
            Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(png.Rgba))), $"{name} is the same picture as another skin's");
        }
    }
}
