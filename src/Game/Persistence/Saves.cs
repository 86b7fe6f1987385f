namespace SpeedGates.Game.Persistence;

/// <summary>
/// Holds the player's progress for the running scene: the record read from the save file and a working copy of every
/// value that the rest of the game reads and changes. Create it first in the scene: its <see cref="Awake"/> reads the
/// file, and the game controller reads <see cref="level"/> in its own Awake. The four arrays are shared by the
/// working copy and the record, so <c>Saves.instance.unlockedCharacters[id] = true</c> reaches the file with the next
/// <see cref="save"/> without any copy. The file is written only by <see cref="save"/>.
/// </summary>
public sealed partial class Saves : Component
{
    /// <summary>
    /// The holder of the running scene (the first live one to wake). Kept per thread, like the current host, so that
    /// games run side by side in tests each see their own; the game itself runs on one thread.
    /// </summary>
    [ThreadStatic] public static Saves? instance;

    private GameData? data;
    private SaveFile? file;
    private SaveReadResult lastRead;
    private string? readProblem;

    // Set when an unreadable file could not be copied aside: this scene then never writes over it.
    private bool protectUnreadableFile;
    private bool writeFailureLogged;

    // The working copy, one field per record field.
    public bool audioOn;
    public bool hapticsOn;
    public bool skinOfferAfterTry;
    public bool petSkinOfferAfterTry;
    public bool AllSkinsForFinishCollected;
    public bool AllPetsCollected;
    private bool isStartedFirstTime;
    public float musicTime;
    public float multiplier;
    public int level;
    public int currentBoss;
    public int startSpeed;
    public int selectedCharacter;
    public int dollars;
    public int startSpeedPrice;
    public int recordMultiplier;
    public int currentDaily;
    public int tapForce;
    public int multiplierPrice;
    public int tapForcePrice;
    public int currentPet;
    public int task1;
    public int task2;
    public int task1progress;
    public int task2progress;
    public int taskSkinProgress;
    public int currentTaskSkin;
    public int skinOfferAfterTryId;
    public int petSkinOfferAfterTryId;
    public int currentSkinForFinish;
    public int currentSkinForFinishProgress;
    public int zuvioUnlockProgress;
    public int kestrinUnlockProgress;
    public int[] currentTaskValues = [];
    public bool[] unlockedCharacters = [];
    public bool[] unlockedPets = [];
    public bool[] tasksCompleted = [];
    public DateTime lastDay;

    internal SaveFile Disk => file ??= new SaveFile(Application.persistentDataPath);

    /// <summary>The save file's full path: the data folder and "GameData.dat".</summary>
    public string SaveFilePath => Disk.FilePath;

    /// <summary>Called once when the scene is built, before any other component's Awake reads the progress.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        InstantiateVariables();
    }

    /// <summary>
    /// Called from <see cref="Awake"/>: reads the save file and adopts its record, or, when there is no usable record,
    /// starts a new one with the first-start values and writes it at once. An unreadable file is kept aside first.
    /// Temporary files that saves cut short left behind are removed first.
    /// </summary>
    public void InstantiateVariables()
    {
        Disk.RemoveStaleTemporaries();
        if (Unsaved.TryGet(Disk.FilePath, out var unsaved, out protectUnreadableFile))
        {
            // The last scene could not write its save: this one plays on from it, not from the older file.
            data = GameDataFormat.Read(unsaved);
            lastRead = SaveReadResult.Read;
            Debug.Log($"Playing on from the progress that could not be saved to {Disk.FilePath}.");
        }
        else load();
        if (data is not null && !data.isStartedFirstTime)
        {
            Repair(data, Debug.LogWarning);
            Adopt(data);
            if (currentPet == 0)
            {
                currentPet = 1;
                data.unlockedPets = unlockedPets = NewPetTable();
            }
            if (petSkinOfferAfterTryId == 0) petSkinOfferAfterTryId = 2;
            return;
        }
        if (lastRead == SaveReadResult.Read)
        {
            // A record marked as never started is of no use either, and is kept aside like an unreadable one.
            lastRead = SaveReadResult.Unreadable;
            readProblem = "it holds a save that was never started";
        }
        data = NewRecord();
        Adopt(data);
        if (lastRead == SaveReadResult.Unreadable) CopyUnreadableAside();
        else if (lastRead == SaveReadResult.Empty) Debug.LogWarning($"{Disk.FilePath} was empty; starting a new save.");
        save();
    }

    /// <summary>
    /// Reads the save file into the record. Nothing happens when there is no file or it holds no saved record: the
    /// record keeps its value (unset at scene start), and <see cref="InstantiateVariables"/> decides what follows.
    /// </summary>
    public void load()
    {
        lastRead = Disk.TryRead(out var read, out readProblem);
        if (read is not null) data = read;
    }

    /// <summary>
    /// Copies the working copy into the record and replaces the save file with it; the file on disk always holds
    /// either the previous save or this one. Called at first start, when the application is paused or loses the
    /// focus, and just before each level change. Does nothing while there is no record. A failed write leaves the
    /// previous file and is logged once per scene; the game plays on, and the next scene adopts this record instead of
    /// reading the old file.
    /// </summary>
    public void save()
    {
        if (data is null) return;
        Store(data);
        try
        {
            Disk.Encode(data);
        }
        catch (ArgumentException ex)
        {
            LogWriteFailure(ex.Message);
            return;
        }
        if (protectUnreadableFile)
        {
            Unsaved.Keep(Disk.FilePath, Disk.Encoded, protectFile: true);
            return;
        }
        try
        {
            Disk.WriteEncoded();
            Unsaved.Forget(Disk.FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next scene plays on from this record rather than from the old file.
            Unsaved.Keep(Disk.FilePath, Disk.Encoded, protectFile: false);
            LogWriteFailure(ex.Message);
        }
    }

    private void LogWriteFailure(string why)
    {
        if (writeFailureLogged) return;
        writeFailureLogged = true;
        Debug.LogWarning($"The game could not be saved to {Disk.FilePath} ({why}); the previous save stays as it was, and the game plays on from this one until it can be saved.");
    }

    private static UnsavedRecords Unsaved => Host.Current.GetSystem<UnsavedRecords>();

    private void CopyUnreadableAside()
    {
        try
        {
            string copy = Disk.KeepCopy(Host.Current.Clock.GetUtcNow().UtcDateTime);
            Debug.LogWarning($"{Disk.FilePath} could not be read ({readProblem}); kept it as {copy} and started a new save.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            protectUnreadableFile = true;
            Debug.LogWarning($"{Disk.FilePath} could not be read ({readProblem}) nor copied aside ({ex.Message}); playing from a new save that will not be written over it.");
        }
    }

    private static bool[] NewPetTable()
    {
        var pets = new bool[GameDataFormat.PetSlots];
        pets[1] = true;
        return pets;
    }

    private static GameData NewRecord()
    {
        var characters = new bool[GameDataFormat.CharacterSlots];
        characters[15] = true;
        for (int id = 37; id <= 41; id++) characters[id] = true;
        var tasksDone = new bool[GameDataFormat.TaskKinds];
        tasksDone[0] = true;
        tasksDone[1] = true;
        return new GameData
        {
            audioOn = true,
            hapticsOn = true,
            currentPet = 1,
            multiplier = 1f,
            currentBoss = 1,
            level = 1,
            startSpeed = 25,
            selectedCharacter = 15,
            startSpeedPrice = 50,
            tapForce = 100,
            multiplierPrice = 50,
            tapForcePrice = 50,
            petSkinOfferAfterTryId = 2,
            unlockedCharacters = characters,
            unlockedPets = NewPetTable(),
            tasksCompleted = tasksDone,
            lastDay = Host.Current.Clock.Today(),
            task2 = 1,
            currentTaskValues = [5, 500, 5, 1000, 30, 1, 10],
        };
    }
}
