namespace SpeedGates.Platform.Services.Ads;

/// <summary>
/// What the player sees while a video plays. The local provider calls <see cref="Open"/> when it shows a video,
/// <see cref="SetSecondsLeft"/> whenever the whole seconds left change, <see cref="ShowEarned"/> once the countdown has
/// run and <see cref="Close"/> when the video closes; the screen answers with the provider's
/// <see cref="LocalAdMediationService.CloseVideo"/> and <see cref="LocalAdMediationService.ClickVideo"/>.
/// </summary>
public interface IRewardedVideoScreen
{
    void Open(LocalAdMediationService service, int secondsLeft);

    void SetSecondsLeft(int secondsLeft);

    void ShowEarned();

    void Close();
}
