using SpeedGates.Game.Collections;
using SpeedGates.Platform.Animation;
using SpeedGates.Platform.Audio;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Game.GameFlow;

public sealed partial class GameController
{
    /// <summary>Where the shop panel waits below the screen while it is closed.</summary>
    public const float ShopPanelHiddenY = -2160f;

    /// <summary>Opens the settings; the game stands still behind them.</summary>
    public void OpenSettings()
    {
        SettingsPanel.SetActive(true);
        ButtonClick();
        canStart = false;
        Time.timeScale = 0f;
    }

    public void CloseSettings()
    {
        SettingsPanel.SetActive(false);
        ButtonClick();
        canStart = true;
        Time.timeScale = 1f;
        KeepSoundPreferences();
    }

    public void OpenTasks()
    {
        ButtonClick();
        canStart = false;
        TasksPanel.SetActive(true);
    }

    public void CloseTasks()
    {
        ButtonClick();
        canStart = true;
        TasksPanel.SetActive(false);
    }

    public void OpenDaily()
    {
        DailyPanel.SetActive(true);
        ButtonClick();
        canStart = false;
    }

    public void CloseDaily()
    {
        DailyPanel.SetActive(false);
        ButtonClick();
        canStart = true;
    }

    /// <summary>The character shop slides up over the start screen on its Soccer tab, with the runner's character on show.</summary>
    public void OpenShop()
    {
        SetStartButtons(false);
        ShopCharacter.SetActive(true);
        ShopPanel.SetActive(true);
        ShopPanel.transform.DOLocalMoveY(0f, 0.3f);
        canStart = false;
        ShopController.instance!.OpenSoccerPanel();
        LevelsProgressBar.SetActive(false);
        ShowShopCharacter(sv.selectedCharacter);
        // The start speed would sit over the preview; the shop opens only before the run. The settings wait too: closed
        // over the shop, they would let a tap beside the sheet start the run under it.
        pc.speedText.gameObject.SetActive(false);
        SettingsButton.SetActive(false);
    }

    public void CloseShop()
    {
        SetStartButtons(true);
        canStart = true;
        ShopCharacter.SetActive(false);
        ShopPanel.SetActive(false);
        ShopPanel.transform.DOLocalMoveY(ShopPanelHiddenY, 0f);
        LevelsProgressBar.SetActive(true);
        ShopController.instance!.CloseShop();
        pc.speedText.gameObject.SetActive(true);
        SettingsButton.SetActive(true);
        ButtonClick();
    }

    /// <summary>Flips the sound: every sound pauses while it is off. Saved with the next save.</summary>
    public void Audio()
    {
        sv.audioOn = !sv.audioOn;
        AudioOffImage.SetActive(!sv.audioOn);
        PauseAudioOffImage.SetActive(!sv.audioOn);
        AudioListener.pause = !sv.audioOn;
    }

    /// <summary>Flips the vibration feedback. Saved with the next save.</summary>
    public void Haptics()
    {
        sv.hapticsOn = !sv.hapticsOn;
        HapticOffImage.SetActive(!sv.hapticsOn);
        services.Haptics.enabled = sv.hapticsOn;
    }

    private void SetStartButtons(bool shown)
    {
        UpgradeStartSpeedButton.SetActive(shown);
        UpgradeMultiplierButton.SetActive(shown);
        OpenShopButton.SetActive(shown);
        OpenPetShopButton.SetActive(shown);
        OpenDailyButton.SetActive(shown);
        OpenTasksButton.SetActive(shown);
    }

    private void ShowShopCharacter(int character)
    {
        ShopCharacter.transform.GetChild(character).gameObject.SetActive(true);
        ShopCharacter.GetComponent<Animator>()!.avatar = AvatarOf(character);
    }
}
