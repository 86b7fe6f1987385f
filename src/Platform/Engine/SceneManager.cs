namespace SpeedGates.Platform.Engine;

/// <summary>Static view of the current host's scenes.</summary>
public static class SceneManager
{
    public static void LoadScene(int buildIndex) => Host.Current.Scenes.LoadScene(buildIndex);
    public static Scene GetActiveScene() => Host.Current.Scenes.activeScene;
}
