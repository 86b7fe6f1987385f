/*
 * Moves the player's progress, value by value, between the save record and the working copy that
 * the game reads and changes. InstantiateVariables calls Adopt once it has a record, either
 * repaired or new, and save calls Store just before encoding. Neither method checks values, so
 * Repair has to run before Adopt on a record that was read. A field missing from Adopt would keep
 * its default in the working copy, and Store would then write that default over the saved value.
 */
namespace SpeedGates.Game.Persistence;

public sealed partial class Saves
{
    // Record → working copy; the arrays are taken by reference, so both refer to the same four arrays.
    private void Adopt(GameData d)
    {
        // False on both paths: InstantiateVariables adopts a read record only when this flag is
        // unset, and NewRecord leaves it unset.
        isStartedFirstTime = d.isStartedFirstTime;
        audioOn = d.audioOn;
        hapticsOn = d.hapticsOn;
        skinOfferAfterTry = d.skinOfferAfterTry;
        petSkinOfferAfterTry = d.petSkinOfferAfterTry;
        AllSkinsForFinishCollected = d.AllSkinsForFinishCollected;
        AllPetsCollected = d.AllPetsCollected;
        currentSkinForFinish = d.currentSkinForFinish;
        currentSkinForFinishProgress = d.currentSkinForFinishProgress;
        // May still be 0 here, which Repair lets through; InstantiateVariables then sets it to 1
        // and gives both sides a new pet table.
        currentPet = d.currentPet;
        musicTime = d.musicTime;
        multiplier = d.multiplier;
        currentBoss = d.currentBoss;
        level = d.level;
        startSpeed = d.startSpeed;
        selectedCharacter = d.selectedCharacter;
        dollars = d.dollars;
        startSpeedPrice = d.startSpeedPrice;
        recordMultiplier = d.recordMultiplier;
        currentDaily = d.currentDaily;
        tapForce = d.tapForce;
        multiplierPrice = d.multiplierPrice;
        tapForcePrice = d.tapForcePrice;
        skinOfferAfterTryId = d.skinOfferAfterTryId;
        // A 0 becomes 2 in the working copy right after Adopt, and reaches the record only with
        // the next Store.
        petSkinOfferAfterTryId = d.petSkinOfferAfterTryId;
        unlockedCharacters = d.unlockedCharacters;
        unlockedPets = d.unlockedPets;
        tasksCompleted = d.tasksCompleted;
        lastDay = d.lastDay;
        task1 = d.task1;
        task2 = d.task2;
        task1progress = d.task1progress;
        task2progress = d.task2progress;
        taskSkinProgress = d.taskSkinProgress;
        currentTaskSkin = d.currentTaskSkin;
        zuvioUnlockProgress = d.zuvioUnlockProgress;
        kestrinUnlockProgress = d.kestrinUnlockProgress;
        currentTaskValues = d.currentTaskValues;
    }

    // Working copy → record, every field but isStartedFirstTime, which the record keeps false.
    private void Store(GameData d)
    {
        // Plain values reach the record only here: dollars raised from 100 to 150 stay 100 in it
        // until the next save.
        d.audioOn = audioOn;
        d.hapticsOn = hapticsOn;
        d.skinOfferAfterTry = skinOfferAfterTry;
        d.petSkinOfferAfterTry = petSkinOfferAfterTry;
        d.AllSkinsForFinishCollected = AllSkinsForFinishCollected;
        d.AllPetsCollected = AllPetsCollected;
        d.currentSkinForFinish = currentSkinForFinish;
        d.currentSkinForFinishProgress = currentSkinForFinishProgress;
        d.currentPet = currentPet;
        d.musicTime = musicTime;
        d.multiplier = multiplier;
        d.currentBoss = currentBoss;
        d.level = level;
        d.startSpeed = startSpeed;
        d.selectedCharacter = selectedCharacter;
        d.dollars = dollars;
        d.startSpeedPrice = startSpeedPrice;
        d.recordMultiplier = recordMultiplier;
        d.currentDaily = currentDaily;
        d.tapForce = tapForce;
        d.multiplierPrice = multiplierPrice;
        d.tapForcePrice = tapForcePrice;
        d.skinOfferAfterTryId = skinOfferAfterTryId;
        d.petSkinOfferAfterTryId = petSkinOfferAfterTryId;
        // Usually hands back the array the record already holds; it matters when a field was given
        // a new array since Adopt.
        d.unlockedCharacters = unlockedCharacters;
        d.unlockedPets = unlockedPets;
        d.tasksCompleted = tasksCompleted;
        d.lastDay = lastDay;
        d.task1 = task1;
        d.task2 = task2;
        d.task1progress = task1progress;
        d.task2progress = task2progress;
        d.taskSkinProgress = taskSkinProgress;
        d.currentTaskSkin = currentTaskSkin;
        d.zuvioUnlockProgress = zuvioUnlockProgress;
        d.kestrinUnlockProgress = kestrinUnlockProgress;
        d.currentTaskValues = currentTaskValues;
    }
}
