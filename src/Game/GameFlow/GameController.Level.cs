using SpeedGates.Game.Content;
using SpeedGates.Game.Display;
using SpeedGates.Platform.Rendering;

namespace SpeedGates.Game.GameFlow;

public sealed partial class GameController
{
    /// <summary>
    /// Called from Awake: shows this level's layout, puts up the sky of its six-level block and fills the progress bar
    /// (the block's six slots, a tick on each level already played, the numbers of the first five and the next block's sky).
    /// </summary>
    public void InstantiateLevel()
    {
        int level = sv.level;
        int a = level - 1;
        int block = a / 6;
        int theme = block % 6;

        Levels.transform.GetChild(LevelsLayoutIndex()).gameObject.SetActive(true);

        RenderSettings.skybox = SkyboxMaterials[theme];
        currentBG = theme;

        int slot = level % 6;
        CurrentLevelImages[slot == 0 ? 5 : slot - 1].SetActive(true);

        skyboxImage.sprite = skyboxImages[theme == 5 ? 0 : theme + 1];

        for (int i = 0; i < 6; i++)
        {
            int n = block * 6 + 1 + i;
            if (n < level) levelTicks[i].SetActive(true);
            if (i < 5) levelTexts[i].text = DisplayFormat.Integer(n);
        }
    }

    /// <summary>The child of <see cref="Levels"/> this level plays; levels past the end of <see cref="levels"/> replay it from level 7.</summary>
    internal int LevelsLayoutIndex() => LevelsCatalog.LayoutFor(levels, sv.level);
}
