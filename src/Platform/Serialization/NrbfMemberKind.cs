namespace SpeedGates.Platform.Serialization;

/// <summary>The member types a saved record may hold: four primitives and single-dimensional arrays of two of them.</summary>
public enum NrbfMemberKind
{
    Boolean,
    Int32,
    Single,
    DateTime,
    BooleanArray,
    Int32Array,
}
