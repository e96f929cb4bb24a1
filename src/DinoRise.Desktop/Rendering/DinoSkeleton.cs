using System.Numerics;

namespace DinoRise.Desktop.Rendering;

/// <summary>Rig joints. Left and right limbs share one layout, mirrored in X.</summary>
enum Bone
{
    Body, Neck, Head, Jaw,
    Tail0, Tail1, Tail2, Tail3,
    HindUpperL, HindLowerL, HindFootL,
    HindUpperR, HindLowerR, HindFootR,
    FrontUpperL, FrontLowerL, FrontFootL,
    FrontUpperR, FrontLowerR, FrontFootR,
    Count,
}

/// <summary>
/// One limb, right side (x &gt; 0), in body space. Angles are absolute rest angles in radians from
/// straight down, positive swinging the tip forward (+Z). Each segment hangs along -Y from its joint.
/// </summary>
sealed class LimbLayout
{
    public Vector3 Hip;
    public float Upper = 0.4f;
    public float Lower = 0.4f;
    public float Foot = 0.2f;
    public float UpperAngle;
    public float LowerAngle;
    public float FootAngle;

    /// <summary>Legs reach the ground: derives <see cref="Lower"/> from the hip height.</summary>
    public bool Grounded = true;
}

/// <summary>Joint layout and motion style of one species, in engine space at scale 1.</summary>
sealed class Skeleton
{
    public float HipHeight = 1f;
    public float BodyPitch;
    public Vector3 NeckBase;
    public float NeckPitch;
    public float NeckLength = 0.4f;
    public float HeadPitch;
    public Vector3 JawHinge;
    public Vector3 TailBase;
    /// <summary>Positive raises the tail.</summary>
    public float TailPitch;
    public float[] TailLengths = { 0.3f, 0.3f, 0.3f, 0.3f };
    public LimbLayout Hind = new();
    public LimbLayout Front = new() { Grounded = false };
    public bool Quadruped;
    /// <summary>Half the body's width: how high the hip rests when the body lies on its side.</summary>
    public float HalfWidth = 0.25f;
    public float Stride = 0.6f;
    public float KneeLift = 0.9f;
    public float Bob = 0.06f;
    public float TailSway = 0.22f;
    public bool TailAttack;

    public Skeleton Finish()
    {
        Solve(Hind);
        if (Quadruped)
            Solve(Front);
        return this;
    }

    void Solve(LimbLayout leg)
    {
        if (!leg.Grounded)
            return;
        var bodyRot = DinoMath.Pitch(BodyPitch);
        float hipY = HipHeight + Vector3.Transform(leg.Hip, bodyRot).Y;
        float rest = hipY - leg.Upper * MathF.Cos(leg.UpperAngle) - leg.Foot * MathF.Cos(leg.FootAngle);
        leg.Lower = MathF.Max(0.05f, rest / MathF.Cos(leg.LowerAngle));
    }
}

static class DinoMath
{
    /// <summary>Rotation about X that lifts a +Z-pointing bone up and swings a -Y-pointing bone's tip forward.</summary>
    public static Matrix4x4 Pitch(float a) => Matrix4x4.CreateRotationX(-a);

    /// <summary>Rotation about Y; positive turns +Z toward +X (right).</summary>
    public static Matrix4x4 Yaw(float a) => Matrix4x4.CreateRotationY(a);

    /// <summary>Rotation about Z; positive tips +Y toward -X (left).</summary>
    public static Matrix4x4 Roll(float a) => Matrix4x4.CreateRotationZ(a);

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>0 outside [a, d], 1 on [b, c], smooth ramps between.</summary>
    public static float Bump(float x, float a, float b, float c, float d) =>
        Smooth(a, b, x) * (1f - Smooth(c, d, x));
}
