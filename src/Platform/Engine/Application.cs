namespace SpeedGates.Platform.Engine;

/// <summary>Static view of the current host as an application: its frame rate, data folder, focus and quitting.</summary>
public static class Application
{
    public static int targetFrameRate
    {
        get => Host.Current.Time.targetFrameRate;
        set => Host.Current.Time.targetFrameRate = value;
    }

    /// <summary>The folder that holds the save file, preferences and logs.</summary>
    public static string persistentDataPath => Host.Current.DataFolder;

    public static bool isFocused => Host.Current.focused;

    /// <summary>Asks the host to end after this frame (the window closes as if the player closed it).</summary>
    public static void Quit() => Host.Current.quitRequested = true;
}
