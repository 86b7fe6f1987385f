using SpeedGates.Game.Display;
using SpeedGates.Game.Persistence;
using SpeedGates.Platform.Tweening;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.GameFlow;

/// <summary>
/// Makes the dollar counter count: when the balance changes, the counter runs from the old figure to the new one
/// in a short moment instead of jumping, and its coin pops. The game writes the new balance into the counter at once;
/// this only rewrites it in the frames after, ending on the exact balance. The texts of one count are made when it
/// starts, so the frames of the count build no string.
/// </summary>
internal sealed class BalanceCounter : Component
{
    public Saves sv = null!;
    public Text text = null!;

    /// <summary>The coin beside the figure; it pops when a count starts.</summary>
    public Transform? coin;

    /// <summary>Seconds a count lasts, whatever the difference.</summary>
    public float duration = 0.5f;

    private const int Steps = 16;
    private readonly string[] steps = new string[Steps];
    private int shown;
    private int target;
    private float elapsed;
    private bool counting;
    private bool started;

    /// <summary>The figure the counter shows now (the balance once a count has ended).</summary>
    public int shownValue => counting ? Value(StepAt(elapsed)) : shown;

    /// <summary>True while the counter is still running towards the balance.</summary>
    public bool isCounting => counting;

    protected override void LateUpdate()
    {
        int balance = sv.dollars;
        if (!started)
        {
            started = true;
            shown = target = balance;
            return;
        }
        if (balance != target) Begin(balance);
        if (!counting) return;

        // Counts real time, so the figure also settles under the settings' pause.
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= duration)
        {
            counting = false;
            shown = target;
            text.text = DisplayFormat.Integer(target);
            return;
        }
        text.text = steps[StepAt(elapsed)];
    }

    private void Begin(int balance)
    {
        int from = shownValue;
        shown = from;
        target = balance;
        elapsed = 0f;
        counting = true;
        for (int i = 0; i < Steps; i++) steps[i] = DisplayFormat.Integer(Value(i));
        if (coin is not null)
        {
            coin.DOKill();
            coin.localScale = new Vector3(1.3f, 1.3f, 1f);
            coin.DOScale(new Vector3(1f, 1f, 1f), 0.35f).SetEase(Ease.OutBack, 2f);
        }
    }

    // Eased out, so the figure races at first and settles on the balance.
    private int StepAt(float time)
    {
        float t = Math.Clamp(time / duration, 0f, 1f);
        return Math.Min(Steps - 1, (int)((1f - (1f - t) * (1f - t)) * Steps));
    }

    private int Value(int step) => shown + (int)MathF.Round((target - shown) * (step + 1) / (float)Steps);
}
