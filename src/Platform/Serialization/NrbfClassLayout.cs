namespace SpeedGates.Platform.Serialization;

/// <summary>
/// The shape of one saved class: its class name, the library name written with it and its members in file order.
/// The writer writes exactly this shape and the reader accepts nothing else.
/// </summary>
public sealed class NrbfClassLayout
{
    private readonly NrbfMember[] members;

    public NrbfClassLayout(string className, string libraryName, params NrbfMember[] members)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        var names = new HashSet<string>(StringComparer.Ordinal);
        ArrayCount = 0;
        foreach (var m in members)
        {
            ArgumentException.ThrowIfNullOrEmpty(m.Name, nameof(members));
            if (!names.Add(m.Name)) throw new ArgumentException($"Member {m.Name} appears twice.", nameof(members));
            if (m.IsArray)
            {
                ArgumentOutOfRangeException.ThrowIfNegative(m.ArrayLength, nameof(members));
                ArrayCount++;
            }
        }
        ClassName = className;
        LibraryName = libraryName;
        this.members = (NrbfMember[])members.Clone();
    }

    public string ClassName { get; }
    public string LibraryName { get; }
    public ReadOnlySpan<NrbfMember> Members => members;
    public int ArrayCount { get; }
}
