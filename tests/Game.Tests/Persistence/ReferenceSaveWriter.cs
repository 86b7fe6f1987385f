using System.Reflection;
using System.Text;
using SpeedGates.Game.Persistence;

namespace SpeedGates.Game.Tests.Persistence;

/// <summary>
/// A second, independent writer of the save record, assembled with a plain <see cref="BinaryWriter"/> from the
/// format's published description (not from the game's writer), with the freedoms a conforming writer has: any
/// library name, any object ids, the arrays before or after the class record, any DateTime kind bits.
/// </summary>
public static class ReferenceSaveWriter
{
    // The record's members in file order: name and type (b bool, i int, f float, d DateTime, B bool[], I int[]).
    public const string Members =
        "isStartedFirstTime:b audioOn:b hapticsOn:b skinOfferAfterTry:b petSkinOfferAfterTry:b AllSkinsForFinishCollected:b " +
        "AllPetsCollected:b currentSkinForFinish:i currentSkinForFinishProgress:i currentPet:i musicTime:f multiplier:f " +
        "currentBoss:i level:i startSpeed:i selectedCharacter:i dollars:i startSpeedPrice:i recordMultiplier:i currentDaily:i " +
        "tapForce:i multiplierPrice:i tapForcePrice:i skinOfferAfterTryId:i petSkinOfferAfterTryId:i unlockedCharacters:B " +
        "unlockedPets:B tasksCompleted:B lastDay:d task1:i task2:i task1progress:i task2progress:i taskSkinProgress:i " +
        "currentTaskSkin:i zuvioUnlockProgress:i kestrinUnlockProgress:i currentTaskValues:I";

    public static (string Name, char Type)[] MemberTable() =>
        Members.Split(' ').Select(m => (m[..^2], m[^1])).ToArray();

    public sealed record Options
    {
        public string ClassName { get; init; } = "Saves+GameData";
        public string LibraryName { get; init; } = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
        public int RootId { get; init; } = 1;
        public int LibraryId { get; init; } = 2;
        public int FirstArrayId { get; init; } = 3;
        public bool ArraysFirst { get; init; }

        /// <summary>Replaces the kind bits of lastDay (0 to 3) when set.</summary>
        public int? DateKindBits { get; init; }

        /// <summary>An array member written as a null object instead of a reference to its array.</summary>
        public string? NullArray { get; init; }
    }

    public static byte[] Write(Saves.GameData data, Options? options = null)
    {
        var o = options ?? new Options();
        var members = MemberTable();
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write((byte)0); w.Write(o.RootId); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(o.LibraryId); w.Write(o.LibraryName);

        var arrays = new List<(int id, object value)>();
        int nextArrayId = o.FirstArrayId;
        foreach (var (name, type) in members)
            if (type is 'B' or 'I' && name != o.NullArray) arrays.Add((nextArrayId++, Field(data, name)));
        if (o.ArraysFirst) WriteArrays(w, arrays);

        w.Write((byte)5); w.Write(o.RootId); w.Write(o.ClassName); w.Write(members.Length);
        foreach (var (name, _) in members) w.Write(name);
        foreach (var (_, type) in members) w.Write(type is 'B' or 'I' ? (byte)7 : (byte)0);
        foreach (var (_, type) in members) w.Write(type switch { 'b' or 'B' => (byte)1, 'i' or 'I' => (byte)8, 'f' => (byte)11, _ => (byte)13 });
        w.Write(o.LibraryId);

        int arrayIndex = 0;
        foreach (var (name, type) in members)
        {
            object value = Field(data, name);
            switch (type)
            {
                case 'b': w.Write((bool)value); break;
                case 'i': w.Write((int)value); break;
                case 'f': w.Write((float)value); break;
                case 'd':
                    var date = (DateTime)value;
                    ulong kind = (ulong)(o.DateKindBits ?? (int)date.Kind);
                    w.Write((ulong)date.Ticks | (kind << 62));
                    break;
                default:
                    if (name == o.NullArray) w.Write((byte)10);
                    else { w.Write((byte)9); w.Write(arrays[arrayIndex++].id); }
                    break;
            }
        }
        if (!o.ArraysFirst) WriteArrays(w, arrays);
        w.Write((byte)11);
        w.Flush();
        return ms.ToArray();
    }

    private static void WriteArrays(BinaryWriter w, List<(int id, object value)> arrays)
    {
        foreach (var (id, value) in arrays)
        {
            w.Write((byte)15); w.Write(id);
            if (value is bool[] bits)
            {
                w.Write(bits.Length); w.Write((byte)1);
                foreach (var b in bits) w.Write(b);
            }
            else
            {
                var ints = (int[])value;
                w.Write(ints.Length); w.Write((byte)8);
                foreach (var i in ints) w.Write(i);
            }
        }
    }

    private static object Field(Saves.GameData data, string name)
        => typeof(Saves.GameData).GetField(name, BindingFlags.Public | BindingFlags.Instance)!.GetValue(data)!;
}
