/*
 * Builds the species entries for two four-legged dinosaurs. Each factory describes the joints,
 * marks the skeleton as Quadruped so that Finish fits both hind and front legs to the ground, and
 * returns a DinoSpecies with colours and a modelling callback. The callback lays down torso, neck,
 * tail, skull and legs first, then adds plates and spikes or a frill and horns to the builders of
 * single bones. Those builders keep their Transform and Paint between shapes, so code that moves a
 * builder sets it back to identity before unrelated shapes are added.
 */
using System.Numerics;
using Raylib_cs;
using static DinoRise.Desktop.Rendering.Palette;

namespace DinoRise.Desktop.Rendering;

static partial class DinoCatalog
{
    static DinoSpecies Stegosaurus()
    {
        // Neither limb sets Lower, because Finish solves both. The negative BodyPitch dips the
        // front: the hind hip ends at about 0.917 and the front one at 0.756. The shorter front
        // thigh makes up the difference, so both shins come out near 0.39. Changing the pitch
        // changes the leg lengths too.
        var s = new Skeleton
        {
            HipHeight = 0.95f,
            BodyPitch = -0.12f,
            NeckBase = new Vector3(0, -0.12f, 0.66f),
            NeckPitch = -0.2f,
            NeckLength = 0.28f,
            HeadPitch = -0.05f,
            JawHinge = new Vector3(0, -0.05f, 0f),
            TailBase = new Vector3(0, 0.02f, -0.52f),
            TailPitch = 0.12f,
            TailLengths = new[] { 0.3f, 0.28f, 0.26f, 0.26f },
            Quadruped = true,
            Hind = new LimbLayout { Hip = new Vector3(0.24f, -0.05f, -0.14f), Upper = 0.45f, Foot = 0.08f, UpperAngle = 0.12f, LowerAngle = -0.12f, FootAngle = 0f },
            Front = new LimbLayout { Hip = new Vector3(0.22f, -0.14f, 0.46f), Upper = 0.3f, Foot = 0.07f, UpperAngle = 0.05f, LowerAngle = -0.05f, FootAngle = 0f },
            HalfWidth = 0.38f,
            Stride = 0.45f,
            KneeLift = 0.6f,
            Bob = 0.04f,
            TailSway = 0.16f,
            TailAttack = true,
        }.Finish();
        var c = new DinoColors(Hex(0x5E9C8A), Hex(0xDCD5AA), Hex(0x3E6F63), Hex(0x558C7C), Hex(0xE9E1C6));
        Color plate = Hex(0xE8733A), plateTip = Hex(0xF4B24C);
        return new DinoSpecies("Stegosaurus", s, c, k =>
        {
            FacePaint skin = DinoKit.Stripes(DinoKit.Countershade(c.Back, c.Belly), c.Accent, 0.26f, 0.3f, 0.4f);
            k.Torso(skin,
                new Vector4(-0.58f, 0.0f, 0.16f, 0.18f),
                new Vector4(-0.32f, 0.08f, 0.32f, 0.34f),
                new Vector4(-0.02f, 0.1f, 0.38f, 0.4f),
                new Vector4(0.3f, 0.02f, 0.34f, 0.33f),
                new Vector4(0.56f, -0.08f, 0.22f, 0.23f),
                new Vector4(0.7f, -0.12f, 0.13f, 0.14f));
            k.Neck(0.13f, 0.095f);
            k.Tail(new[] { 0.16f, 0.12f, 0.085f, 0.055f, 0.02f }, 1f, skin);
            k.Skull(
                new Vector4(-0.06f, 0.0f, 0.09f, 0.09f),
                new Vector4(0.1f, 0.0f, 0.085f, 0.08f),
                new Vector4(0.26f, -0.03f, 0.045f, 0.045f));
            k.Jaw(
                new Vector4(0f, 0.0f, 0.07f, 0.03f),
                new Vector4(0.23f, 0.0f, 0.028f, 0.015f));
            k.Eyes(Bone.Head, new Vector3(0.075f, 0.03f, 0.06f), 0.03f);
            k.Legs(true, 0.19f, 0.14f, 0.12f, 0.13f, toes: false);
            // The front limbs carry weight here, so a second Legs call takes the place of the Arms
            // call used for two-legged species.
            k.Legs(false, 0.15f, 0.115f, 0.1f, 0.11f, toes: false);

            // Two staggered rows of plates, largest over the hips, continuing down the tail.
            FacePaint plates(float baseY, float h) => (p, _) => p.Y > baseY + h * 0.55f ? plateTip : plate;
            void Plate(MeshBuilder b, float z, float y, float w, float h, float side)
            {
                // Matrices apply from left to right: the plate first leans outwards about its own
                // base line, then moves to its side and height. In the other order the lean would
                // swing the whole offset around the bone's origin. The z position is already in
                // the outline, so the translation leaves it at 0.
                b.Transform = DinoMath.Roll(-side * 0.14f) * Matrix4x4.CreateTranslation(side * 0.05f, y, 0);
                // Made anew for each plate because the colour break scales with its height: with h
                // = 0.36, points above 0.198 get the tip colour.
                b.Paint = plates(0, h);
                b.Plate(new[]
                {
                    new Vector2(z - w * 0.5f, 0f), new Vector2(z + w * 0.5f, 0f), new Vector2(z + w * 0.35f, h * 0.65f),
                    new Vector2(z + w * 0.05f, h), new Vector2(z - w * 0.35f, h * 0.7f),
                }, 0.045f, Vector3.Zero);
                // The builder outlives this call, so a leftover lean and offset would also move
                // later shapes on the same bone. A transform set by the caller before Plate is
                // lost.
                b.Transform = Matrix4x4.Identity;
            }
            var body = k[Bone.Body];
            // Plate positions from the shoulders back to the hips, in body space.
            float[] zs = { 0.52f, 0.36f, 0.2f, 0.04f, -0.12f, -0.28f, -0.42f };
            for (int i = 0; i < zs.Length; i++)
            {
                float z = zs[i];
                // Approximates the line of the back. Ahead of 0.3 it slopes down, so z = 0.52
                // gives 0.168; from there back to -0.3 it is level at 0.44; behind that it is
                // 0.36, which here applies only to the plate at -0.42.
                float top = z > 0.3f ? 0.3f - (z - 0.3f) * 0.6f : z > -0.3f ? 0.44f : 0.36f;
                // A bell curve centred at z = -0.05, where it would reach 0.36. The plate at -0.12
                // gets about 0.353 and the front one at 0.52 about 0.207, so no plate is shorter
                // than 0.2.
                float h = 0.2f + 0.16f * MathF.Exp(-MathF.Pow((z + 0.05f) / 0.32f, 2));
                // Lowering the base by 0.06 sinks it into the back so that no gap shows. Even
                // indexes go to the right and odd ones to the left, which makes the stagger.
                Plate(body, z, top - 0.06f, 0.2f + h * 0.2f, h, i % 2 == 0 ? 1f : -1f);
            }
            // From here z is measured from the tail joint, not the body, so these plates swing
            // with their tail segment.
            Plate(k[Bone.Tail0], -0.05f, 0.09f, 0.16f, 0.16f, 1f);
            Plate(k[Bone.Tail0], -0.2f, 0.07f, 0.14f, 0.13f, -1f);
            Plate(k[Bone.Tail1], -0.08f, 0.06f, 0.12f, 0.1f, 1f);
            // Thagomizer: two pairs of spikes near the tip.
            var tip = k[Bone.Tail3].Solid(c.Claw);
            foreach (float side in stackalloc[] { -1f, 1f })
            {
                // The first pair sweeps forwards, from z = -0.02 to 0.06; the second sweeps
                // backwards, from -0.12 to -0.2. Multiplying x by side mirrors each spike.
                tip.Cone(new Vector3(side * 0.03f, 0.02f, -0.02f), new Vector3(side * 0.22f, 0.2f, 0.06f), 0.03f, 5);
                tip.Cone(new Vector3(side * 0.025f, 0.02f, -0.12f), new Vector3(side * 0.2f, 0.18f, -0.2f), 0.028f, 5);
            }
        });
    }

    static DinoSpecies Triceratops()
    {
        // Finish solves both pairs of legs. The slight nose-down pitch puts the hind hip at about
        // 0.823 and the front hip at 0.76, and both shins come out near 0.37.
        var s = new Skeleton
        {
            HipHeight = 0.86f,
            BodyPitch = -0.06f,
            NeckBase = new Vector3(0, 0.0f, 0.5f),
            NeckPitch = -0.12f,
            NeckLength = 0.22f,
            HeadPitch = 0.02f,
            JawHinge = new Vector3(0, -0.1f, 0.02f),
            TailBase = new Vector3(0, 0.0f, -0.5f),
            TailPitch = -0.04f,
            TailLengths = new[] { 0.22f, 0.2f, 0.18f, 0.16f },
            Quadruped = true,
            Hind = new LimbLayout { Hip = new Vector3(0.27f, -0.05f, -0.22f), Upper = 0.38f, Foot = 0.08f, UpperAngle = 0.12f, LowerAngle = -0.12f, FootAngle = 0f },
            Front = new LimbLayout { Hip = new Vector3(0.27f, -0.08f, 0.34f), Upper = 0.32f, Foot = 0.07f, UpperAngle = -0.05f, LowerAngle = 0.05f, FootAngle = 0f },
            HalfWidth = 0.4f,
            Stride = 0.45f,
            KneeLift = 0.6f,
            Bob = 0.045f,
            TailSway = 0.2f,
        }.Finish();
        var c = new DinoColors(Hex(0x6E86B2), Hex(0xDCD6C4), Hex(0x4A5F88), Hex(0x637AA3), Hex(0x3C3C44));
        Color horn = Hex(0xF2E8CC), frillMid = Hex(0xE8703C), frillRim = Hex(0xF4C552), beak = Hex(0x3C3C44);
        return new DinoSpecies("Triceratops", s, c, k =>
        {
            FacePaint skin = DinoKit.Stripes(DinoKit.Countershade(c.Back, c.Belly), c.Accent, 0.22f, 0.3f, 0.4f);
            k.Torso(skin,
                new Vector4(-0.54f, 0.0f, 0.18f, 0.18f),
                new Vector4(-0.3f, 0.05f, 0.36f, 0.34f),
                new Vector4(0.0f, 0.06f, 0.41f, 0.37f),
                new Vector4(0.3f, 0.03f, 0.37f, 0.33f),
                new Vector4(0.54f, 0.0f, 0.22f, 0.23f));
            k.Neck(0.21f, 0.18f);
            k.Tail(new[] { 0.17f, 0.12f, 0.08f, 0.045f, 0.01f }, 1f, skin);
            k.Skull(
                new Vector4(-0.1f, 0.04f, 0.17f, 0.17f),
                new Vector4(0.1f, 0.02f, 0.165f, 0.15f),
                new Vector4(0.3f, -0.04f, 0.11f, 0.11f),
                new Vector4(0.44f, -0.08f, 0.05f, 0.07f));
            k.Jaw(
                new Vector4(0f, 0.0f, 0.12f, 0.05f),
                new Vector4(0.4f, 0.01f, 0.04f, 0.03f));
            k.Eyes(Bone.Head, new Vector3(0.13f, 0.1f, 0.12f), 0.035f, c.Accent);
            k.Legs(true, 0.2f, 0.15f, 0.13f, 0.14f, toes: false);
            k.Legs(false, 0.17f, 0.13f, 0.11f, 0.13f, toes: false);

            var head = k[Bone.Head];
            // Hooked beak on the snout.
            head.Solid(beak).Loft(new[]
            {
                new Ring(new Vector3(0, -0.07f, 0.42f), 0.05f, 0.07f),
                new Ring(new Vector3(0, -0.1f, 0.52f), 0.03f, 0.045f),
                new Ring(new Vector3(0, -0.15f, 0.56f), 0.005f, 0.005f),
            }, 5);
            // The lower beak belongs to the jaw bone, so it opens with the mouth while the upper
            // hook stays on the head.
            k[Bone.Jaw].Solid(beak).Cone(new Vector3(0, 0.0f, 0.38f), new Vector3(0, 0.01f, 0.5f), 0.035f, 4);
            // Frill: a scalloped fan behind the skull, tilted back.
            Vector3 frillCentre = new(0, 0.08f, -0.06f);
            // A plate is drawn in the plane of z and height, so the quarter turn about Y makes the
            // fan face forwards. The pitch then tips its top back by 0.75 radians, and the
            // translation comes last so that both turns pivot about the frill's own centre.
            head.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2) * DinoMath.Pitch(0.75f) * Matrix4x4.CreateTranslation(frillCentre);
            head.Paint = (p, _) =>
            {
                // Distance from the centre makes the colour bands: up to 0.2 the back colour, up
                // to 0.36 the middle colour, beyond that the rim colour.
                float d = Vector3.Distance(p, frillCentre);
                return d > 0.36f ? frillRim : d > 0.2f ? frillMid : c.Back;
            };
            var outline = new List<Vector2>();
            for (int i = 0; i <= 10; i++)
            {
                // Eleven angles from -0.25 to pi + 0.25, so the fan dips a little below horizontal
                // on both sides. At i = 5 the angle is pi / 2, which gives the top point (0,
                // 0.44).
                float a = -0.25f + (MathF.PI + 0.5f) * i / 10f;
                outline.Add(new Vector2(MathF.Cos(a) * 0.48f, MathF.Sin(a) * 0.44f));
            }
            head.Plate(outline, 0.06f, Vector3.Zero);
            head.Solid(frillRim);
            for (int i = 0; i <= 10; i++)
            {
                // Must match the angle formula of the outline, so that each knob sits on a corner
                // of the fan. The radii are 0.01 larger, which pushes the knobs just past the
                // edge.
                float a = -0.25f + (MathF.PI + 0.5f) * i / 10f;
                head.Ellipsoid(new Vector3(0, MathF.Sin(a) * 0.45f, MathF.Cos(a) * 0.49f), new Vector3(0.035f, 0.045f, 0.045f), 5, 3);
            }
            // The horns are given in plain head space; with the frill's transform still set they
            // would be turned sideways and tipped back.
            head.Transform = Matrix4x4.Identity;
            // Two long brow horns and a short nose horn.
            head.Solid(horn);
            foreach (float side in stackalloc[] { -1f, 1f })
                head.Loft(new[]
                {
                    new Ring(new Vector3(side * 0.09f, 0.13f, 0.1f), 0.05f, 0.05f),
                    new Ring(new Vector3(side * 0.12f, 0.25f, 0.3f), 0.03f, 0.03f),
                    new Ring(new Vector3(side * 0.13f, 0.3f, 0.5f), 0.003f, 0.003f),
                }, 5);
            head.Cone(new Vector3(0, 0.02f, 0.36f), new Vector3(0, 0.17f, 0.45f), 0.035f, 5);
        });
    }
}
