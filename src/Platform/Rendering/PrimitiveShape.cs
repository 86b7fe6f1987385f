namespace SpeedGates.Platform.Rendering;

/// <summary>
/// The shapes models are made of. Each is a unit shape centred on its object, sized by the transform's scale:
/// box and rounded box 1×1×1, sphere diameter 1, capsule and cylinder 1 wide and 2 (capsule) or 1 (cylinder) tall along y,
/// cone base diameter 1 and height 1 along +y, plane 1×1 facing +y, torus ring diameter 1 about y, wedge a ramp rising toward +z.
/// </summary>
public enum PrimitiveShape
{
    Box,
    RoundedBox,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    Torus,
    Wedge,
}
