namespace SpeedGates.Platform.Engine;

/// <summary>A field value that must be copied, not shared, when its component is instantiated (for example a button's click handlers).</summary>
public interface ICloneableField
{
    object CloneField(Func<EngineObject, EngineObject> remap);
}
