/*
 * Checks that the tween shortcuts on transforms and cameras move the right property, in the right
 * space, to the right value. A table of cases pairs a delegate that starts a tween with one that
 * reads the property, and one theory runs them all under the same moved, turned and scaled parent.
 * The remaining tests cover tweens sharing a target, overshoot in a scale, and a property tween
 * defined at the end of the file through the general To method.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.Tweening;

namespace SpeedGates.Platform.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// Starts the case's tween on the child; the theory adds the linear ease afterwards, so cases
    /// leave it out.
    /// </summary>
    public delegate Tween Start(Transform t);

    /// <summary>
    /// Reads the property under test as a vector. Angles come back as the engine reports them, so a
    /// turn to -30° is listed as 330.
    /// </summary>
    public delegate Vector3 Read(Transform t);

    // The object sits under a parent moved to (10, 0, 0), turned 30° about y and scaled 2, so world and local differ.
    // Each case: the tween, what it moves, the value halfway (linear, 1 s) and at the end.
    public static TheoryData<string, Start, Read, Vector3, Vector3> Cases() => new()
    {
        { "DOMove", t => t.DOMove(new Vector3(14f, 4f, 2f), 1f), t => t.position, new Vector3(12f, 2f, 1f), new Vector3(14f, 4f, 2f) },
        { "DOMoveX", t => t.DOMoveX(14f, 1f), t => t.position, new Vector3(12f, 0f, 0f), new Vector3(14f, 0f, 0f) },
        { "DOMoveY", t => t.DOMoveY(-1f, 1f), t => t.position, new Vector3(10f, -0.5f, 0f), new Vector3(10f, -1f, 0f) },
        { "DOMoveZ", t => t.DOMoveZ(6f, 1f), t => t.position, new Vector3(10f, 0f, 3f), new Vector3(10f, 0f, 6f) },
        { "DOLocalMove", t => t.DOLocalMove(new Vector3(2f, 4f, 6f), 1f), t => t.localPosition, new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f) },
        { "DOLocalMoveX", t => t.DOLocalMoveX(2f, 1f), t => t.localPosition, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f) },
        { "DOLocalMoveY", t => t.DOLocalMoveY(-2160f, 1f), t => t.localPosition, new Vector3(0f, -1080f, 0f), new Vector3(0f, -2160f, 0f) },
        { "DOLocalMoveZ", t => t.DOLocalMoveZ(4f, 1f), t => t.localPosition, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 4f) },
        { "DOScale uniform", t => t.DOScale(3f, 1f), t => t.localScale, new Vector3(2f), new Vector3(3f) },
        { "DOScale vector", t => t.DOScale(new Vector3(0.8f, 0.8f, 0.1f), 1f), t => t.localScale, new Vector3(0.9f, 0.9f, 0.55f), new Vector3(0.8f, 0.8f, 0.1f) },
        { "DOScaleY", t => t.DOScaleY(3f, 1f), t => t.localScale, new Vector3(1f, 2f, 1f), new Vector3(1f, 3f, 1f) },
        { "DORotate", t => t.DORotate(new Vector3(0f, 90f, 0f), 1f), t => t.eulerAngles, new Vector3(0f, 60f, 0f), new Vector3(0f, 90f, 0f) },
        { "DOLocalRotate", t => t.DOLocalRotate(new Vector3(36f, 0f, 0f), 1f), t => t.localEulerAngles, new Vector3(18f, 0f, 0f), new Vector3(36f, 0f, 0f) },
        { "DORotateQuaternion", t => t.DORotateQuaternion(MathUtil.Euler(0f, -30f, 0f), 1f), t => t.eulerAngles, new Vector3(0f, 0f, 0f), new Vector3(0f, 330f, 0f) },
        { "DOLocalRotateQuaternion", t => t.DOLocalRotateQuaternion(MathUtil.Euler(0f, 0f, 90f), 1f), t => t.localEulerAngles, new Vector3(0f, 0f, 45f), new Vector3(0f, 0f, 90f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_transform_tween_moves_its_own_property(string name, Start start, Read read, Vector3 half, Vector3 end)
    {
        using var h = new TweenHost();
        var parent = TweenHost.NewObject("Parent");
        parent.localPosition = new Vector3(10f, 0f, 0f);
        parent.localRotation = MathUtil.Euler(0f, 30f, 0f);
        parent.localScale = new Vector3(2f);
        // The child adds no offset or turn of its own, so in world space it starts at (10, 0, 0)
        // facing 30°, while its local position is zero and its local scale 1. Hence DOMoveX to 14
        // is at 12 halfway and DORotate to 90° is at 60°.
        var child = new GameObject("Child", parent).transform;
        var t = start(child).SetEase(Ease.Linear);
        h.Frames(5);
        AssertNear(half, read(child), name);
        h.Frames(5);
        AssertNear(end, read(child), name);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Tweens_of_different_axes_run_side_by_side()
    {
        using var h = new TweenHost();
        var pet = TweenHost.NewObject("Pet");
        pet.DOMoveY(-1f, 0.5f);
        pet.DOMoveX(3f, 1f);
        h.Frames(10);
        // Each tween writes its own axis only. If one wrote the whole position from its own start,
        // it would undo the other's progress.
        Assert.Equal(new Vector3(3f, -1f, 0f), pet.position);
    }

    [Fact]
    public void Out_back_scale_overshoots_before_it_settles()
    {
        using var h = new TweenHost();
        var popIn = TweenHost.NewObject("PopIn");
        popIn.localScale = Vector3.Zero;
        popIn.DOScale(1f, 0.5f).SetEase(Ease.OutBack, 1f);
        float peak = 0f;
        // Five frames cover the 0.5 s. With overshoot 1 the curve reaches about 1.032 at the third
        // frame, so sampling once per frame is enough to see it pass 1.
        for (int i = 0; i < 5; i++)
        {
            h.Frames(1);
            peak = MathF.Max(peak, popIn.localScale.X);
        }
        Assert.True(peak > 1f, $"peak {peak}");
        Assert.Equal(Vector3.One, popIn.localScale);
    }

    [Fact]
    public void Camera_field_of_view_and_custom_properties_tween_through_the_target_overloads()
    {
        using var h = new TweenHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The way back starts in the completion callback at 0.2 s. The view goes from 60 to 65 to
        // 70 in two frames, then needs three more to return to 60.
        camera.DOFieldOfView(70f, 0.2f).SetEase(Ease.Linear).OnComplete(() => camera.DOFieldOfView(60f, 0.3f).SetEase(Ease.Linear));
        h.Frames(1);
        Assert.Equal(65f, camera.fieldOfView, 3);
        h.Frames(1);
        Assert.Equal(70f, camera.fieldOfView, 3);
        h.Frames(3);
        Assert.Equal(60f, camera.fieldOfView, 3);

        camera.DOBackgroundColor(Color.black, 1f);
        h.Frames(5);
        var sky = Color.Rgb(120, 190, 255);
        // Black has no green, so halfway through the fade the green part is half of what the
        // camera's background started with.
        Assert.Equal(sky.g * 0.5f, camera.backgroundColor.g, 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string name)
    {
        // Compares by distance over all three components, since rotations and parent transforms
        // leave small rounding errors. The case name goes in the message because the delegates say
        // little in a failure report.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{name}: expected {expected}, got {actual}");
    }
}

/// <summary>A property tween added from outside the library, as a facility would add its own.</summary>
internal static class CameraBackgroundTween
{
    /// <summary>
    /// The camera is passed to both accessors as an argument, so the static lambdas capture
    /// nothing.
    /// </summary>
    public static Tween DOBackgroundColor(this Camera camera, Color end, float duration)
        => Tweener.To(camera, static c => c.backgroundColor, static (c, v) => c.backgroundColor = v, end, duration).SetEase(Ease.Linear);
}
