namespace SpeedGates.Platform.Animation;

/// <summary>One pose of a whole rig: a <see cref="BonePose"/> per <see cref="Bone"/>. Motions write into it every frame.</summary>
public sealed class Pose
{
    public const int BoneCount = (int)Bone.Extra + 1;

    internal readonly BonePose[] bones = new BonePose[BoneCount];

    public Pose() => Clear();

    public ref BonePose this[Bone bone] => ref bones[(int)bone];

    /// <summary>Puts every part back at rest.</summary>
    public void Clear()
    {
        for (int i = 0; i < bones.Length; i++) bones[i] = BonePose.Identity;
    }

    /// <summary>Turns <paramref name="bone"/> further by Euler degrees (x pitches forward, z rolls outward to the right).</summary>
    public void Rotate(Bone bone, float x, float y = 0f, float z = 0f)
    {
        ref var b = ref bones[(int)bone];
        b.euler.X += x;
        b.euler.Y += y;
        b.euler.Z += z;
    }

    /// <summary>Moves <paramref name="bone"/> further by an offset in its parent's space.</summary>
    public void Move(Bone bone, float x, float y, float z)
    {
        ref var b = ref bones[(int)bone];
        b.offset.X += x;
        b.offset.Y += y;
        b.offset.Z += z;
    }

    /// <summary>Multiplies the scale of <paramref name="bone"/>.</summary>
    public void Scale(Bone bone, float x, float y, float z)
    {
        ref var b = ref bones[(int)bone];
        b.scale.X *= x;
        b.scale.Y *= y;
        b.scale.Z *= z;
    }

    public void CopyFrom(Pose other) => Array.Copy(other.bones, bones, bones.Length);

    /// <summary>This pose becomes the blend from <paramref name="from"/> (t = 0) to <paramref name="to"/> (t = 1).</summary>
    public void Blend(Pose from, Pose to, float t)
    {
        for (int i = 0; i < bones.Length; i++) bones[i] = BonePose.Lerp(from.bones[i], to.bones[i], t);
    }
}
