namespace SpeedGates.Game.GameFlow;

// A run in progress that loses the window's focus stands still behind the pause card (continue, home, the sound and
// the music switches) until the player taps to go on; regaining the focus alone does not resume it, so a run is never
// lost behind another window.
public sealed partial class GameController
{
    public GameObject PausePanel = null!;

    private float timeScaleBeforePause = 1f;

    /// <summary>The run stands still behind the pause card.</summary>
    public bool pausedByFocusLoss => PausePanel.activeSelf;

    /// <summary>
    /// The focus went: a run in progress (started, not yet ended) pauses behind the pause card. Nothing happens before
    /// the run, after it, or while the game already stands still (the settings, a video).
    /// </summary>
    public void PauseOnFocusLoss()
    {
        if (!started || ended || PausePanel.activeSelf || Time.timeScale == 0f) return;
        timeScaleBeforePause = Time.timeScale;
        Time.timeScale = 0f;
        PausePanel.SetActive(true);
        Debug.Log("The window lost the focus: the run waits behind the pause card.");
    }

    /// <summary>The pause card's continue (and its close button, and the back key): the run goes on as it was, slow motion included.</summary>
    public void ContinueAfterPause()
    {
        if (!PausePanel.activeSelf) return;
        PausePanel.SetActive(false);
        ButtonClick();
        Time.timeScale = timeScaleBeforePause;
    }

    /// <summary>The pause card's home: the run is given up and the level starts again from its start screen.</summary>
    public void HomeFromPause()
    {
        PausePanel.SetActive(false);
        ButtonClick();
        LoadLevel();
    }
}
