using SpeedGates.Platform.Serialization;

namespace SpeedGates.Game.Persistence;

/// <summary>
/// How <see cref="Saves.GameData"/> is laid out in the save file: one binary remoting-format message whose root is a
/// class named "Saves+GameData" from the library "Assembly-CSharp, Version=0.0.0.0, Culture=neutral,
/// PublicKeyToken=null" (the names an engine's own serializer gives a class nested in a script component), with the
/// members of <see cref="Saves.Members"/> in order (the record's 38 fields in declaration order). Object ids: the
/// record 1, the library 2, the arrays 3 to 6, written after the record in member order.
/// </summary>
internal static class GameDataFormat
{
    public const string ClassName = "Saves+GameData";
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const int CharacterSlots = 100;
    public const int PetSlots = 100;
    public const int TaskKinds = 7;

    private const int RecordId = 1;
    private const int LibraryId = 2;

    // The arrays follow the record, numbered from here in member order.
    private const int FirstArrayId = 3;

    public static readonly NrbfClassLayout Layout = new(ClassName, LibraryName, FileMembers());

    private static NrbfMember[] FileMembers()
    {
        var members = new NrbfMember[Saves.Members.Length];
        for (int i = 0; i < members.Length; i++) members[i] = Saves.Members[i].File;
        return members;
    }

    /// <summary>Writes <paramref name="d"/> as one whole message; refuses arrays the reader would not take back.</summary>
    /// <exception cref="ArgumentException">An array is missing or of the wrong length.</exception>
    public static void Write(Saves.GameData d, NrbfWriter w)
    {
        var members = Saves.Members;
        foreach (var member in members) member.CheckWritable(d);
        w.Reset();
        w.WriteHeader(RecordId);
        w.WriteBinaryLibrary(LibraryId, LibraryName);
        w.WriteClassWithMembersAndTypes(RecordId, Layout, LibraryId);
        int arrayId = FirstArrayId;
        foreach (var member in members) member.WriteValue(w, d, member.File.IsArray ? arrayId++ : 0);
        arrayId = FirstArrayId;
        foreach (var member in members)
        {
            if (member.File.IsArray) member.WriteArray(w, d, arrayId++);
        }
        w.WriteMessageEnd();
    }

    /// <summary>Decodes a save file's bytes into a new record with arrays of its own.</summary>
    /// <exception cref="NotARecordException">The bytes are not a saved record.</exception>
    public static Saves.GameData Read(ReadOnlyMemory<byte> message)
    {
        var r = NrbfRecordReader.Read(message, Layout);
        var d = new Saves.GameData();
        foreach (var member in Saves.Members) member.Read(r, d);
        return d;
    }
}
