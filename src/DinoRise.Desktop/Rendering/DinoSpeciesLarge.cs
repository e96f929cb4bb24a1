/*
 * Builds the species entries for two large two-legged dinosaurs. Each factory fills in a joint
 * layout, has Finish derive the hind shin length, picks colours, and passes these to DinoSpecies
 * with a callback that models the body. The callback works through k, whose indexer gives the mesh
 * builder of a bone, so shape coordinates are relative to that bone. Paint set on a builder
 * carries over to its next shapes, which makes the order of Solid, Paint and Plate calls matter.
 * SailTop lets the Spinosaurus callback measure its own sail outline when placing the spines.
 */
using System.Numerics;
using Raylib_cs;
using static DinoRise.Desktop.Rendering.Palette;

namespace DinoRise.Desktop.Rendering;

static partial class DinoCatalog
{
    static DinoSpecies Spinosaurus()
    {
        // Hind sets no Lower because Finish overwrites it so that the leg reaches the ground. Here
        // the hip sits at about 0.98 - 0.04 = 0.94; taking off 0.4 * cos(0.45) = 0.36 and 0.2 *
        // cos(0.25) = 0.194 leaves 0.386, and dividing by cos(0.5) gives a shin of about 0.44.
        // Front keeps its own Lower, since Finish solves that limb only when Quadruped is set.
        var s = new Skeleton
        {
            HipHeight = 0.98f,
            BodyPitch = 0.04f,
            NeckBase = new Vector3(0, 0.12f, 0.52f),
            NeckPitch = 0.55f,
            NeckLength = 0.34f,
            HeadPitch = -0.62f,
            JawHinge = new Vector3(0, -0.05f, 0f),
            TailBase = new Vector3(0, 0.03f, -0.48f),
            TailPitch = 0.04f,
            TailLengths = new[] { 0.34f, 0.32f, 0.3f, 0.3f },
            Hind = new LimbLayout { Hip = new Vector3(0.17f, -0.04f, 0.0f), Upper = 0.4f, Foot = 0.2f, UpperAngle = 0.45f, LowerAngle = -0.5f, FootAngle = 0.25f },
            Front = new LimbLayout { Hip = new Vector3(0.15f, -0.06f, 0.42f), Upper = 0.2f, Lower = 0.18f, Foot = 0f, UpperAngle = 0.5f, LowerAngle = 1.1f, Grounded = false },
            HalfWidth = 0.25f,
            Stride = 0.6f,
            TailSway = 0.22f,
        }.Finish();
        var c = new DinoColors(Hex(0x8A76A8), Hex(0xE8DCCB), Hex(0x5E4C80), Hex(0x7A679A), Hex(0xF2EAD8));
        Color sail = Hex(0xD9483B), sailTip = Hex(0xF29A3A), spine = Hex(0x8E2E2A);
        return new DinoSpecies("Spinosaurus", s, c, k =>
        {
            FacePaint skin = DinoKit.Stripes(DinoKit.Countershade(c.Back, c.Belly), c.Accent, 0.2f, 0.3f);
            k.Girth = 1.15f;
            k.Torso(skin,
                new Vector4(-0.52f, 0.02f, 0.13f, 0.15f),
                new Vector4(-0.25f, 0.04f, 0.23f, 0.26f),
                new Vector4(0.05f, 0.04f, 0.25f, 0.27f),
                new Vector4(0.35f, 0.06f, 0.21f, 0.23f),
                new Vector4(0.56f, 0.12f, 0.12f, 0.13f));
            k.Neck(0.11f, 0.085f);
            // Five radii for four tail segments. The fin loop at the end repeats both this list
            // and the 1.5 factor, so change them together or the fin will sink into the tail or
            // float above it.
            k.Tail(new[] { 0.13f, 0.1f, 0.075f, 0.05f, 0.01f }, 1.5f, skin);
            k.Skull(
                new Vector4(-0.08f, 0.03f, 0.085f, 0.09f),
                new Vector4(0.08f, 0.03f, 0.08f, 0.075f),
                new Vector4(0.3f, 0.0f, 0.045f, 0.045f),
                new Vector4(0.5f, -0.01f, 0.035f, 0.035f),
                new Vector4(0.56f, 0.0f, 0.048f, 0.042f),
                new Vector4(0.62f, -0.01f, 0.02f, 0.02f));
            k.Jaw(
                new Vector4(0f, 0.0f, 0.065f, 0.025f),
                new Vector4(0.56f, 0.0f, 0.022f, 0.015f));
            k.Teeth(Bone.Head, new Vector3(0.035f, -0.03f, 0.2f), new Vector3(0.03f, -0.03f, 0.58f), 5, 0.028f, -Vector3.UnitY);
            k.Eyes(Bone.Head, new Vector3(0.075f, 0.06f, 0.06f), 0.032f, c.Accent);
            k[Bone.Head].Solid(sail).Plate(new[] { new Vector2(0.2f, 0.02f), new Vector2(-0.02f, 0.06f), new Vector2(0.06f, 0.13f) }, 0.03f, Vector3.Zero);
            k.Legs(true, 0.13f, 0.075f, 0.052f, 0.046f, toes: true, toeLength: 0.14f);
            k.Arms(0.055f, 0.042f, 0.032f);

            // Sail: a fan of alternating reds over radiating spines.
            var body = k[Bone.Body];
            // Points are (z, height) in body space and form a closed loop: the base edge first,
            // then over the top from front to back. SailTop reads the same points, so reshaping
            // the sail also moves the spine tips.
            var outline = new[]
            {
                new Vector2(-0.46f, 0.14f), new Vector2(0.46f, 0.2f), new Vector2(0.42f, 0.42f), new Vector2(0.26f, 0.64f),
                new Vector2(0.06f, 0.76f), new Vector2(-0.14f, 0.74f), new Vector2(-0.32f, 0.56f), new Vector2(-0.44f, 0.34f),
            };
            // Counts paint calls. It is local to the callback, so each build starts from 0 and
            // colours the sail the same way.
            int face = 0;
            // Dividing by 2 gives calls in pairs: 0 and 1 get the full red, 2 and 3 the darker
            // shade, 4 and 5 the full red again. Points above 0.6 take the tip colour first and do
            // not advance the counter.
            body.Paint = (p, n) => p.Y > 0.6f ? sailTip : (face++ / 2) % 2 == 0 ? sail : Shade(sail, 0.85f);
            body.Plate(outline, 0.035f, Vector3.Zero);
            // Must follow the sail's Plate call, or the sail would lose its alternating paint.
            body.Solid(spine);
            for (int i = 0; i < 7; i++)
            {
                // Runs from 0 to 1 over the seven spines, so the roots spread evenly from z =
                // -0.38 to 0.38.
                float t = i / 6f;
                Vector3 root = new(0, 0.2f, -0.38f + 0.76f * t);
                // The tip stops 0.03 below the sail's edge and fans out by up to 0.04 towards the
                // nearer end. For i = 3, root.Z is 0, SailTop gives about 0.754 and the tip ends
                // at a height of 0.724.
                Vector3 tip = new(0, SailTop(outline, root.Z) - 0.03f, root.Z + (t - 0.5f) * 0.08f);
                body.Loft(new[] { new Ring(root, 0.025f, 0.02f), new Ring(tip, 0.006f, 0.006f) }, 4);
            }
            // Low fin along the top of the tail.
            for (int seg = 1; seg < 4; seg++)
            {
                // Tail bones extend along -Z from their joint, so the fin ends at -len and follows
                // any change to TailLengths.
                float len = s.TailLengths[seg];
                // Tail radius at this segment's joint. For seg = 1 it is 0.1 * 1.5 = 0.15, which
                // puts the fin's peak at 0.21.
                float r = new[] { 0.13f, 0.1f, 0.075f, 0.05f, 0.01f }[seg] * 1.5f;
                k[Bone.Tail0 + seg].Solid(sail).Plate(new[] { new Vector2(0.04f, r * 0.6f), new Vector2(-len, 0.0f), new Vector2(-len * 0.5f, r + 0.06f) }, 0.025f, Vector3.Zero);
            }
        });
    }

    /// <summary>Height of a convex outline's upper edge at <paramref name="z"/>.</summary>
    static float SailTop(IReadOnlyList<Vector2> outline, float z)
    {
        // Also the result when no edge spans z or the outline is empty; heights below 0 come back
        // as 0 too.
        float best = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            // The modulo joins the last point back to the first, so the closing edge is tested as
            // well.
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Count];
            // A positive product means both ends lie on the same side of z. A product of 0 means z
            // is exactly at a corner, which still counts. Upright edges are skipped because the
            // interpolation below would divide by zero.
            if ((z - a.X) * (z - b.X) > 0f || a.X == b.X)
                continue;
            // A line at z crosses both the lower and the upper edge; keeping the larger height
            // picks the upper one.
            best = MathF.Max(best, a.Y + (b.Y - a.Y) * (z - a.X) / (b.X - a.X));
        }
        return best;
    }

    static DinoSpecies Tyrannosaurus()
    {
        // Finish sets the hind shin: a hip at about 0.96, less 0.387 for the thigh and 0.194 for
        // the foot, leaves 0.379, and dividing by cos(0.5) gives about 0.43. Raising HipHeight
        // therefore lengthens the shin and leaves the thigh as it is.
        var s = new Skeleton
        {
            HipHeight = 1.0f,
            BodyPitch = 0.05f,
            NeckBase = new Vector3(0, 0.16f, 0.46f),
            NeckPitch = 0.45f,
            NeckLength = 0.22f,
            HeadPitch = -0.45f,
            JawHinge = new Vector3(0, -0.1f, -0.04f),
            TailBase = new Vector3(0, 0.03f, -0.46f),
            TailPitch = 0.06f,
            TailLengths = new[] { 0.32f, 0.3f, 0.28f, 0.26f },
            Hind = new LimbLayout { Hip = new Vector3(0.21f, -0.04f, 0.0f), Upper = 0.42f, Foot = 0.2f, UpperAngle = 0.4f, LowerAngle = -0.5f, FootAngle = 0.25f },
            Front = new LimbLayout { Hip = new Vector3(0.17f, -0.14f, 0.38f), Upper = 0.1f, Lower = 0.09f, Foot = 0f, UpperAngle = 0.3f, LowerAngle = 1.2f, Grounded = false },
            HalfWidth = 0.3f,
            Stride = 0.55f,
            KneeLift = 0.8f,
            Bob = 0.07f,
            TailSway = 0.2f,
        }.Finish();
        var c = new DinoColors(Hex(0x935C3A), Hex(0xEEDAB2), Hex(0x5C3522), Hex(0x824F32), Hex(0x2F2622));
        return new DinoSpecies("Tyrannosaurus", s, c, k =>
        {
            FacePaint skin = DinoKit.Stripes(DinoKit.Countershade(c.Back, c.Belly), c.Accent, 0.2f, 0.32f);
            k.Girth = 1.15f;
            k.Torso(skin,
                new Vector4(-0.5f, 0.02f, 0.17f, 0.19f),
                new Vector4(-0.25f, 0.05f, 0.3f, 0.33f),
                new Vector4(0.05f, 0.05f, 0.33f, 0.36f),
                new Vector4(0.32f, 0.09f, 0.28f, 0.3f),
                new Vector4(0.5f, 0.15f, 0.18f, 0.2f));
            k.Neck(0.18f, 0.16f);
            k.Tail(new[] { 0.17f, 0.13f, 0.095f, 0.058f, 0.01f }, 1.05f, skin);
            k.Skull(8,
                new Vector4(-0.12f, 0.06f, 0.16f, 0.18f),
                new Vector4(0.08f, 0.06f, 0.175f, 0.19f),
                new Vector4(0.3f, 0.01f, 0.14f, 0.14f),
                new Vector4(0.46f, -0.03f, 0.11f, 0.1f),
                new Vector4(0.52f, -0.04f, 0.075f, 0.07f));
            k.Jaw(8,
                new Vector4(0f, -0.01f, 0.14f, 0.07f),
                new Vector4(0.3f, -0.01f, 0.12f, 0.06f),
                new Vector4(0.49f, 0.0f, 0.07f, 0.04f));
            k.Teeth(Bone.Head, new Vector3(0.11f, -0.09f, 0.14f), new Vector3(0.07f, -0.09f, 0.46f), 5, 0.045f, -Vector3.UnitY);
            // Jaw teeth point up and are attached to the jaw bone, so they move with it when the
            // mouth opens.
            k.Teeth(Bone.Jaw, new Vector3(0.1f, 0.04f, 0.14f), new Vector3(0.06f, 0.03f, 0.42f), 4, 0.035f, Vector3.UnitY);
            k.Eyes(Bone.Head, new Vector3(0.15f, 0.13f, 0.1f), 0.04f, c.Accent);
            // Brow ridges over the eyes give the tyrant its scowl.
            var head = k[Bone.Head].Solid(c.Accent);
            foreach (float side in stackalloc[] { -1f, 1f })
                head.Ellipsoid(new Vector3(side * 0.13f, 0.2f, 0.1f), new Vector3(0.05f, 0.035f, 0.08f), 5, 3);
            k.Legs(true, 0.2f, 0.105f, 0.072f, 0.065f, toes: true, toeLength: 0.17f);
            k.Arms(0.035f, 0.026f, 0.02f, fingers: 2);
        });
    }
}
