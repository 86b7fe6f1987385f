namespace SpeedGates.Platform.Rendering;

/// <summary>Something drawn each frame that keeps its own place in a <see cref="RenderList{T}"/>, so leaving it costs nothing.</summary>
public interface IRenderListEntry
{
    /// <summary>Index in the list, or −1 while not listed. Only the list writes it.</summary>
    int RenderListIndex { get; set; }
}
