/*
 * Builds the species entries for two small two-legged dinosaurs. Each factory describes the
 * joints, lets Finish work out the hind shin, and returns a DinoSpecies holding the skeleton, the
 * colours and a callback that models the body bone by bone. The callbacks lay down the main body
 * parts first and then add details such as a back ridge, claws and feathers. Where a builder's
 * Transform is changed to scale, tilt or move shapes, it is put back to identity afterwards,
 * because the setting stays on the builder.
 */
using System.Numerics;
using Raylib_cs;
using static DinoRise.Desktop.Rendering.Palette;

namespace DinoRise.Desktop.Rendering;

static partial class DinoCatalog
{
    static DinoSpecies Compsognathus()
    {
        // The starting dino is a hatchling: big head and eyes.
        const float HeadScale = 1.22f;
        // BodyPitch is left at 0, so the hind hip is simply 0.95 - 0.02 = 0.93 high. Finish takes
        // off 0.316 for the thigh and 0.229 for the foot, then divides the remaining 0.385 by
        // cos(0.55), giving a shin of about 0.45.
        var s = new Skeleton
        {
            HipHeight = 0.95f,
            NeckBase = new Vector3(0, 0.1f, 0.4f),
            NeckPitch = 0.85f,
            NeckLength = 0.38f,
            HeadPitch = -0.75f,
            JawHinge = new Vector3(0, -0.05f, 0f) * HeadScale,
            TailBase = new Vector3(0, 0.03f, -0.38f),
            TailPitch = 0.06f,
            TailLengths = new[] { 0.32f, 0.3f, 0.28f, 0.26f },
            Hind = new LimbLayout { Hip = new Vector3(0.14f, -0.02f, 0.02f), Upper = 0.36f, Foot = 0.24f, UpperAngle = 0.5f, LowerAngle = -0.55f, FootAngle = 0.3f },
            Front = new LimbLayout { Hip = new Vector3(0.11f, -0.06f, 0.33f), Upper = 0.15f, Lower = 0.13f, Foot = 0f, UpperAngle = 0.6f, LowerAngle = 1.3f, Grounded = false },
            HalfWidth = 0.2f,
            Stride = 0.65f,
            TailSway = 0.24f,
        }.Finish();
        var c = new DinoColors(Hex(0x6DBE4B), Hex(0xE6EFA8), Hex(0x3E8A3A), Hex(0x5FA845), Hex(0xF4ECD6));
        return new DinoSpecies("Compsognathus", s, c, k =>
        {
            FacePaint skin = DinoKit.Stripes(DinoKit.Countershade(c.Back, c.Belly), c.Accent, 0.22f, 0.4f);
            k.Girth = 1.2f;
            // Enlarges the skull, jaw and eyes added below without changing their numbers.
            // JawHinge is multiplied by the same factor in the skeleton, moving it from -0.05 to
            // -0.061; otherwise the jaw would turn about a point that no longer fits the bigger
            // head.
            k[Bone.Head].Transform = k[Bone.Jaw].Transform = Matrix4x4.CreateScale(HeadScale);
            k.Torso(skin,
                new Vector4(-0.44f, 0.02f, 0.12f, 0.13f),
                new Vector4(-0.2f, 0.03f, 0.2f, 0.22f),
                new Vector4(0.05f, 0.03f, 0.23f, 0.25f),
                new Vector4(0.3f, 0.06f, 0.19f, 0.21f),
                new Vector4(0.47f, 0.11f, 0.11f, 0.12f));
            k.Neck(0.1f, 0.075f);
            k.Tail(new[] { 0.13f, 0.095f, 0.065f, 0.038f, 0.01f }, 1.05f, skin);
            k.Skull(
                new Vector4(-0.08f, 0.02f, 0.09f, 0.095f),
                new Vector4(0.07f, 0.035f, 0.1f, 0.1f),
                new Vector4(0.25f, 0.0f, 0.06f, 0.06f),
                new Vector4(0.34f, -0.01f, 0.03f, 0.035f));
            k.Jaw(
                new Vector4(0f, -0.01f, 0.07f, 0.03f),
                new Vector4(0.31f, 0.0f, 0.025f, 0.018f));
            k.Eyes(Bone.Head, new Vector3(0.08f, 0.06f, 0.075f), 0.044f);
            // Ends the enlargement; any shape added to these two bones after this uses its plain
            // size.
            k[Bone.Head].Transform = k[Bone.Jaw].Transform = Matrix4x4.Identity;
            k.Legs(true, 0.13f, 0.066f, 0.045f, 0.04f, toes: true, toeLength: 0.14f);
            k.Arms(0.045f, 0.034f, 0.025f);
            // A dark back ridge reads well from the follow camera.
            var ridge = k[Bone.Body].Solid(c.Accent);
            for (int i = 0; i < 5; i++)
            {
                // Five ridge plates, at z = -0.3, -0.14, 0.02, 0.18 and 0.34. Their base height is
                // fixed at 0.2, so a slimmer torso would need it lowered.
                float z = -0.3f + i * 0.16f;
                ridge.Plate(new[] { new Vector2(z - 0.05f, 0.2f), new Vector2(z + 0.04f, 0.2f), new Vector2(z - 0.03f, 0.29f) }, 0.03f, Vector3.Zero);
            }
        });
    }

    static DinoSpecies Velociraptor()
    {
        // Finish gives a shin of about 0.42: the hip is at 0.87, less 0.316 for the thigh and 0.21
        // for the foot, and the remaining 0.344 is divided by cos(0.6). The callback reads Hind
        // and TailLengths again to place claws and tufts, so those follow changes made here.
        var s = new Skeleton
        {
            HipHeight = 0.9f,
            NeckBase = new Vector3(0, 0.1f, 0.46f),
            NeckPitch = 0.6f,
            NeckLength = 0.32f,
            HeadPitch = -0.55f,
            JawHinge = new Vector3(0, -0.05f, 0f),
            TailBase = new Vector3(0, 0.03f, -0.42f),
            TailPitch = 0.1f,
            TailLengths = new[] { 0.34f, 0.32f, 0.3f, 0.28f },
            Hind = new LimbLayout { Hip = new Vector3(0.15f, -0.03f, 0.02f), Upper = 0.36f, Foot = 0.22f, UpperAngle = 0.5f, LowerAngle = -0.6f, FootAngle = 0.3f },
            Front = new LimbLayout { Hip = new Vector3(0.13f, -0.05f, 0.38f), Upper = 0.17f, Lower = 0.15f, Foot = 0f, UpperAngle = 0.4f, LowerAngle = 1.1f, Grounded = false },
            HalfWidth = 0.2f,
            Stride = 0.7f,
            TailSway = 0.12f,
        }.Finish();
        var c = new DinoColors(Hex(0xCF7E3A), Hex(0xF3E0B4), Hex(0x7B3F1F), Hex(0xB86B34), Hex(0x3A2E28));
        Color feather = Hex(0x9A4326);
        Color crest = Hex(0x3E9CA3);
        return new DinoSpecies("Velociraptor", s, c, k =>
        {
            FacePaint skin = DinoKit.Stripes(DinoKit.Countershade(c.Back, c.Belly), c.Accent, 0.18f, 0.3f);
            k.Girth = 1.2f;
            k.Torso(skin,
                new Vector4(-0.46f, 0.02f, 0.115f, 0.125f),
                new Vector4(-0.2f, 0.03f, 0.2f, 0.22f),
                new Vector4(0.1f, 0.03f, 0.215f, 0.225f),
                new Vector4(0.38f, 0.06f, 0.17f, 0.18f),
                new Vector4(0.52f, 0.11f, 0.1f, 0.11f));
            k.Neck(0.095f, 0.078f);
            k.Tail(new[] { 0.115f, 0.085f, 0.06f, 0.038f, 0.01f }, 1f, skin);
            k.Skull(
                new Vector4(-0.08f, 0.03f, 0.085f, 0.095f),
                new Vector4(0.08f, 0.035f, 0.09f, 0.09f),
                new Vector4(0.3f, 0.0f, 0.05f, 0.05f),
                new Vector4(0.41f, -0.01f, 0.028f, 0.032f));
            k.Jaw(
                new Vector4(0f, -0.01f, 0.068f, 0.028f),
                new Vector4(0.38f, 0.0f, 0.022f, 0.015f));
            k.Teeth(Bone.Head, new Vector3(0.04f, -0.035f, 0.12f), new Vector3(0.022f, -0.04f, 0.37f), 4, 0.026f, -Vector3.UnitY);
            k.Eyes(Bone.Head, new Vector3(0.078f, 0.058f, 0.07f), 0.038f, c.Accent);
            k.Legs(true, 0.135f, 0.07f, 0.046f, 0.04f, toes: true, toeLength: 0.13f);
            k.Arms(0.05f, 0.038f, 0.028f);

            // Sickle claw held up off the inner toe.
            for (int side = 0; side < 2; side++)
            {
                // Each hind leg has three bones in the Bone enum, left before right, so adding 3
                // moves from the left foot to the right one. Reordering the enum would break this.
                var foot = k[Bone.HindFootL + 3 * side];
                // Turning by the negative foot angle cancels the foot's resting tilt of 0.3, so
                // the claw is modelled level. The translation then carries it down the bone to the
                // end of the foot, 0.22 below the joint.
                foot.Transform = DinoMath.Pitch(-s.Hind.FootAngle) * Matrix4x4.CreateTranslation(0, -s.Hind.Foot, 0);
                // The left foot is on the -X side, so its inner side is towards +X; the right foot
                // is the opposite.
                float inner = side == 0 ? 0.03f : -0.03f;
                foot.Solid(c.Claw).Loft(new[]
                {
                    new Ring(new Vector3(inner, 0.0f, 0.02f), 0.018f, 0.018f),
                    new Ring(new Vector3(inner, 0.06f, 0.06f), 0.012f, 0.012f),
                    new Ring(new Vector3(inner, 0.07f, 0.11f), 0.002f, 0.002f),
                }, 4);
                foot.Transform = Matrix4x4.Identity;
            }

            // Feathers: trailing vanes on the arms, a crest on the head, tufts along the tail.
            for (int side = 0; side < 2; side++)
            {
                // The vane lies on the bone's middle plane, so the same points serve both arms
                // without mirroring. The arm hangs along -Y and the negative first coordinates
                // trail behind it. At -0.2 the vane reaches past the 0.15 long forearm.
                k[Bone.FrontLowerL + 3 * side].Solid(feather).Plate(new[]
                {
                    new Vector2(0.01f, 0.02f), new Vector2(0.01f, -0.16f), new Vector2(-0.1f, -0.2f), new Vector2(-0.13f, -0.06f),
                }, 0.018f, Vector3.Zero);
                k[Bone.FrontUpperL + 3 * side].Solid(feather).Plate(new[]
                {
                    new Vector2(0.0f, 0.03f), new Vector2(0.0f, -0.16f), new Vector2(-0.08f, -0.14f), new Vector2(-0.07f, 0.0f),
                }, 0.018f, Vector3.Zero);
            }
            var head = k[Bone.Head].Solid(crest);
            for (int i = 0; i < 3; i++)
            {
                // Each crest feather starts 0.05 further back than the one before and is 0.025
                // lower, with tips at 0.19, 0.165 and 0.14. The tip sits 0.1 behind z, so the
                // crest sweeps backwards.
                float z = -0.02f - i * 0.05f;
                head.Plate(new[] { new Vector2(z + 0.03f, 0.09f), new Vector2(z - 0.03f, 0.1f), new Vector2(z - 0.1f, 0.19f - i * 0.025f) }, 0.02f, Vector3.Zero);
            }
            var neck = k[Bone.Neck].Solid(feather);
            for (int i = 0; i < 3; i++)
            {
                // The neck extends along +Z from its joint, so the tufts climb from its base
                // towards the head at 0.02, 0.12 and 0.22, within its length of 0.32.
                float z = 0.02f + i * 0.1f;
                neck.Plate(new[] { new Vector2(z + 0.04f, 0.05f), new Vector2(z - 0.04f, 0.05f), new Vector2(z - 0.08f, 0.12f) }, 0.03f, Vector3.Zero);
            }
            // Starts at 1, which leaves the first tail segment bare.
            for (int seg = 1; seg < 4; seg++)
            {
                var tail = k[Bone.Tail0 + seg];
                float len = s.TailLengths[seg];
                // Set once before the loop because both vanes share the colour; the last segment
                // takes the crest colour.
                tail.Solid(seg == 3 ? crest : feather);
                foreach (float tilt in stackalloc[] { -0.9f, 0.9f })
                {
                    // Replaces the previous tilt instead of adding to it, so the two vanes open as
                    // a V, each 0.9 radians from upright.
                    tail.Transform = DinoMath.Roll(tilt);
                    // Widens towards the tip: 0.075, 0.1 and 0.125 for segments 1 to 3. The
                    // outline is scaled by len, so each vane spans its whole segment.
                    float w = 0.05f + seg * 0.025f;
                    tail.Plate(new[] { new Vector2(0.02f, 0.0f), new Vector2(-len, 0.0f), new Vector2(-len * 0.8f, w), new Vector2(-len * 0.2f, w * 0.8f) }, 0.016f, Vector3.Zero);
                }
                tail.Transform = Matrix4x4.Identity;
            }
        });
    }
}
