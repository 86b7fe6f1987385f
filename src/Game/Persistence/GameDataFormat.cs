using SpeedGates.Platform.Serialization;

namespace SpeedGates.Game.Persistence;

/// <summary>
/// How <see cref="Saves.GameData"/> is laid out in the save file: one binary remoting-format message whose root is a
/// class named "Saves+GameData" from the library "Assembly-CSharp, Version=0.0.0.0, Culture=neutral,
/// PublicKeyToken=null" (the names an engine's own serializer gives a class nested in a script component), with the
/// record's 38 fields as members in declaration order. Object ids: the record 1, the library 2, the arrays 3 to 6,
/// written after the record in member order.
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
    private const int CharactersId = 3;
    private const int PetsId = 4;
    private const int TasksCompletedId = 5;
    private const int TaskValuesId = 6;

    public static readonly NrbfClassLayout Layout = new(ClassName, LibraryName,
        NrbfMember.Boolean("isStartedFirstTime"),
        NrbfMember.Boolean("audioOn"),
        NrbfMember.Boolean("hapticsOn"),
        NrbfMember.Boolean("skinOfferAfterTry"),
        NrbfMember.Boolean("petSkinOfferAfterTry"),
        NrbfMember.Boolean("AllSkinsForFinishCollected"),
        NrbfMember.Boolean("AllPetsCollected"),
        NrbfMember.Int32("currentSkinForFinish"),
        NrbfMember.Int32("currentSkinForFinishProgress"),
        NrbfMember.Int32("currentPet"),
        NrbfMember.Single("musicTime"),
        NrbfMember.Single("multiplier"),
        NrbfMember.Int32("currentBoss"),
        NrbfMember.Int32("level"),
        NrbfMember.Int32("startSpeed"),
        NrbfMember.Int32("selectedCharacter"),
        NrbfMember.Int32("dollars"),
        NrbfMember.Int32("startSpeedPrice"),
        NrbfMember.Int32("recordMultiplier"),
        NrbfMember.Int32("currentDaily"),
        NrbfMember.Int32("tapForce"),
        NrbfMember.Int32("multiplierPrice"),
        NrbfMember.Int32("tapForcePrice"),
        NrbfMember.Int32("skinOfferAfterTryId"),
        NrbfMember.Int32("petSkinOfferAfterTryId"),
        NrbfMember.BooleanArray("unlockedCharacters", CharacterSlots),
        NrbfMember.BooleanArray("unlockedPets", PetSlots),
        NrbfMember.BooleanArray("tasksCompleted", TaskKinds),
        NrbfMember.DateTime("lastDay"),
        NrbfMember.Int32("task1"),
        NrbfMember.Int32("task2"),
        NrbfMember.Int32("task1progress"),
        NrbfMember.Int32("task2progress"),
        NrbfMember.Int32("taskSkinProgress"),
        NrbfMember.Int32("currentTaskSkin"),
        NrbfMember.Int32("zuvioUnlockProgress"),
        NrbfMember.Int32("kestrinUnlockProgress"),
        NrbfMember.Int32Array("currentTaskValues", TaskKinds));

    /// <summary>Writes <paramref name="d"/> as one whole message; refuses arrays the reader would not take back.</summary>
    /// <exception cref="ArgumentException">An array is missing or of the wrong length.</exception>
    public static void Write(Saves.GameData d, NrbfWriter w)
    {
        CheckArray(d.unlockedCharacters, CharacterSlots, nameof(d.unlockedCharacters));
        CheckArray(d.unlockedPets, PetSlots, nameof(d.unlockedPets));
        CheckArray(d.tasksCompleted, TaskKinds, nameof(d.tasksCompleted));
        CheckArray(d.currentTaskValues, TaskKinds, nameof(d.currentTaskValues));
        w.Reset();
        w.WriteHeader(RecordId);
        w.WriteBinaryLibrary(LibraryId, LibraryName);
        w.WriteClassWithMembersAndTypes(RecordId, Layout, LibraryId);
        w.WriteBoolean(d.isStartedFirstTime);
        w.WriteBoolean(d.audioOn);
        w.WriteBoolean(d.hapticsOn);
        w.WriteBoolean(d.skinOfferAfterTry);
        w.WriteBoolean(d.petSkinOfferAfterTry);
        w.WriteBoolean(d.AllSkinsForFinishCollected);
        w.WriteBoolean(d.AllPetsCollected);
        w.WriteInt32(d.currentSkinForFinish);
        w.WriteInt32(d.currentSkinForFinishProgress);
        w.WriteInt32(d.currentPet);
        w.WriteSingle(d.musicTime);
        w.WriteSingle(d.multiplier);
        w.WriteInt32(d.currentBoss);
        w.WriteInt32(d.level);
        w.WriteInt32(d.startSpeed);
        w.WriteInt32(d.selectedCharacter);
        w.WriteInt32(d.dollars);
        w.WriteInt32(d.startSpeedPrice);
        w.WriteInt32(d.recordMultiplier);
        w.WriteInt32(d.currentDaily);
        w.WriteInt32(d.tapForce);
        w.WriteInt32(d.multiplierPrice);
        w.WriteInt32(d.tapForcePrice);
        w.WriteInt32(d.skinOfferAfterTryId);
        w.WriteInt32(d.petSkinOfferAfterTryId);
        w.WriteMemberReference(CharactersId);
        w.WriteMemberReference(PetsId);
        w.WriteMemberReference(TasksCompletedId);
        w.WriteDateTime(d.lastDay);
        w.WriteInt32(d.task1);
        w.WriteInt32(d.task2);
        w.WriteInt32(d.task1progress);
        w.WriteInt32(d.task2progress);
        w.WriteInt32(d.taskSkinProgress);
        w.WriteInt32(d.currentTaskSkin);
        w.WriteInt32(d.zuvioUnlockProgress);
        w.WriteInt32(d.kestrinUnlockProgress);
        w.WriteMemberReference(TaskValuesId);
        w.WriteArraySinglePrimitive(CharactersId, d.unlockedCharacters);
        w.WriteArraySinglePrimitive(PetsId, d.unlockedPets);
        w.WriteArraySinglePrimitive(TasksCompletedId, d.tasksCompleted);
        w.WriteArraySinglePrimitive(TaskValuesId, d.currentTaskValues);
        w.WriteMessageEnd();
    }

    /// <summary>Decodes a save file's bytes into a new record with arrays of its own.</summary>
    /// <exception cref="NotARecordException">The bytes are not a saved record.</exception>
    public static Saves.GameData Read(ReadOnlyMemory<byte> message)
    {
        var r = NrbfRecordReader.Read(message, Layout);
        return new Saves.GameData
        {
            isStartedFirstTime = r.GetBoolean("isStartedFirstTime"),
            audioOn = r.GetBoolean("audioOn"),
            hapticsOn = r.GetBoolean("hapticsOn"),
            skinOfferAfterTry = r.GetBoolean("skinOfferAfterTry"),
            petSkinOfferAfterTry = r.GetBoolean("petSkinOfferAfterTry"),
            AllSkinsForFinishCollected = r.GetBoolean("AllSkinsForFinishCollected"),
            AllPetsCollected = r.GetBoolean("AllPetsCollected"),
            currentSkinForFinish = r.GetInt32("currentSkinForFinish"),
            currentSkinForFinishProgress = r.GetInt32("currentSkinForFinishProgress"),
            currentPet = r.GetInt32("currentPet"),
            musicTime = r.GetSingle("musicTime"),
            multiplier = r.GetSingle("multiplier"),
            currentBoss = r.GetInt32("currentBoss"),
            level = r.GetInt32("level"),
            startSpeed = r.GetInt32("startSpeed"),
            selectedCharacter = r.GetInt32("selectedCharacter"),
            dollars = r.GetInt32("dollars"),
            startSpeedPrice = r.GetInt32("startSpeedPrice"),
            recordMultiplier = r.GetInt32("recordMultiplier"),
            currentDaily = r.GetInt32("currentDaily"),
            tapForce = r.GetInt32("tapForce"),
            multiplierPrice = r.GetInt32("multiplierPrice"),
            tapForcePrice = r.GetInt32("tapForcePrice"),
            skinOfferAfterTryId = r.GetInt32("skinOfferAfterTryId"),
            petSkinOfferAfterTryId = r.GetInt32("petSkinOfferAfterTryId"),
            unlockedCharacters = r.GetBooleanArray("unlockedCharacters"),
            unlockedPets = r.GetBooleanArray("unlockedPets"),
            tasksCompleted = r.GetBooleanArray("tasksCompleted"),
            lastDay = r.GetDateTime("lastDay"),
            task1 = r.GetInt32("task1"),
            task2 = r.GetInt32("task2"),
            task1progress = r.GetInt32("task1progress"),
            task2progress = r.GetInt32("task2progress"),
            taskSkinProgress = r.GetInt32("taskSkinProgress"),
            currentTaskSkin = r.GetInt32("currentTaskSkin"),
            zuvioUnlockProgress = r.GetInt32("zuvioUnlockProgress"),
            kestrinUnlockProgress = r.GetInt32("kestrinUnlockProgress"),
            currentTaskValues = r.GetInt32Array("currentTaskValues"),
        };
    }

    private static void CheckArray<T>(T[]? array, int length, string name)
    {
        if (array is null || array.Length != length)
            throw new ArgumentException($"{name} holds {array?.Length ?? 0} entries instead of {length}.", name);
    }
}
