using SpeedGates.Game.Content;
using SpeedGates.Game.Display;
using SpeedGates.Game.GameFlow;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;
using static SpeedGates.Game.Scene.SceneStyle;

namespace SpeedGates.Game.Scene;

/// <summary>
/// The daily rewards: a card of day cards, four to the first row and the rest below, the last day twice as wide;
/// each shows its dollars or its character's picture, a gold frame rings the day to collect and a tick covers the days
/// collected. Under them a line says what is on offer, and the claim button sits under the next-day video button.
/// The attention marker goes on the start screen's daily button.
/// </summary>
internal static class DailyPanelBuilder
{
    public static readonly Vector2 CardSize = new(940f, 1120f);
    public static readonly Vector2 DaySize = new(200f, 270f);
    private const float DayGap = 16f, GridTop = 175f;
    private const int PerRow = 4;
    private static readonly Color CharacterDay = Color.Rgb(190, 120, 255);

    public static GameObject Build(Transform canvas, GameController gc, RewardsCatalog rewards, ModelCatalog models)
    {
        var (panel, card) = UiKit.Dialog("DailyPanel", canvas, CardSize, "DAILY REWARD", Orange, gc.CloseDaily);
        gc.DailyRewards = [.. rewards.DailyRewards];
        gc.DailyDaysWithSkins = [.. rewards.DailyDaysWithSkins];

        int days = gc.DailyRewards.Length;
        gc.DailyCurrentRewardFrameImage = new GameObject[days];
        gc.DailyCollected = new GameObject[days];
        int rows = (days + PerRow - 1) / PerRow;
        float gridHeight = rows * DaySize.Y + (rows - 1) * DayGap;
        var grid = Ui.Rect("Days", card, Ui.Top, new Vector2(0f, -GridTop - gridHeight * 0.5f), new Vector2(CardSize.X - 60f, gridHeight));
        float rowWidth = PerRow * DaySize.X + (PerRow - 1) * DayGap;
        for (int i = 0; i < days; i++)
        {
            int row = i / PerRow, col = i % PerRow;
            bool last = i == days - 1;
            // The last day takes the rest of its row, so the week ends on a big card.
            float width = last ? rowWidth - col * (DaySize.X + DayGap) : DaySize.X;
            float left = -rowWidth * 0.5f + col * (DaySize.X + DayGap);
            var centre = new Vector2(left + width * 0.5f, -DaySize.Y * 0.5f - row * (DaySize.Y + DayGap));
            DayCard(grid, gc, i, centre, new Vector2(width, DaySize.Y), rewards, models);
        }

        gc.DailyMessageText = UiKit.Label("Message", card, Ui.Top, new Vector2(0f, -GridTop - gridHeight - 90f), new Vector2(CardSize.X - 80f, 80f), "", 52f, Gold);

        var buttons = new Vector2(0f, 135f);
        var claim = Ui.Button("DailyClaimButton", card, Ui.Bottom, buttons, new Vector2(600f, 170f), Green, "CLAIM", gc.CollectDaily, 80f);
        UiKit.Pulse(claim.gameObject);
        gc.DailyClaimButton = claim.gameObject;

        // Over the claim button: while it waits for tomorrow, the claim cannot be reached.
        var next = Ui.Button("DailyNextDayButton", card, Ui.Bottom, buttons, new Vector2(600f, 170f), Orange, "", gc.WatchAdForNextDayDailyReward);
        UiKit.Icon("Play", next.transform, Ui.Left, new Vector2(80f, 0f), 80f, UiShape.Play, Color.white);
        UiKit.Label("Label", next.transform, Ui.Center, new Vector2(45f, 22f), new Vector2(440f, 70f), "GET IT NOW", 62f);
        UiKit.Label("Note", next.transform, Ui.Center, new Vector2(45f, -38f), new Vector2(440f, 50f), "WATCH A VIDEO", 38f, Ui.Lighten(Gold, 0.5f));
        next.gameObject.SetActive(false);
        gc.DailyNextDayButton = next.gameObject;

        gc.DailyAvailable = AttentionMarker(gc.OpenDailyButton.transform);
        return panel;
    }

    /// <summary>One day: its number, its reward, the frame (day to collect) and the collected cover with its tick.</summary>
    private static void DayCard(Transform grid, GameController gc, int day, Vector2 centre, Vector2 size, RewardsCatalog rewards, ModelCatalog models)
    {
        bool character = rewards.IsDailyCharacterDay(day);
        var colour = character ? CharacterDay : Ui.Lighten(Orange, 0.25f);
        var face = Ui.Image("Day" + (day + 1), grid, Ui.Top, centre, size, Sprite.Rounded(36f), Ui.Lighten(colour, 0.55f));
        face.gradientBottom = Ui.Lighten(colour, 0.2f);
        face.edgeDepth = 10f;
        face.edgeColor = new Color(colour.r * 0.7f, colour.g * 0.7f, colour.b * 0.72f, 1f);
        face.raycastTarget = false;
        var t = face.transform;

        var band = Ui.Image("Band", t, Ui.Top, new Vector2(0f, -34f), new Vector2(size.X - 20f, 52f), Sprite.Rounded(22f), colour);
        band.raycastTarget = false;
        UiKit.Label("Title", band.transform, Ui.Center, Vector2.Zero, new Vector2(size.X - 30f, 48f), "DAY " + DisplayFormat.Integer(day + 1), 38f);

        int reward = gc.DailyRewards[day];
        if (character)
        {
            var picture = Ui.Image("Character", t, Ui.Center, new Vector2(0f, -8f), new Vector2(170f, 170f), Sprite.Texture("character/" + reward), Color.white);
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            UiKit.Label("Name", t, Ui.Bottom, new Vector2(0f, 36f), new Vector2(size.X - 16f, 48f), models.Characters[reward].Name.ToUpperInvariant(), 34f);
        }
        else
        {
            var coins = Ui.Rect("Coins", t, Ui.Center, new Vector2(0f, 4f), new Vector2(150f, 120f));
            // A little pile that grows with the amount: one, two or three coins.
            int pile = reward >= 300 ? 3 : reward >= 150 ? 2 : 1;
            for (int k = pile - 1; k >= 0; k--)
            {
                UiKit.Icon("Coin" + k, coins, Ui.Center, new Vector2((k - (pile - 1) * 0.5f) * 34f, k % 2 == 0 ? -6f : 10f), 96f, UiShape.Coin, Gold);
            }
            UiKit.Label("Amount", t, Ui.Bottom, new Vector2(0f, 40f), new Vector2(size.X - 16f, 64f), DisplayFormat.Integer(reward), 56f);
        }

        var frame = Ui.Image("Frame", t, Ui.Center, Vector2.Zero, size + new Vector2(22f, 22f), Sprite.Rounded(44f), Color.white);
        frame.fillCenter = false;
        frame.outlineWidth = 11f;
        frame.outlineColor = Gold;
        frame.raycastTarget = false;
        UiKit.Pulse(frame.gameObject, 1.04f);
        frame.gameObject.SetActive(false);
        gc.DailyCurrentRewardFrameImage[day] = frame.gameObject;

        var cover = Ui.Image("Collected", t, Ui.Center, Vector2.Zero, size, Sprite.Rounded(36f), new Color(0.12f, 0.1f, 0.25f, 0.5f));
        cover.raycastTarget = false;
        var tick = UiKit.Icon("Tick", cover.transform, Ui.Center, new Vector2(0f, -6f), 120f, UiShape.Circle, Green);
        tick.outlineWidth = 6f;
        tick.outlineColor = Color.white;
        UiKit.Icon("Mark", tick.transform, Ui.Center, Vector2.Zero, 80f, UiShape.Tick, Color.white);
        UiKit.PopIn(tick.gameObject, 3);
        cover.gameObject.SetActive(false);
        gc.DailyCollected[day] = cover.gameObject;
    }

    /// <summary>A red dot with "!" on the top-right corner of a start-screen button, gently pulsing; hidden until wanted.</summary>
    public static GameObject AttentionMarker(Transform button)
    {
        var dot = UiKit.Icon("Attention", button, Ui.TopRight, new Vector2(-14f, -14f), 78f, UiShape.Circle, Color.Rgb(255, 56, 72));
        dot.outlineWidth = 6f;
        dot.outlineColor = Color.white;
        UiKit.Label("Mark", dot.transform, Ui.Center, new Vector2(0f, 2f), new Vector2(60f, 70f), "!", 58f);
        UiKit.Pulse(dot.gameObject, 1.2f);
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }
}
