using SpeedGates.Platform.Engine;

namespace SpeedGates.Desktop.Galleries;

/// <summary>The --model-gallery screen (filled in with its facility).</summary>
internal static class ModelGallery
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
