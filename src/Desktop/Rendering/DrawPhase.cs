namespace SpeedGates.Desktop.Rendering;

/// <summary>The steps of drawing one frame, in the order they happen.</summary>
internal enum DrawPhase
{
    /// <summary>The interface's draw list, pictures made on first use, the sky's picture brought up to date.</summary>
    Prepare,
    /// <summary>The frame's lists: every shape culled against the view and sorted into its batch (processor work alone).</summary>
    Cull,
    /// <summary>Clearing and the sky behind everything.</summary>
    Sky,
    /// <summary>The opaque primitives.</summary>
    Opaque,
    /// <summary>The soft shadows under runners and shapes.</summary>
    Shadows,
    /// <summary>Translucent panels, world texts and sprites, far to near.</summary>
    Translucent,
    Particles,
    /// <summary>The scene's off-screen picture through the edge-smoothing pass into the window's back buffer.</summary>
    Edges,
    /// <summary>The interface canvases over the scene.</summary>
    Interface,
}
