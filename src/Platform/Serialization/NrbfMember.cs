namespace SpeedGates.Platform.Serialization;

/// <summary>One member of a record: its name, its type and, for an array, the number of elements it must hold.</summary>
public readonly record struct NrbfMember(string Name, NrbfMemberKind Kind, int ArrayLength = 0)
{
    public bool IsArray => Kind is NrbfMemberKind.BooleanArray or NrbfMemberKind.Int32Array;

    public static NrbfMember Boolean(string name) => new(name, NrbfMemberKind.Boolean);
    public static NrbfMember Int32(string name) => new(name, NrbfMemberKind.Int32);
    public static NrbfMember Single(string name) => new(name, NrbfMemberKind.Single);
    public static NrbfMember DateTime(string name) => new(name, NrbfMemberKind.DateTime);
    public static NrbfMember BooleanArray(string name, int length) => new(name, NrbfMemberKind.BooleanArray, length);
    public static NrbfMember Int32Array(string name, int length) => new(name, NrbfMemberKind.Int32Array, length);
}
