namespace SpeedGates.Game.Persistence;

public sealed partial class Saves
{
    /// <summary>
    /// The save record's 38 members, once, in file order, each with the record's field and the working copy's. The copy
    /// between them (<see cref="Adopt"/>, <see cref="Store"/>) and the file's layout, writing and reading
    /// (<see cref="GameDataFormat"/>) all walk this table.
    /// </summary>
    internal static readonly SaveMember[] Members =
    [
        // The record keeps its own: false in every record that was saved.
        SaveMember.Boolean("isStartedFirstTime", static d => ref d.isStartedFirstTime, static s => ref s.isStartedFirstTime, stored: false),
        SaveMember.Boolean("audioOn", static d => ref d.audioOn, static s => ref s.audioOn),
        SaveMember.Boolean("hapticsOn", static d => ref d.hapticsOn, static s => ref s.hapticsOn),
        SaveMember.Boolean("skinOfferAfterTry", static d => ref d.skinOfferAfterTry, static s => ref s.skinOfferAfterTry),
        SaveMember.Boolean("petSkinOfferAfterTry", static d => ref d.petSkinOfferAfterTry, static s => ref s.petSkinOfferAfterTry),
        SaveMember.Boolean("AllSkinsForFinishCollected", static d => ref d.AllSkinsForFinishCollected, static s => ref s.AllSkinsForFinishCollected),
        SaveMember.Boolean("AllPetsCollected", static d => ref d.AllPetsCollected, static s => ref s.AllPetsCollected),
        SaveMember.Int32("currentSkinForFinish", static d => ref d.currentSkinForFinish, static s => ref s.currentSkinForFinish),
        SaveMember.Int32("currentSkinForFinishProgress", static d => ref d.currentSkinForFinishProgress, static s => ref s.currentSkinForFinishProgress),
        SaveMember.Int32("currentPet", static d => ref d.currentPet, static s => ref s.currentPet),
        SaveMember.Single("musicTime", static d => ref d.musicTime, static s => ref s.musicTime),
        SaveMember.Single("multiplier", static d => ref d.multiplier, static s => ref s.multiplier),
        SaveMember.Int32("currentBoss", static d => ref d.currentBoss, static s => ref s.currentBoss),
        SaveMember.Int32("level", static d => ref d.level, static s => ref s.level),
        SaveMember.Int32("startSpeed", static d => ref d.startSpeed, static s => ref s.startSpeed),
        SaveMember.Int32("selectedCharacter", static d => ref d.selectedCharacter, static s => ref s.selectedCharacter),
        SaveMember.Int32("dollars", static d => ref d.dollars, static s => ref s.dollars),
        SaveMember.Int32("startSpeedPrice", static d => ref d.startSpeedPrice, static s => ref s.startSpeedPrice),
        SaveMember.Int32("recordMultiplier", static d => ref d.recordMultiplier, static s => ref s.recordMultiplier),
        SaveMember.Int32("currentDaily", static d => ref d.currentDaily, static s => ref s.currentDaily),
        SaveMember.Int32("tapForce", static d => ref d.tapForce, static s => ref s.tapForce),
        SaveMember.Int32("multiplierPrice", static d => ref d.multiplierPrice, static s => ref s.multiplierPrice),
        SaveMember.Int32("tapForcePrice", static d => ref d.tapForcePrice, static s => ref s.tapForcePrice),
        SaveMember.Int32("skinOfferAfterTryId", static d => ref d.skinOfferAfterTryId, static s => ref s.skinOfferAfterTryId),
        SaveMember.Int32("petSkinOfferAfterTryId", static d => ref d.petSkinOfferAfterTryId, static s => ref s.petSkinOfferAfterTryId),
        SaveMember.BooleanArray("unlockedCharacters", GameDataFormat.CharacterSlots, static d => ref d.unlockedCharacters, static s => ref s.unlockedCharacters),
        SaveMember.BooleanArray("unlockedPets", GameDataFormat.PetSlots, static d => ref d.unlockedPets, static s => ref s.unlockedPets),
        SaveMember.BooleanArray("tasksCompleted", GameDataFormat.TaskKinds, static d => ref d.tasksCompleted, static s => ref s.tasksCompleted),
        SaveMember.DateTime("lastDay", static d => ref d.lastDay, static s => ref s.lastDay),
        SaveMember.Int32("task1", static d => ref d.task1, static s => ref s.task1),
        SaveMember.Int32("task2", static d => ref d.task2, static s => ref s.task2),
        SaveMember.Int32("task1progress", static d => ref d.task1progress, static s => ref s.task1progress),
        SaveMember.Int32("task2progress", static d => ref d.task2progress, static s => ref s.task2progress),
        SaveMember.Int32("taskSkinProgress", static d => ref d.taskSkinProgress, static s => ref s.taskSkinProgress),
        SaveMember.Int32("currentTaskSkin", static d => ref d.currentTaskSkin, static s => ref s.currentTaskSkin),
        SaveMember.Int32("zuvioUnlockProgress", static d => ref d.zuvioUnlockProgress, static s => ref s.zuvioUnlockProgress),
        SaveMember.Int32("kestrinUnlockProgress", static d => ref d.kestrinUnlockProgress, static s => ref s.kestrinUnlockProgress),
        SaveMember.Int32Array("currentTaskValues", GameDataFormat.TaskKinds, static d => ref d.currentTaskValues, static s => ref s.currentTaskValues),
    ];

    // Record → working copy; the arrays are taken by reference, so both refer to the same four arrays.
    private void Adopt(GameData d)
    {
        foreach (var member in Members) member.Adopt(d, this);
    }

    // Working copy → record, every member the record takes back.
    private void Store(GameData d)
    {
        foreach (var member in Members)
        {
            if (member.Stored) member.Store(this, d);
        }
    }
}
