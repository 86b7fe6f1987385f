using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Rendering;

/// <summary>
/// A picture in the 3D world (a coin icon over a pick-up, a pet's emote), by texture name as the interface names
/// them ("sky/2", "icon/coin"). Centred on its object, facing the camera or fixed in the object's x-y plane.
/// </summary>
public sealed class WorldSprite : Component, IRenderListEntry
{
    public string textureKey = "";

    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 size = Vector2.One;

    public Color color = Color.white;
    public bool billboard = true;

    [NonSerialized] private int renderListIndex = -1;

    int IRenderListEntry.RenderListIndex { get => renderListIndex; set => renderListIndex = value; }

    protected internal override void OnEnable() => Host.Current.GetSystem<RenderRegistry>().sprites.Add(this);

    protected internal override void OnDisable() => Host.Current.GetSystem<RenderRegistry>().sprites.Remove(this);
}
