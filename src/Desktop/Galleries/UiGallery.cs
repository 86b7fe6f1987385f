using SpeedGates.Platform.Engine;

namespace SpeedGates.Desktop.Galleries;

/// <summary>The --ui-gallery screen (filled in with its facility).</summary>
internal static class UiGallery
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
