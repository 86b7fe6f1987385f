using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Display;

/// <summary>
/// Elements side by side, centred together on their parent's middle with <see cref="gap"/> between them, whatever
/// their texts say: a coin and an amount ("● 155"), or a word, a coin and an amount ("COLLECT ● 155"). A text counts
/// as wide as the font draws it (<see cref="TextWidth"/>), anything else as its own width; the row is laid out again
/// whenever one of its texts changes. The elements must be pinned at their parent's centre.
/// </summary>
public sealed class CentredRow : Component
{
    public RectTransform[] items = [];
    public float gap = 12f;

    private Text?[] texts = [];
    private int[] placedVersions = [];

    /// <summary>Puts a row on <paramref name="parent"/> over <paramref name="items"/>, in order from the left.</summary>
    public static CentredRow Over(Transform parent, float gap, params RectTransform[] items)
    {
        var row = parent.gameObject.AddComponent<CentredRow>();
        row.items = items;
        row.gap = gap;
        // Found now, while the scene is built, so the first showing of a row that starts hidden allocates nothing.
        row.FindTexts();
        return row;
    }

    protected override void OnEnable() => Place();

    protected override void LateUpdate()
    {
        for (int i = 0; i < texts.Length; i++)
        {
            if (texts[i] is Text t && t.version != placedVersions[i])
            {
                Place();
                return;
            }
        }
    }

    private void Place()
    {
        if (texts.Length != items.Length) FindTexts();
        float total = gap * (items.Length - 1);
        for (int i = 0; i < items.Length; i++) total += Width(i);
        float x = -total * 0.5f;
        for (int i = 0; i < items.Length; i++)
        {
            float w = Width(i);
            var rt = items[i];
            rt.anchoredPosition = new Vector2(x + w * 0.5f, rt.anchoredPosition.Y);
            x += w + gap;
            if (texts[i] is Text t) placedVersions[i] = t.version;
        }
    }

    private void FindTexts()
    {
        texts = new Text?[items.Length];
        placedVersions = new int[items.Length];
        for (int i = 0; i < items.Length; i++) texts[i] = items[i].gameObject.GetComponent<Text>();
    }

    private float Width(int i) => texts[i] is Text t ? TextWidth.Estimate(t.textSpan, t.fontSize) + t.outlineWidth * 2f : items[i].sizeDelta.X;
}
