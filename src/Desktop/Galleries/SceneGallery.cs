using SpeedGates.Platform.Engine;

namespace SpeedGates.Desktop.Galleries;

/// <summary>The --scene-gallery screen (filled in with its facility).</summary>
internal static class SceneGallery
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
