/*
 * Checks the camera framing of every character and pet model without drawing a picture. Each
 * theory row picks a kind and a frame, and the test walks that kind's ids: it builds the posed
 * model, takes its corner points, aims a camera at them and projects the corners into a 100 by 100
 * square. The bounds of the projected points must then keep a margin and still be large. A
 * headless host with a loaded scene has to be current before the first model is built.
 */
using SpeedGates.Desktop.Icons;
using SpeedGates.Game.Content;
using SpeedGates.Game.Models;
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Hosting;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Desktop.Tests.Models;

/// <summary>The pictures of characters and pets frame the whole model (or its head, hat and shoulders) with nothing cut.</summary>
public sealed class PictureFramingTests
{
    [Theory]
    [InlineData(ModelKind.Character, false)]
    [InlineData(ModelKind.Character, true)]
    [InlineData(ModelKind.Pet, true)]
    public void Every_model_lies_inside_its_picture_with_a_margin_and_fills_most_of_it(ModelKind kind, bool wholeFigure)
    {
        var frame = wholeFigure ? PictureFrame.FullFigure : PictureFrame.HeadAndShoulders;
        using var dir = DesktopProcess.TempFolder("framing");
        using var host = new GameHost(HostOptions.Headless(dir.Path));
        host.MakeCurrent();
        host.RegisterScene(0, "Studio", _ => { });
        host.LoadScene(0);
        const float Size = 100f;
        int first = kind == ModelKind.Pet ? ModelCatalog.FirstPet : 0, last = kind == ModelKind.Pet ? ModelCatalog.LastPet : ModelCatalog.CharacterCount - 1;

        for (int id = first; id <= last; id++)
        {
            var model = IconStudio.BuildPosed(kind, id);
            var corners = PictureFraming.Corners(model.transform);
            var (position, rotation) = PictureFraming.Aim(corners, frame, IconStudio.FieldOfView);
            // Corners below this height are left out of the measurement; the small tolerance keeps
            // a corner lying on it from being lost to rounding.
            float floor = PictureFraming.Floor(frame, corners.Min(c => c.Y), corners.Max(c => c.Y));
            // The bounds start inside out, so the first corner inside the picture sets all four.
            float x0 = Size, x1 = 0f, y0 = Size, y1 = 0f;
            foreach (var c in corners.Where(c => c.Y >= floor - 1e-4f))
            {
                var p = ScreenProjection.WorldToScreen(position, rotation, IconStudio.FieldOfView, Size, Size, c);
                Assert.True(p.Z > 0f, $"{kind} {id}: a part is behind the camera");
                (x0, x1, y0, y1) = (MathF.Min(x0, p.X), MathF.Max(x1, p.X), MathF.Min(y0, p.Y), MathF.Max(y1, p.Y));
            }
            Assert.True(x0 >= 2f && y0 >= 2f && x1 <= Size - 2f && y1 <= Size - 2f, $"{kind} {id} ({frame}) reaches the picture's edge: x {x0:0}–{x1:0}, y {y0:0}–{y1:0}");
            // Only the longer side has to reach 80, so a figure 30 wide and 85 tall passes.
            Assert.True(MathF.Max(x1 - x0, y1 - y0) >= 80f, $"{kind} {id} ({frame}) is small in its picture: {x1 - x0:0} × {y1 - y0:0} of {Size}");
            EngineObject.Destroy(model);
        }
    }
}
