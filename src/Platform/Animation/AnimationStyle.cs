namespace SpeedGates.Platform.Animation;

/// <summary>
/// A model's personality in motion: factors on the standard motions (1 is the standard amount). A robot swings
/// less and bobs stiffly, a bouncy creature hops higher.
/// </summary>
public readonly record struct AnimationStyle(float bounce = 1f, float swing = 1f, float lean = 1f, float tempo = 1f, Gait gait = Gait.Trot)
{
    public static AnimationStyle Standard => new(1f, 1f, 1f, 1f, Gait.Trot);
}
