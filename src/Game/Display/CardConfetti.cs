using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Game.Display;

/// <summary>
/// Paper confetti over a card: each time it is shown, a burst from <see cref="origin"/> that arcs up and falls, then a
/// light drizzle from the card's top for as long as it stays shown. The pieces are the element's children (made by
/// <see cref="Build"/>), tumbling and fluttering as they fall; the element should clip them (a <see cref="RectMask"/>)
/// so none leaves the card. Counts real time, so it also plays while the game stands still. Its random numbers are its
/// own, so the confetti never changes a race. A frame allocates nothing.
/// </summary>
public sealed class CardConfetti : Component
{
    /// <summary>Where the burst starts, in the element's reference units from its centre.</summary>
    public Vector2 origin;

    /// <summary>Seconds a piece lives; the drizzle keeps about this many seconds' worth falling.</summary>
    public float lifetime = 2.6f;

    private const float Gravity = 1500f;
    private static readonly Color[] colours =
    [
        Color.Rgb(255, 90, 160), Color.Rgb(255, 200, 40), Color.Rgb(60, 200, 90), Color.Rgb(50, 150, 255),
        Color.Rgb(150, 90, 255), Color.Rgb(255, 150, 30), Color.Rgb(40, 220, 220),
    ];

    private RectTransform[] pieces = [];
    private Image[] images = [];
    private Vector2[] velocity = [];
    private float[] age = [], spin = [], flutter = [];
    private LookRandom random = new(0x9E3779B9u);

    /// <summary>Makes <paramref name="count"/> pieces under <paramref name="holder"/> and the component that throws them.</summary>
    public static CardConfetti Build(RectTransform holder, int count, Vector2 origin)
    {
        var confetti = holder.gameObject.AddComponent<CardConfetti>();
        confetti.origin = origin;
        confetti.pieces = new RectTransform[count];
        confetti.images = new Image[count];
        confetti.velocity = new Vector2[count];
        confetti.age = new float[count];
        confetti.spin = new float[count];
        confetti.flutter = new float[count];
        for (int i = 0; i < count; i++)
        {
            var size = i % 3 == 0 ? new Vector2(18f, 30f) : new Vector2(26f, 16f);
            var image = Ui.Image("Piece", holder, Ui.Center, Vector2.Zero, size, Sprite.Rounded(4f), colours[i % colours.Length]);
            image.raycastTarget = false;
            confetti.images[i] = image;
            confetti.pieces[i] = image.rectTransform;
        }
        return confetti;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i < pieces.Length * 2 / 3) Burst(i);
            else Drizzle(i, -lifetime * (i - pieces.Length * 2 / 3) / (pieces.Length / 3f + 1f));
        }
    }

    protected override void LateUpdate()
    {
        float dt = Math.Min(Time.unscaledDeltaTime, 0.1f);
        for (int i = 0; i < pieces.Length; i++)
        {
            age[i] += dt;
            if (age[i] >= lifetime) Drizzle(i, 0f);
            if (age[i] < 0f)
            {
                images[i].color = images[i].color.WithAlpha(0f);
                continue;
            }
            // Air slows the throw; the fall settles at a flutter rather than speeding up for ever.
            velocity[i].Y -= Gravity * dt;
            velocity[i] *= MathF.Max(0f, 1f - 1.6f * dt);
            var rt = pieces[i];
            var p = rt.anchoredPosition + velocity[i] * dt;
            p.X += MathF.Sin(age[i] * 6f + flutter[i]) * 40f * dt;
            rt.anchoredPosition = p;
            rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin[i] * age[i]);
            // A piece tumbles: its width swings as it turns over.
            float turn = 0.35f + 0.65f * MathF.Abs(MathF.Cos(age[i] * 5f + flutter[i]));
            rt.localScale = new Vector3(turn, 1f, 1f);
            float fade = Math.Clamp((lifetime - age[i]) / 0.5f, 0f, 1f);
            images[i].color = images[i].color.WithAlpha(fade);
        }
    }

    private void Burst(int i)
    {
        float angle = (Next() - 0.5f) * 2.4f;
        float speed = 900f + 900f * Next();
        Launch(i, origin + new Vector2((Next() - 0.5f) * 60f, 0f), new Vector2(MathF.Sin(angle) * speed, MathF.Cos(angle) * speed), 0f);
    }

    private void Drizzle(int i, float startAge)
    {
        var size = ((RectTransform)transform).rect;
        Launch(i, new Vector2(size.xMin + size.width * Next(), size.yMax + 20f), new Vector2((Next() - 0.5f) * 200f, -100f * Next()), startAge);
    }

    private void Launch(int i, Vector2 at, Vector2 v, float startAge)
    {
        pieces[i].anchoredPosition = at;
        velocity[i] = v;
        age[i] = startAge;
        spin[i] = (Next() - 0.5f) * 12f;
        flutter[i] = Next() * MathF.Tau;
    }

    private float Next() => random.Next();
}
