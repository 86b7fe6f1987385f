namespace SpeedGates.Game.Persistence;

public sealed partial class Saves
{
    /// <summary>
    /// The player's whole progress as it is kept in the save file. Its fields, in this order, are the members of the
    /// file's record (<see cref="Members"/> lists them); <see cref="Saves"/> fills it from the working copy just before
    /// each write.
    /// </summary>
    public sealed class GameData
    {
        public bool isStartedFirstTime;
        public bool audioOn;
        public bool hapticsOn;
        public bool skinOfferAfterTry;
        public bool petSkinOfferAfterTry;
        public bool AllSkinsForFinishCollected;
        public bool AllPetsCollected;
        public int currentSkinForFinish;
        public int currentSkinForFinishProgress;
        public int currentPet;
        public float musicTime;
        public float multiplier;
        public int currentBoss;
        public int level;
        public int startSpeed;
        public int selectedCharacter;
        public int dollars;
        public int startSpeedPrice;
        public int recordMultiplier;
        public int currentDaily;
        public int tapForce;
        public int multiplierPrice;
        public int tapForcePrice;
        public int skinOfferAfterTryId;
        public int petSkinOfferAfterTryId;
        public bool[] unlockedCharacters = [];
        public bool[] unlockedPets = [];
        public bool[] tasksCompleted = [];
        public DateTime lastDay;
        public int task1;
        public int task2;
        public int task1progress;
        public int task2progress;
        public int taskSkinProgress;
        public int currentTaskSkin;
        public int zuvioUnlockProgress;
        public int kestrinUnlockProgress;
        public int[] currentTaskValues = [];
    }
}
