using System.Collections;
using System.Globalization;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.Services;

/// <summary>
/// Takes one picture of the screen half a second after its scene starts, named after the skin on show:
/// <see cref="WeaponName"/>, then <see cref="SkinNumber"/>, then ".png" (Skin12.png). The picture goes under
/// "screenshots" in the data folder.
/// </summary>
public sealed class ScreenShot : Component
{
    public int SkinNumber;
    public string WeaponName = "";

    /// <summary>The picture's file name.</summary>
    public string FileName => WeaponName + SkinNumber.ToString(CultureInfo.InvariantCulture) + ".png";

    protected override void Start() => StartCoroutine(CaptureScreen());

    public IEnumerator CaptureScreen()
    {
        yield return new WaitForSeconds(0.5f);
        Debug.Log(SkinNumber.ToString(CultureInfo.InvariantCulture));
        ScreenCapture.CaptureScreenshot(FileName);
    }
}
