using SpeedGates.Game.Runner;

namespace SpeedGates.Game.Scene;

/// <summary>Keeps the camera behind and above the runner, easing sideways so steering does not shake the view.</summary>
internal sealed class CameraFollow : Component
{
    public PlayerController target = null!;
    public Vector3 offset = new(0f, 9f, -11.5f);
    public float pitch = 25f;

    /// <summary>How much of the sideways gap closes per second (0–1 per 1/60 s step at 60 fps ≈ 0.1).</summary>
    public float lateralFollow = 6f;

    protected override void Start()
    {
        transform.position = target.transform.position + offset;
        transform.rotation = MathUtil.Euler(pitch, 0f, 0f);
    }

    protected override void LateUpdate()
    {
        var runner = target.transform.position;
        var p = transform.position;
        float k = 1f - MathF.Exp(-lateralFollow * Time.deltaTime);
        float x = p.X + (runner.X * 0.6f - p.X) * k;
        transform.position = new Vector3(x, runner.Y + offset.Y, runner.Z + offset.Z);
    }
}
