namespace SpeedGates.Game.Persistence;

public sealed partial class Saves
{
    /// <summary>The highest level a save holds: beyond any play, and low enough that the level set-up's arithmetic stays in range.</summary>
    public const int MaxLevel = 1_000_000_000;

    /// <summary>The highest boss count a save holds (the finish area doubles it).</summary>
    public const int MaxBoss = 1_000_000_000;

    /// <summary>The highest start speed a save holds: the fastest a gate lets a runner go, 99,999 km/h.</summary>
    public const int MaxStartSpeed = 99_999;

    /// <summary>The numbers of the shop's 49 characters (0 … 48), of the pets (1 no pet, 2 … 13) and of the seven skin-for-finish characters (0 … 6).</summary>
    public const int LastCharacter = 48, LastPet = 13, LastSkinForFinish = 6;

    /// <summary>The task reward track: six steps to each reward character, six reward characters.</summary>
    public const int TaskSkinSteps = 6, TaskSkins = 6;

    /// <summary>
    /// The save record's 38 members, once, in file order, each with the record's field and the working copy's and,
    /// for numbers, the values that mean something to the game (<see cref="SaveRange"/>). The copy between them
    /// (<see cref="Adopt"/>, <see cref="Store"/>), the file's layout, writing and reading (<see cref="GameDataFormat"/>)
    /// and the repair of values read outside their range (<see cref="Repair"/>) all walk this table.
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
        SaveMember.Int32("currentSkinForFinish", static d => ref d.currentSkinForFinish, static s => ref s.currentSkinForFinish, SaveRange.Between(0, LastSkinForFinish)),
        SaveMember.Int32("currentSkinForFinishProgress", static d => ref d.currentSkinForFinishProgress, static s => ref s.currentSkinForFinishProgress, SaveRange.Between(0, 100)),
        SaveMember.Int32("currentPet", static d => ref d.currentPet, static s => ref s.currentPet, SaveRange.Between(1, LastPet, orZero: true)),
        SaveMember.Single("musicTime", static d => ref d.musicTime, static s => ref s.musicTime, SaveRange.AtLeast(0)),
        SaveMember.Single("multiplier", static d => ref d.multiplier, static s => ref s.multiplier, SaveRange.AtLeast(0)),
        SaveMember.Int32("currentBoss", static d => ref d.currentBoss, static s => ref s.currentBoss, SaveRange.Between(1, MaxBoss)),
        SaveMember.Int32("level", static d => ref d.level, static s => ref s.level, SaveRange.Between(1, MaxLevel)),
        SaveMember.Int32("startSpeed", static d => ref d.startSpeed, static s => ref s.startSpeed, SaveRange.Between(1, MaxStartSpeed)),
        SaveMember.Int32("selectedCharacter", static d => ref d.selectedCharacter, static s => ref s.selectedCharacter, SaveRange.Between(0, LastCharacter)),
        SaveMember.Int32("dollars", static d => ref d.dollars, static s => ref s.dollars, SaveRange.AtLeast(0)),
        SaveMember.Int32("startSpeedPrice", static d => ref d.startSpeedPrice, static s => ref s.startSpeedPrice, SaveRange.AtLeast(0)),
        SaveMember.Int32("recordMultiplier", static d => ref d.recordMultiplier, static s => ref s.recordMultiplier, SaveRange.AtLeast(0)),
        SaveMember.Int32("currentDaily", static d => ref d.currentDaily, static s => ref s.currentDaily, SaveRange.AtLeast(0)),
        SaveMember.Int32("tapForce", static d => ref d.tapForce, static s => ref s.tapForce, SaveRange.AtLeast(0)),
        SaveMember.Int32("multiplierPrice", static d => ref d.multiplierPrice, static s => ref s.multiplierPrice, SaveRange.AtLeast(0)),
        SaveMember.Int32("tapForcePrice", static d => ref d.tapForcePrice, static s => ref s.tapForcePrice, SaveRange.AtLeast(0)),
        SaveMember.Int32("skinOfferAfterTryId", static d => ref d.skinOfferAfterTryId, static s => ref s.skinOfferAfterTryId, SaveRange.Between(0, LastCharacter)),
        SaveMember.Int32("petSkinOfferAfterTryId", static d => ref d.petSkinOfferAfterTryId, static s => ref s.petSkinOfferAfterTryId, SaveRange.Between(2, LastPet, orZero: true)),
        SaveMember.BooleanArray("unlockedCharacters", GameDataFormat.CharacterSlots, static d => ref d.unlockedCharacters, static s => ref s.unlockedCharacters),
        SaveMember.BooleanArray("unlockedPets", GameDataFormat.PetSlots, static d => ref d.unlockedPets, static s => ref s.unlockedPets),
        SaveMember.BooleanArray("tasksCompleted", GameDataFormat.TaskKinds, static d => ref d.tasksCompleted, static s => ref s.tasksCompleted),
        SaveMember.DateTime("lastDay", static d => ref d.lastDay, static s => ref s.lastDay),
        SaveMember.Int32("task1", static d => ref d.task1, static s => ref s.task1, SaveRange.Between(0, GameDataFormat.TaskKinds - 1)),
        SaveMember.Int32("task2", static d => ref d.task2, static s => ref s.task2, SaveRange.Between(0, GameDataFormat.TaskKinds - 1)),
        SaveMember.Int32("task1progress", static d => ref d.task1progress, static s => ref s.task1progress, SaveRange.AtLeast(0)),
        SaveMember.Int32("task2progress", static d => ref d.task2progress, static s => ref s.task2progress, SaveRange.AtLeast(0)),
        // Six steps or more (two steps in one bar's move, a game closed before the bar finished) are steps the tasks
        // panel still owes characters for: it hands them out when the scene starts.
        SaveMember.Int32("taskSkinProgress", static d => ref d.taskSkinProgress, static s => ref s.taskSkinProgress, SaveRange.AtLeast(0)),
        SaveMember.Int32("currentTaskSkin", static d => ref d.currentTaskSkin, static s => ref s.currentTaskSkin, SaveRange.Between(0, TaskSkins)),
        SaveMember.Int32("zuvioUnlockProgress", static d => ref d.zuvioUnlockProgress, static s => ref s.zuvioUnlockProgress, SaveRange.AtLeast(0)),
        SaveMember.Int32("kestrinUnlockProgress", static d => ref d.kestrinUnlockProgress, static s => ref s.kestrinUnlockProgress, SaveRange.AtLeast(0)),
        SaveMember.Int32Array("currentTaskValues", GameDataFormat.TaskKinds, static d => ref d.currentTaskValues, static s => ref s.currentTaskValues, SaveRange.AtLeast(1)),
    ];

    /// <summary>
    /// Every value of <paramref name="d"/> outside its range goes back to its new-save value, each with one warning
    /// naming it; then the two task slots, which never hold the same kind, go back to theirs if they do.
    /// </summary>
    private static void Repair(GameData d, Action<string> warn)
    {
        var fresh = NewRecord();
        foreach (var member in Members) member.Repair(d, fresh, warn);
        if (d.task1 != d.task2) return;
        warn($"The save's task1 and task2 both hold task {d.task1}; they are back to their new-save values {fresh.task1} and {fresh.task2}.");
        d.task1 = fresh.task1;
        d.task2 = fresh.task2;
    }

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
