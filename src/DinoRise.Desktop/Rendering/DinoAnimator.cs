/*
 * Poses a dinosaur as offsets from its rest pose, then turns them into one world matrix per bone.
 * Evaluate scales the pose's time, starts from zeroed Channels and lets the routine for the
 * animation fill them; the attack is layered on a finished run pose. Compose then adds the offsets
 * to the skeleton's rest angles and joint positions, and chains the matrices from body to
 * extremities. Nothing is kept between calls, so the result depends only on the arguments.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static DinoRise.Desktop.Rendering.DinoMath;

namespace DinoRise.Desktop.Rendering;

/// <summary>Turns a pose into per-bone engine-space matrices. Pure math: no GL, no allocation.</summary>
static class DinoAnimator
{
    public const float RunCycle = 0.5f;
    public const float DeathTime = 0.6f;
    public const float AttackTime = 0.5f;

    /// <summary>
    /// Four floats held inline, so Channels stays on the stack. Legs are indexed hind left, hind
    /// right, front left, front right; tail segments run base to tip.
    /// </summary>
    [InlineArray(4)]
    struct Four { float e; }

    /// <summary>Offsets from the rest pose, all in radians or units.</summary>
    struct Channels
    {
        public Matrix4x4 Root;
        public Vector3 BodyOffset;
        public float BodyPitch, BodyRoll, BodyYaw;
        public Vector3 NeckOffset;
        public float NeckPitch, NeckYaw, HeadPitch, Jaw;
        public Four TailYaw, TailPitch;
        public Four Swing, Knee, Foot;
    }

    /// <summary>Fills <paramref name="world"/> (length <see cref="Bone.Count"/>) with bone-to-world matrices.</summary>
    public static void Evaluate(Skeleton s, DinoPose pose, Matrix4x4 model, Span<Matrix4x4> world)
    {
        // A negative speed holds the first moment of the animation. Speed scales every duration:
        // at speed 2 the 0.5 s attack is over after 0.25 s of pose time.
        float t = pose.Time * MathF.Max(pose.Speed, 0f);
        var ch = new Channels { Root = Matrix4x4.Identity };
        switch (pose.Anim)
        {
            case DinoAnim.Run:
                Run(s, t, ref ch);
                break;
            case DinoAnim.RunAttack:
                // Run must come first: it assigns its channels, while Attack mostly adds to them.
                Run(s, t, ref ch);
                Attack(s, t, ref ch);
                break;
            case DinoAnim.Death:
                Death(s, t, ref ch);
                break;
            default:
                Idle(s, t, ref ch);
                break;
        }
        Compose(s, in ch, model, world);
    }

    static void Idle(Skeleton s, float t, ref Channels ch)
    {
        float breath = MathF.Sin(t * 2.2f);
        ch.BodyOffset.Y = 0.012f * breath;
        ch.BodyPitch = 0.015f * breath;
        ch.NeckPitch = 0.03f * MathF.Sin(t * 2.2f - 0.6f);
        ch.HeadPitch = -0.015f * breath;
        // Every 6 s the head looks right, then left, so an idle dino reads as alive from above.
        float k = t % 6f;
        ch.NeckYaw = 0.45f * (Bump(k, 1.6f, 2.1f, 2.8f, 3.3f) - Bump(k, 3.5f, 4.0f, 4.6f, 5.1f));
        ch.Jaw = 0.04f + 0.22f * Bump(k, 5.2f, 5.4f, 5.6f, 5.9f);
        for (int i = 0; i < 4; i++)
        {
            ch.TailYaw[i] = 0.1f * MathF.Sin(t * 1.3f - 0.55f * i);
            ch.TailPitch[i] = 0.02f * MathF.Sin(t * 1.1f - 0.4f * i);
        }
        // The knee bend stays between 0 and 0.04, so breathing never bends a knee backwards.
        for (int i = 0; i < 4; i++)
            ch.Knee[i] = 0.02f * (breath + 1f);
        if (!s.Quadruped)
        {
            ch.Swing[2] = ch.Swing[3] = 0.05f * breath;
        }
    }

    static void Run(Skeleton s, float t, ref Channels ch)
    {
        float phi = MathF.Tau * t / RunCycle;
        for (int i = 0; i < 4; i++)
        {
            bool front = i >= 2;
            // Hind legs alternate; front legs pair diagonally with the opposite hind leg (trot).
            float ph = phi + (i == 1 || i == 2 ? MathF.PI : 0f);
            if (front && !s.Quadruped)
            {
                // The minus cancels the half-cycle offset between arm and leg, so a biped's arm
                // swings in step with the hind leg on its own side.
                ch.Swing[i] = -0.35f * MathF.Sin(ph);
                ch.Knee[i] = -0.15f;
                continue;
            }
            float stride = front ? s.Stride * 0.8f : s.Stride;
            float swing = stride * MathF.Sin(ph);
            // Lift is above zero only while the swing is increasing, and peaks as the swing
            // crosses zero. Squaring it below lets the knee bend start and end without a jerk.
            float lift = MathF.Max(0f, MathF.Cos(ph));
            float knee = s.KneeLift * lift * lift;
            ch.Swing[i] = swing;
            ch.Knee[i] = knee;
            // Keep the planted foot flat, let the lifted one trail its toes.
            ch.Foot[i] = -(swing - knee) * 0.85f - 0.45f * lift;
        }
        // Two steps make one cycle, so the bob runs at twice the stride rate, while roll and yaw
        // run once per cycle.
        ch.BodyOffset.Y = -s.Bob * 0.5f * MathF.Cos(2f * phi);
        ch.BodyPitch = -0.06f + 0.035f * MathF.Sin(2f * phi);
        ch.BodyRoll = 0.08f * MathF.Sin(phi);
        ch.BodyYaw = 0.07f * MathF.Sin(phi);
        ch.NeckPitch = -0.12f + 0.09f * MathF.Sin(2f * phi + 1f);
        ch.HeadPitch = 0.08f - 0.05f * MathF.Sin(2f * phi + 1f);
        ch.NeckYaw = -0.05f * MathF.Sin(phi);
        ch.Jaw = 0.08f + 0.06f * MathF.Sin(2f * phi);
        for (int i = 0; i < 4; i++)
        {
            // Each segment lags the one before by 0.7 radians and sways wider, so a wave travels
            // towards the tip.
            ch.TailYaw[i] = s.TailSway * (0.6f + 0.25f * i) * MathF.Sin(phi - 0.7f * (i + 1));
            ch.TailPitch[i] = 0.05f * MathF.Sin(2f * phi - 0.8f * i);
        }
    }

    static void Attack(Skeleton s, float t, ref Channels ch)
    {
        // Once the attack time has passed, the run pose is left as it is.
        if (t >= AttackTime)
            return;
        float a = t / AttackTime;
        float lunge = MathF.Sin(MathF.PI * Smooth(0f, 1f, a));
        // Jaw gapes on the way in, then snaps shut at the peak of the lunge.
        float jaw = 0.85f * Smooth(0f, 0.4f, a) * (1f - Smooth(0.42f, 0.55f, a));
        ch.NeckPitch += -0.35f * lunge;
        ch.NeckOffset += new Vector3(0f, -0.04f, 0.1f) * lunge;
        ch.HeadPitch += 0.05f * lunge;
        // The larger opening wins, so the bite never closes the jaw further than the run has it.
        ch.Jaw = MathF.Max(ch.Jaw, jaw);
        ch.BodyPitch += -0.14f * lunge;
        ch.BodyOffset += new Vector3(0f, -0.03f, 0.12f) * lunge;
        if (s.TailAttack)
        {
            // A full sine turn whips the tail to one side and then the other within one attack.
            float whip = MathF.Sin(MathF.Tau * Smooth(0f, 1f, a));
            for (int i = 0; i < 4; i++)
                ch.TailYaw[i] += 0.55f * whip * (0.5f + 0.3f * i);
        }
    }

    static void Death(Skeleton s, float t, ref Channels ch)
    {
        // Clamping keeps a dead dino down. Squaring makes the fall speed up: at 0.3 s p is 0.5,
        // fall 0.25 and the roll 22.5 degrees.
        float p = Math.Clamp(t / DeathTime, 0f, 1f);
        float fall = p * p;
        // A small bounce once it hits the ground.
        float bounce = 0.09f * MathF.Sin(MathF.PI * Math.Clamp((t - DeathTime) / 0.22f, 0f, 1f));
        float roll = MathF.PI / 2f * fall - bounce;
        float recoil = Bump(t, 0f, 0.08f, 0.12f, 0.3f);
        // The roll turns about the ground pivot, so the body is raised as it tips, by the full
        // half width at 90 degrees, to lie on its side instead of sinking into the ground.
        ch.Root = Roll(roll) * Matrix4x4.CreateTranslation(0f, s.HalfWidth * MathF.Sin(roll), 0f);
        float stiff = Smooth(0.1f, 0.7f, t);
        ch.BodyPitch = 0.18f * recoil - 0.05f * stiff;
        ch.NeckPitch = 0.25f * recoil - 0.35f * stiff;
        ch.HeadPitch = -0.2f * stiff;
        ch.Jaw = 0.4f * stiff;
        for (int i = 0; i < 4; i++)
        {
            ch.TailPitch[i] = -0.12f * stiff;
            ch.TailYaw[i] = 0.08f * stiff;
        }
        // Legs stiffen out, splayed fore and aft.
        ch.Swing[0] = 0.35f * stiff;
        ch.Swing[1] = -0.2f * stiff;
        ch.Swing[2] = s.Quadruped ? 0.3f * stiff : 0.5f * stiff;
        ch.Swing[3] = s.Quadruped ? -0.25f * stiff : 0.3f * stiff;
        for (int i = 0; i < 4; i++)
            ch.Foot[i] = -0.3f * stiff;
    }

    static void Compose(Skeleton s, in Channels ch, Matrix4x4 model, Span<Matrix4x4> w)
    {
        // With row vectors the leftmost matrix applies first, so each bone is rotation, then joint
        // offset, then parent. A parent's entry must be written before its children read it.
        Matrix4x4 root = ch.Root * model;
        w[(int)Bone.Body] = Pitch(s.BodyPitch + ch.BodyPitch) * Roll(ch.BodyRoll) * Yaw(ch.BodyYaw)
            * Matrix4x4.CreateTranslation(new Vector3(0f, s.HipHeight, 0f) + ch.BodyOffset) * root;
        Matrix4x4 body = w[(int)Bone.Body];
        w[(int)Bone.Neck] = Pitch(s.NeckPitch + ch.NeckPitch) * Yaw(ch.NeckYaw)
            * Matrix4x4.CreateTranslation(s.NeckBase + ch.NeckOffset) * body;
        w[(int)Bone.Head] = Pitch(s.HeadPitch + ch.HeadPitch)
            * Matrix4x4.CreateTranslation(0f, 0f, s.NeckLength) * w[(int)Bone.Neck];
        w[(int)Bone.Jaw] = Pitch(-ch.Jaw) * Matrix4x4.CreateTranslation(s.JawHinge) * w[(int)Bone.Head];

        Matrix4x4 parent = body;
        Vector3 pivot = s.TailBase;
        for (int i = 0; i < 4; i++)
        {
            // Only the first segment adds the rest pitch; the others inherit it through their
            // parent.
            float lift = (i == 0 ? s.TailPitch : 0f) + ch.TailPitch[i];
            var m = Pitch(-lift) * Yaw(ch.TailYaw[i]) * Matrix4x4.CreateTranslation(pivot) * parent;
            w[(int)Bone.Tail0 + i] = m;
            parent = m;
            pivot = new Vector3(0f, 0f, -s.TailLengths[i]);
        }

        for (int i = 0; i < 4; i++)
        {
            LimbLayout leg = i < 2 ? s.Hind : s.Front;
            float side = i % 2 == 0 ? -1f : 1f;
            // Relies on the Bone order: three consecutive bones per leg, with legs in the same
            // order as i.
            int b = (int)Bone.HindUpperL + 3 * i;
            Vector3 hip = new(leg.Hip.X * side, leg.Hip.Y, leg.Hip.Z);
            // Taking off the body's rest pitch makes the upper angle independent of it; the
            // animated body pitch still carries the legs along.
            w[b] = Pitch(leg.UpperAngle - s.BodyPitch + ch.Swing[i]) * Matrix4x4.CreateTranslation(hip) * body;
            // Layout angles are not relative to the parent bone, so the parent's is subtracted:
            // upper 0.5 and lower -0.3 give a joint turn of -0.8.
            w[b + 1] = Pitch(leg.LowerAngle - leg.UpperAngle - ch.Knee[i])
                * Matrix4x4.CreateTranslation(0f, -leg.Upper, 0f) * w[b];
            w[b + 2] = Pitch(leg.FootAngle - leg.LowerAngle + ch.Foot[i])
                * Matrix4x4.CreateTranslation(0f, -leg.Lower, 0f) * w[b + 1];
        }
    }
}
