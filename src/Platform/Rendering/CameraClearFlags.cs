namespace SpeedGates.Platform.Rendering;

/// <summary>What a camera's frame starts from.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky of <see cref="RenderSettings.skybox"/> (or the background colour when there is none).</summary>
    Skybox,

    /// <summary>The camera's background colour.</summary>
    SolidColor,
}
