using System.Numerics;
using Raylib_cs;

namespace DinoRise.Desktop.Rendering;

/// <summary>Colours of one species; parts pick from these so a look stays consistent.</summary>
sealed record DinoColors(Color Back, Color Belly, Color Accent, Color Limb, Color Claw)
{
    public Color Mouth { get; init; } = new(150, 52, 58, 255);
    public Color Eye { get; init; } = new(30, 24, 22, 255);
}

/// <summary>
/// Per-bone mesh builders plus the part generators the species share (torso, tail, head, legs).
/// Geometry is authored in each bone's frame: origin at the joint, +Z forward, limbs hanging along -Y.
/// </summary>
sealed class DinoKit
{
    readonly MeshBuilder[] parts = new MeshBuilder[(int)Bone.Count];

    public DinoKit(Skeleton skeleton, DinoColors colors)
    {
        S = skeleton;
        C = colors;
        for (int i = 0; i < parts.Length; i++)
            parts[i] = new MeshBuilder { Paint = Countershade(colors.Back, colors.Belly) };
    }

    public Skeleton S { get; }

    /// <summary>Widens torso, neck and tail (not their height): chunkier reads better from above.</summary>
    public float Girth { get; set; } = 1f;
    public DinoColors C { get; }

    public MeshBuilder this[Bone b] => parts[(int)b];

    public static FacePaint Countershade(Color back, Color belly, float split = -0.3f) =>
        (_, n) => n.Y < split ? belly : back;

    /// <summary>Bands across the back (faces whose normal points up) every <paramref name="period"/> units along Z.</summary>
    public static FacePaint Stripes(FacePaint under, Color stripe, float period, float duty = 0.35f, float minUp = 0.45f, float offset = 0f) =>
        (c, n) =>
        {
            float f = (c.Z + offset) / period;
            f -= MathF.Floor(f);
            return n.Y > minUp && f < duty ? stripe : under(c, n);
        };

    /// <summary>Body loft along Z; each ring is (z, y, half width, half height).</summary>
    public void Torso(FacePaint paint, params Vector4[] rings)
    {
        var b = this[Bone.Body];
        b.Paint = paint;
        b.Loft(rings.Select(r => new Ring(new Vector3(0, r.Y, r.X), r.Z * Girth, r.W)).ToArray(), 8, phase: MathF.PI / 8);
    }

    public void Neck(float r0, float r1, float h0 = 1f, float h1 = 1f, float overlap = 0.08f)
    {
        var b = this[Bone.Neck];
        b.Paint = Countershade(C.Back, C.Belly);
        b.Loft(new[]
        {
            new Ring(new Vector3(0, 0, -overlap), r0 * Girth, r0 * h0),
            new Ring(new Vector3(0, 0, S.NeckLength + overlap * 0.5f), r1 * Girth, r1 * h1),
        }, 7, phase: MathF.PI / 2);
    }

    /// <summary>Tail as four lofts that overlap at the joints; <paramref name="radii"/> has 5 entries (base to tip), <paramref name="tall"/> squashes or stretches them vertically.</summary>
    public void Tail(float[] radii, float tall = 1f, FacePaint? paint = null)
    {
        for (int i = 0; i < 4; i++)
        {
            var b = this[Bone.Tail0 + i];
            b.Paint = paint ?? Countershade(C.Back, C.Belly);
            float len = S.TailLengths[i];
            float r0 = radii[i], r1 = radii[i + 1], g = Girth;
            var rings = new List<Ring> { new(new Vector3(0, 0, 0.06f), r0 * 0.95f * g, r0 * tall * 0.95f), new(new Vector3(0, 0, -len * 0.5f), (r0 + r1) * 0.5f * g, (r0 + r1) * 0.5f * tall) };
            rings.Add(i == 3 ? new Ring(new Vector3(0, 0, -len), 0.004f, 0.004f) : new Ring(new Vector3(0, 0, -len - 0.05f), r1 * g, r1 * tall));
            b.Loft(rings, 6, phase: MathF.PI / 2);
        }
    }

    /// <summary>Upper skull in the head frame (rings as in <see cref="Torso"/>); faces underneath are mouth-coloured.</summary>
    public void Skull(params Vector4[] rings) => Skull(6, rings);

    public void Skull(int sides, params Vector4[] rings)
    {
        var b = this[Bone.Head];
        b.Paint = (c, n) => n.Y < -0.75f ? C.Mouth : n.Y < -0.2f ? C.Belly : C.Back;
        b.Loft(rings.Select(r => new Ring(new Vector3(0, r.Y, r.X), r.Z, r.W)).ToArray(), sides, phase: MathF.PI / sides);
    }

    /// <summary>Lower jaw in the jaw frame, hinge at the origin; faces on top are mouth-coloured.</summary>
    public void Jaw(params Vector4[] rings) => Jaw(6, rings);

    public void Jaw(int sides, params Vector4[] rings)
    {
        var b = this[Bone.Jaw];
        b.Paint = (c, n) => n.Y > 0.75f ? C.Mouth : n.Y < -0.35f ? C.Belly : Palette.Lerp(C.Back, C.Belly, 0.35f);
        b.Loft(rings.Select(r => new Ring(new Vector3(0, r.Y, r.X), r.Z, r.W)).ToArray(), sides, phase: MathF.PI / sides);
    }

    /// <summary>A white eye with a dark pupil on each side; <paramref name="right"/> is the right eye's centre.</summary>
    public void Eyes(Bone bone, Vector3 right, float r, Color? lid = null)
    {
        var b = this[bone];
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            Vector3 c = new(right.X * side, right.Y, right.Z);
            b.Solid(new Color(250, 248, 240, 255)).Ellipsoid(c, new Vector3(r * 0.7f, r, r), 6, 4);
            b.Solid(C.Eye).Ellipsoid(c + new Vector3(side * r * 0.45f, r * 0.1f, r * 0.3f), new Vector3(r * 0.4f, r * 0.65f, r * 0.6f), 5, 3);
            if (lid is { } l)
                b.Solid(l).Ellipsoid(c + new Vector3(0, r * 0.7f, 0), new Vector3(r * 0.85f, r * 0.35f, r * 1.1f), 5, 3);
        }
    }

    /// <summary>Small cones along both sides of a jaw line from <paramref name="from"/> to <paramref name="to"/> (right side), pointing <paramref name="dir"/>.</summary>
    public void Teeth(Bone bone, Vector3 from, Vector3 to, int count, float size, Vector3 dir)
    {
        var b = this[bone];
        b.Solid(new Color(248, 244, 228, 255));
        foreach (float side in stackalloc[] { -1f, 1f })
            for (int i = 0; i < count; i++)
            {
                Vector3 p = Vector3.Lerp(from, to, count == 1 ? 0 : i / (float)(count - 1));
                p.X *= side;
                b.Cone(p, p + dir * size, size * 0.45f, 4);
            }
    }

    /// <summary>
    /// Both legs of a pair (hind or front): tapered thigh, shin and foot. Radii run hip, knee, ankle, foot.
    /// Theropod feet get three forward toes; quadruped feet a round pad with nails.
    /// </summary>
    public void Legs(bool hind, float rHip, float rKnee, float rAnkle, float rFoot, bool toes, float toeLength = 0.16f)
    {
        LimbLayout leg = hind ? S.Hind : S.Front;
        Bone upperL = hind ? Bone.HindUpperL : Bone.FrontUpperL;
        FacePaint limb = Countershade(C.Limb, C.Belly, -0.85f);
        for (int sideIdx = 0; sideIdx < 2; sideIdx++)
        {
            var up = this[upperL + 3 * sideIdx];
            var low = this[upperL + 3 * sideIdx + 1];
            var foot = this[upperL + 3 * sideIdx + 2];
            up.Paint = hind ? Countershade(C.Back, C.Belly, -0.6f) : limb;
            up.Loft(new[]
            {
                new Ring(new Vector3(0, rHip * 0.5f, 0), rHip * 0.7f, rHip * 0.7f),
                new Ring(new Vector3(0, -leg.Upper * 0.3f, 0), rHip, rHip * 1.15f),
                new Ring(new Vector3(0, -leg.Upper, 0), rKnee, rKnee),
            }, 7);
            low.Paint = limb;
            low.Loft(new[]
            {
                new Ring(new Vector3(0, rKnee * 0.3f, 0), rKnee * 0.9f, rKnee * 0.9f),
                new Ring(new Vector3(0, -leg.Lower, 0), rAnkle, rAnkle),
            }, 6);
            foot.Paint = limb;
            foot.Loft(new[]
            {
                new Ring(new Vector3(0, rAnkle * 0.4f, 0), rAnkle * 0.9f, rAnkle * 0.9f),
                new Ring(new Vector3(0, -leg.Foot, 0), rFoot, rFoot),
            }, 6);
            // The foot frame is tilted by the rest foot angle: undo it so pads and toes sit flat.
            foot.Transform = DinoMath.Pitch(-leg.FootAngle) * Matrix4x4.CreateTranslation(0, -leg.Foot, 0);
            if (toes)
            {
                foot.Solid(C.Limb);
                for (int k = -1; k <= 1; k++)
                {
                    float len = toeLength * (k == 0 ? 1f : 0.8f);
                    Vector3 root = new(k * rFoot * 0.55f, -rFoot * 0.4f, 0);
                    Vector3 tip = root + new Vector3(k * len * 0.35f, -rFoot * 0.2f, len);
                    foot.Loft(new[] { new Ring(root, rFoot * 0.42f, rFoot * 0.45f), new Ring(tip, rFoot * 0.22f, rFoot * 0.2f) }, 5);
                    foot.Solid(C.Claw).Cone(tip, tip + new Vector3(k * 0.01f, -rFoot * 0.35f, rFoot * 0.5f), rFoot * 0.2f, 4);
                    foot.Solid(C.Limb);
                }
            }
            else
            {
                foot.Solid(C.Limb).Loft(new[]
                {
                    new Ring(new Vector3(0, 0.02f, 0.01f), rFoot * 1.05f, rFoot * 1.05f),
                    new Ring(new Vector3(0, -rFoot * 0.55f, 0.02f), rFoot * 1.2f, rFoot * 1.2f),
                }, 7);
                foot.Solid(C.Claw);
                for (int k = -1; k <= 1; k++)
                {
                    float a = k * 0.55f;
                    Vector3 p = new(MathF.Sin(a) * rFoot * 1.1f, -rFoot * 0.45f, MathF.Cos(a) * rFoot * 1.1f + 0.02f);
                    foot.Ellipsoid(p, new Vector3(rFoot * 0.28f, rFoot * 0.2f, rFoot * 0.22f), 5, 3);
                }
            }
            foot.Transform = Matrix4x4.Identity;
        }
    }

    /// <summary>Biped arms on the front limb bones: upper arm, forearm and a two- or three-claw hand.</summary>
    public void Arms(float rShoulder, float rElbow, float rWrist, int fingers = 3)
    {
        LimbLayout arm = S.Front;
        FacePaint paint = Countershade(C.Back, C.Belly, -0.6f);
        for (int sideIdx = 0; sideIdx < 2; sideIdx++)
        {
            var up = this[Bone.FrontUpperL + 3 * sideIdx];
            var low = this[Bone.FrontLowerL + 3 * sideIdx];
            var hand = this[Bone.FrontFootL + 3 * sideIdx];
            up.Paint = paint;
            up.Loft(new[] { new Ring(new Vector3(0, rShoulder * 0.5f, 0), rShoulder, rShoulder), new Ring(new Vector3(0, -arm.Upper, 0), rElbow, rElbow) }, 6);
            low.Paint = paint;
            low.Loft(new[] { new Ring(new Vector3(0, rElbow * 0.4f, 0), rElbow, rElbow), new Ring(new Vector3(0, -arm.Lower, 0), rWrist, rWrist) }, 6);
            hand.Solid(C.Claw);
            for (int k = 0; k < fingers; k++)
            {
                float x = (k - (fingers - 1) * 0.5f) * rWrist * 0.8f;
                Vector3 root = new(x, 0, 0);
                hand.Cone(root, root + new Vector3(x * 0.3f, -rWrist * 2.6f, rWrist * 1.4f), rWrist * 0.45f, 4);
            }
        }
    }

    MeshData? mesh;

    /// <summary>Makes the whole dinosaur's mesh data now (plain arithmetic, any thread), for <see cref="Upload"/>.</summary>
    public DinoKit Prepare()
    {
        mesh = MeshBuilder.Prepare(parts);
        return this;
    }

    /// <summary>Uploads the whole dinosaur as one mesh whose parts are its bones, in <see cref="Bone"/> order.</summary>
    public Mesh Upload() => (mesh ?? MeshBuilder.Prepare(parts)).Upload();
}
