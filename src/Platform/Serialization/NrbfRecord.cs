using System.Formats.Nrbf;

namespace SpeedGates.Platform.Serialization;

/// <summary>
/// A decoded record whose members have been checked against its layout, so every getter for a member of the layout
/// succeeds. Arrays come back as new arrays the caller owns.
/// </summary>
public sealed class NrbfRecord
{
    private readonly ClassRecord record;

    internal NrbfRecord(ClassRecord record) => this.record = record;

    /// <summary>The library name the message gave the class (any name is accepted).</summary>
    public string? LibraryName => record.TypeName.AssemblyName?.FullName;

    public bool GetBoolean(string member) => record.GetBoolean(member);
    public int GetInt32(string member) => record.GetInt32(member);
    public float GetSingle(string member) => record.GetSingle(member);
    public DateTime GetDateTime(string member) => record.GetDateTime(member);
    public bool[] GetBooleanArray(string member) => ((SZArrayRecord<bool>)record.GetArrayRecord(member)!).GetArray()!;
    public int[] GetInt32Array(string member) => ((SZArrayRecord<int>)record.GetArrayRecord(member)!).GetArray()!;
}
