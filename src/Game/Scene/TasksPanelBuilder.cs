using SpeedGates.Game.Collections;
using SpeedGates.Game.Content;
using SpeedGates.Game.Display;
using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The tasks: two task cards, each with its goal sentence, a progress bar with its count and a claim button for 250
/// dollars, then the reward track — the next reward character's picture, a bar of six steps with its count and the
/// six reward characters in a row (given ones ticked, the next one ringed) — and the video button that pays 500
/// dollars and a step. The attention marker goes on the start screen's tasks button.
/// </summary>
internal static class TasksPanelBuilder
{
    public static readonly Vector2 CardSize = new(940f, 1380f);
    private static readonly Vector2 SlotSize = new(860f, 270f);
    private static readonly Vector2 TrackSize = new(860f, 330f);
    private const float TrackTop = 750f;
    private static readonly Color TrackColour = Color.Rgb(190, 120, 255);

    public static GameObject Build(Transform canvas, GameController gc, Tasks tasks, RewardsCatalog rewards)
    {
        var (panel, card) = UiKit.Dialog("TasksPanel", canvas, CardSize, "TASKS", Green, gc.CloseTasks);
        tasks.gc = gc;
        tasks.taskGoalBeginning = [.. rewards.TaskGoalBeginning];
        tasks.taskGoalEnding = [.. rewards.TaskGoalEnding];
        tasks.rewardSkins = [.. rewards.TaskRewardCharacters];
        tasks.skinImages = new Sprite[tasks.rewardSkins.Length];
        for (int k = 0; k < tasks.rewardSkins.Length; k++) tasks.skinImages[k] = Sprite.Texture("character/" + tasks.rewardSkins[k]);

        (tasks.task1GoalText, tasks.task1Slider, tasks.task1ProgressText, tasks.task1ClaimButton) = Slot(card, "Task1", new Vector2(0f, -300f), tasks.CollectTask1Reward);
        (tasks.task2GoalText, tasks.task2Slider, tasks.task2ProgressText, tasks.task2ClaimButton) = Slot(card, "Task2", new Vector2(0f, -590f), tasks.CollectTask2Reward);
        RewardTrack(card, tasks);

        var video = Ui.Button("TaskVideoButton", card, Ui.Bottom, new Vector2(0f, 125f), new Vector2(640f, 150f), Orange, "", tasks.WatchAdForTask);
        UiKit.Icon("Play", video.transform, Ui.Left, new Vector2(76f, 0f), 76f, UiShape.Play, Color.white);
        UiKit.Icon("Coin", video.transform, Ui.Left, new Vector2(172f, 0f), 70f, UiShape.Coin, Gold);
        UiKit.Label("Amount", video.transform, Ui.Left, new Vector2(300f, 0f), new Vector2(180f, 90f), "+" + DisplayFormat.Integer(Tasks.VideoDollars), 66f);
        var step = Ui.Image("Step", video.transform, Ui.Right, new Vector2(-128f, 0f), new Vector2(200f, 86f), Sprite.Rounded(43f), TrackColour);
        step.raycastTarget = false;
        UiKit.Label("Label", step.transform, Ui.Center, Vector2.Zero, new Vector2(190f, 76f), "+1 STEP", 44f);

        tasks.taskAvailable = DailyPanelBuilder.AttentionMarker(gc.OpenTasksButton.transform);
        return panel;
    }

    /// <summary>A task card: the goal sentence over a bar with the count on it, and the claim button beside them.</summary>
    private static (Text goal, Slider bar, Text progress, Button claim) Slot(Transform card, string name, Vector2 centre, Action onClaim)
    {
        var face = Ui.Image(name, card, Ui.Top, centre, SlotSize, Sprite.Rounded(40f), Color.Rgb(240, 250, 242));
        face.edgeDepth = 10f;
        face.edgeColor = Color.Rgb(190, 222, 198);
        face.raycastTarget = false;
        var t = face.transform;

        var goal = Ui.Text("Goal", t, Ui.TopLeft, new Vector2(300f, -80f), new Vector2(540f, 120f), "", 46f, Ink, TextAnchor.MiddleLeft);
        goal.wrap = true;

        var bar = Ui.Slider("Bar", t, Ui.BottomLeft, new Vector2(300f, 66f), new Vector2(540f, 64f), Green, withHandle: false, interactable: false);
        var progress = UiKit.Label("Progress", bar.transform, Ui.Center, Vector2.Zero, new Vector2(520f, 60f), "", 42f);

        var claim = ClaimButton("Claim", t, Ui.Right, new Vector2(-150f, 0f), new Vector2(240f, 200f), onClaim);
        UiKit.Label("Label", claim.transform, Ui.Top, new Vector2(0f, -52f), new Vector2(220f, 64f), "CLAIM", 52f);
        var reward = Ui.Rect("Reward", claim.transform, Ui.Bottom, new Vector2(0f, 58f), new Vector2(200f, 70f));
        UiKit.Icon("Coin", reward, Ui.Left, new Vector2(36f, 0f), 60f, UiShape.Coin, Gold);
        UiKit.Label("Amount", reward, Ui.Right, new Vector2(-70f, 0f), new Vector2(130f, 66f), DisplayFormat.Integer(Tasks.ClaimDollars), 52f);
        claim.interactable = false;
        return (goal, bar, progress, claim);
    }

    /// <summary>
    /// The track: the next reward's picture on the left; on the right its title, the six-step bar with its count and
    /// the six rewards in a row, which stay (all ticked) when the rest of the track goes.
    /// </summary>
    private static void RewardTrack(Transform card, Tasks tasks)
    {
        var area = Ui.Image("RewardTrack", card, Ui.Top, new Vector2(0f, -TrackTop - TrackSize.Y * 0.5f), TrackSize, Sprite.Rounded(40f), Color.Rgb(246, 238, 255));
        area.edgeDepth = 10f;
        area.edgeColor = Color.Rgb(214, 196, 240);
        area.raycastTarget = false;
        var a = area.transform;

        var track = Ui.Stretch("ProgressBar", a);
        tasks.ProgressBar = track.gameObject;
        var halo = UiKit.Icon("Halo", track, Ui.Left, new Vector2(140f, 8f), 230f, UiShape.Circle, Ui.Lighten(TrackColour, 0.35f));
        halo.outlineWidth = 7f;
        halo.outlineColor = Color.white;
        var next = Ui.Image("Skin", halo.transform, Ui.Center, new Vector2(0f, 8f), new Vector2(210f, 210f), null, Color.white);
        next.preserveAspect = true;
        next.raycastTarget = false;
        tasks.skin = next;
        var badge = Ui.Image("NextBadge", halo.transform, Ui.Bottom, new Vector2(0f, -4f), new Vector2(150f, 54f), Sprite.Rounded(27f), Pink);
        badge.raycastTarget = false;
        UiKit.Label("Label", badge.transform, Ui.Center, Vector2.Zero, new Vector2(140f, 48f), "NEXT", 38f);

        const float right = 575f, barWidth = 540f;
        UiKit.Label("Title", track, Ui.TopLeft, new Vector2(right, -62f), new Vector2(barWidth, 64f), "NEW CHARACTER", 50f, TrackColour);
        var bar = Ui.Slider("Bar", track, Ui.TopLeft, new Vector2(right, -145f), new Vector2(barWidth, 70f), TrackColour, withHandle: false, interactable: false);
        bar.maxValue = Tasks.TrackSteps;
        // Notches between the six steps.
        for (int s = 1; s < Tasks.TrackSteps; s++)
        {
            var notch = Ui.Image("Notch" + s, bar.transform, Ui.Left, new Vector2(barWidth * s / Tasks.TrackSteps, 0f), new Vector2(5f, 46f), Sprite.Rounded(2f), new Color(1f, 1f, 1f, 0.55f));
            notch.raycastTarget = false;
        }
        tasks.skinRewardSlider = bar;
        tasks.skinRewardProgressText = UiKit.Label("Progress", bar.transform, Ui.Center, Vector2.Zero, new Vector2(200f, 64f), "", 46f);

        // Over the "NEXT" badge while the character just given is in the picture.
        var unlocked = Ui.Image("RewardUnlocked", halo.transform, Ui.Bottom, new Vector2(0f, -4f), new Vector2(250f, 70f), Sprite.Rounded(35f), Green);
        unlocked.outlineWidth = 5f;
        unlocked.outlineColor = Color.white;
        unlocked.raycastTarget = false;
        UiKit.Label("Label", unlocked.transform, Ui.Center, Vector2.Zero, new Vector2(240f, 60f), "UNLOCKED!", 44f);
        UiKit.PopIn(unlocked.gameObject, 3);
        unlocked.gameObject.SetActive(false);
        tasks.rewardUnlocked = unlocked.gameObject;

        var finished = UiKit.Label("TrackFinished", a, Ui.Top, new Vector2(0f, -110f), new Vector2(800f, 90f), "ALL SIX CHARACTERS WON!", 58f, TrackColour);
        finished.gameObject.SetActive(false);
        tasks.trackFinished = finished.gameObject;

        // The six rewards, in order.
        int count = tasks.rewardSkins.Length;
        tasks.rewardGivenMarks = new GameObject[count];
        tasks.rewardNextRings = new GameObject[count];
        const float icon = 80f, pitch = 92f;
        for (int k = 0; k < count; k++)
        {
            var holder = Ui.Image("Reward" + (k + 1), a, Ui.TopLeft, new Vector2(right + (k - (count - 1) * 0.5f) * pitch, -255f), new Vector2(icon, icon), Sprite.Circle, Color.white);
            holder.outlineWidth = 4f;
            holder.outlineColor = Color.Rgb(214, 196, 240);
            holder.raycastTarget = false;
            var picture = Ui.Image("Picture", holder.transform, Ui.Center, Vector2.Zero, new Vector2(icon - 6f, icon - 6f), tasks.skinImages[k], Color.white);
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            var ring = Ui.Image("Next", holder.transform, Ui.Center, Vector2.Zero, new Vector2(icon + 12f, icon + 12f), Sprite.Circle, Color.white);
            ring.fillCenter = false;
            ring.outlineWidth = 7f;
            ring.outlineColor = Gold;
            ring.raycastTarget = false;
            ring.gameObject.SetActive(false);
            tasks.rewardNextRings[k] = ring.gameObject;
            var given = UiKit.Icon("Given", holder.transform, Ui.BottomRight, new Vector2(-8f, 8f), 38f, UiShape.Circle, Green);
            given.outlineWidth = 4f;
            given.outlineColor = Color.white;
            UiKit.Icon("Tick", given.transform, Ui.Center, Vector2.Zero, 26f, UiShape.Tick, Color.white);
            given.gameObject.SetActive(false);
            tasks.rewardGivenMarks[k] = given.gameObject;
        }
    }

    /// <summary>
    /// A button drawn in white and coloured by its state's tint: green while it can be pressed, grey while it cannot,
    /// so a claim that is not ready yet reads as unavailable.
    /// </summary>
    private static Button ClaimButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var button = Ui.Button(name, parent, anchor, position, size, Color.white, "", onClick);
        var face = (Image)button.targetGraphic!;
        face.gradientBottom = new Color(0.84f, 0.84f, 0.84f, 1f);
        face.edgeColor = new Color(0.6f, 0.6f, 0.6f, 1f);
        button.colors = new ColorBlock(Green, Ui.Lighten(Green, 0.12f), new Color(Green.r * 0.85f, Green.g * 0.85f, Green.b * 0.85f, 1f), Grey);
        return button;
    }
}
