namespace SpeedGates.Desktop.Tests.Look;

/// <summary>The checks every captured screen must pass.</summary>
public static class LookChecks
{
    public static void Assert(WindowTour.Capture c, int width, int height)
    {
        var where = $"{c.Name} at {width}×{height}";
        Xunit.Assert.Equal((width, height), (c.Picture.Width, c.Picture.Height));
        Xunit.Assert.True(c.Picture.DistinctColours() > 300, $"{where} looks flat: {c.Picture.DistinctColours()} colours");
        Xunit.Assert.True(c.Picture.DominantShare() < 0.5, $"one colour fills {c.Picture.DominantShare():P0} of {where}");
        var faults = c.Layout.Faults();
        Xunit.Assert.True(faults.Count == 0, $"{where}:\n  " + string.Join("\n  ", faults));
        // The interface is a portrait column; in a wider window it stands in the middle, only backdrops reach beyond it.
        var outside = c.Layout.OutsideTheColumn().ToList();
        Xunit.Assert.True(outside.Count == 0, $"{where}:\n  " + string.Join("\n  ", outside));
    }
}
