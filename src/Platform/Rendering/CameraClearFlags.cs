namespace SpeedGates.Platform.Rendering;

/// <summary>What a camera's frame starts from.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky of <see cref="RenderSettings.skybox"/> (or the background colour when there is none).</summary>
    Skybox,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>
    /// Keeps the picture of the cameras drawn before it (lower <see cref="Camera.depth"/>) and clears only depth, so this
    /// camera's view is drawn over theirs. As the first camera of a frame it starts from the sky.
    /// </summary>
    Depth,
}
