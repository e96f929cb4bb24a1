/*
 * Builds the shapes and vertex colours of the map props in memory, without touching the graphics
 * device; PropArt.Build prepares the results and its constructor uploads them. Each method fills a
 * fresh MeshBuilder, whose Paint and Transform are set just before the shapes they are meant for,
 * so the order of statements matters. Heights are measured from the ground at y = 0, because
 * PropArt places props by that pivot.
 */
using System.Numerics;
using Raylib_cs;
using static DinoRise.Desktop.Rendering.Palette;

namespace DinoRise.Desktop.Rendering;

/// <summary>Geometry of the map props, each with its pivot on the ground at the origin.</summary>
static class PropMeshes
{
    /// <summary>
    /// PropArt sizes its mesh and name arrays from this. Raising it without adding a case to Tree
    /// only yields another cycad, since the default branch takes every other remainder.
    /// </summary>
    public const int TreeVariants = 3;
    public const int RockVariants = 3;

    /// <summary>Unit slab: top face at y = 0, 1 x 1 wide, 1 deep, so a scale sets size and thickness.</summary>
    public static MeshBuilder GroundSlab()
    {
        var b = new MeshBuilder().Solid(Color.White);
        // Centred at -0.5 with height 1, the box spans y -1 to 0, so scaling its thickness leaves
        // the top face at 0. White lets the draw call's colour decide the look.
        b.Box(new Vector3(0, -0.5f, 0), Vector3.One);
        return b;
    }

    /// <summary>
    /// Remainder 0 builds a pine, 1 a broadleaf and anything else the cycad. Bark paint is set up
    /// front for the first two trunks; the cycad replaces it.
    /// </summary>
    public static MeshBuilder Tree(int variant)
    {
        var b = new MeshBuilder();
        Color bark = Hex(0x8A5A3B);
        b.Paint = DinoKit.Countershade(bark, Shade(bark, 0.8f));
        switch (variant % TreeVariants)
        {
            case 0: // pine
            {
                // The trunk starts slightly below ground so that no gap shows at its foot.
                b.Loft(new[] { new Ring(new Vector3(0, -0.05f, 0), 0.14f, 0.14f), new Ring(new Vector3(0, 0.7f, 0), 0.09f, 0.09f) }, 6);
                Color[] greens = { Hex(0x2F7D4A), Hex(0x3A9457), Hex(0x49A862) };
                for (int i = 0; i < 3; i++)
                {
                    // Tiers shrink as they rise and overlap: tier 0 runs from y 0.5 to 1.45 with
                    // radius 0.85, tier 1 from 1.05 to 1.9, tier 2 from 1.6 to 2.35 with radius
                    // 0.41.
                    float y = 0.5f + i * 0.55f;
                    float r = 0.85f - i * 0.22f;
                    b.Paint = DinoKit.Countershade(greens[i], Shade(greens[i], 0.7f), -0.5f);
                    // The zero-radius end ring closes the cone to a point, and the phase turns
                    // each tier so the seven-sided edges do not line up.
                    b.Loft(new[] { new Ring(new Vector3(0, y, 0), r, r), new Ring(new Vector3(0, y + 0.95f - i * 0.1f, 0), 0f, 0f) }, 7, phase: i * 0.5f);
                }
                break;
            }
            case 1: // round broadleaf
            {
                b.Loft(new[] { new Ring(new Vector3(0, -0.05f, 0), 0.16f, 0.16f), new Ring(new Vector3(0, 1.0f, 0), 0.1f, 0.1f) }, 6);
                b.Loft(new[] { new Ring(new Vector3(0, 0.6f, 0), 0.06f, 0.06f), new Ring(new Vector3(0.35f, 1.1f, 0.1f), 0.04f, 0.04f) }, 5);
                Color leaf = Hex(0x5DAA4A);
                // Undersides are tested first and stay dark; elsewhere a hash of the position
                // picks the lighter leaves, so the speckle does not change between runs.
                b.Paint = (c, n) => n.Y < -0.3f ? Shade(leaf, 0.72f) : MeshBuilder.Hash(7, (int)(c.X * 40 + c.Z * 13 + c.Y * 29)) < 0.3f ? Shade(leaf, 1.12f) : leaf;
                b.Lumpy(new Vector3(0, 1.45f, 0), new Vector3(0.75f, 0.65f, 0.75f), 8, 5, 11, 0.12f);
                b.Lumpy(new Vector3(0.4f, 1.2f, 0.15f), new Vector3(0.45f, 0.4f, 0.45f), 7, 4, 12, 0.1f);
                b.Lumpy(new Vector3(-0.3f, 1.25f, -0.25f), new Vector3(0.45f, 0.42f, 0.45f), 7, 4, 13, 0.1f);
                break;
            }
            default: // palm-like cycad, fits the dinosaur setting
            {
                b.Paint = DinoKit.Stripes(DinoKit.Countershade(Hex(0x9A6B45), Hex(0x7A5236)), Hex(0x7A5236), 0.15f, 0.35f, -2f);
                var trunk = new List<Ring>();
                // Six rings make five segments. The sine bends the trunk sideways while the radius
                // tapers from 0.13 to 0.07, ending near (0.118, 1.7, 0), where the fronds attach.
                for (int i = 0; i <= 5; i++)
                    trunk.Add(new Ring(new Vector3(MathF.Sin(i * 0.35f) * 0.12f, i * 0.34f, 0), 0.13f - i * 0.012f, 0.13f - i * 0.012f));
                b.Loft(trunk, 6);
                Vector3 top = trunk[^1].Center;
                Color frond = Hex(0x4E9E45);
                for (int i = 0; i < 7; i++)
                {
                    float a = i * MathF.Tau / 7;
                    b.Paint = DinoKit.Countershade(i % 2 == 0 ? frond : Shade(frond, 1.12f), Shade(frond, 0.7f), -0.2f);
                    // Row-vector order: droop the frond about Z, spin it to its place round the
                    // trunk, then move it to the top. Translating before the spin would swing the
                    // fronds around the origin instead.
                    b.Transform = Matrix4x4.CreateRotationZ(-0.25f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(top);
                    b.Plate(new[] { new Vector2(0, 0.02f), new Vector2(0.35f, 0.14f), new Vector2(0.8f, -0.05f), new Vector2(0.95f, -0.3f), new Vector2(0.5f, -0.06f) }, 0.06f, Vector3.Zero);
                }
                // Clears the last frond's placement so that it cannot carry over to shapes added
                // later.
                b.Transform = Matrix4x4.Identity;
                break;
            }
        }
        return b;
    }

    /// <summary>
    /// Variant 0 has two stones, 1 a single brownish one and 2 three stones.
    /// </summary>
    public static MeshBuilder Rock(int variant)
    {
        var b = new MeshBuilder();
        Color stone = variant % 2 == 0 ? Hex(0x9A9AA0) : Hex(0xA89C8C);
        b.Paint = (c, n) => n.Y > 0.6f ? Shade(stone, 1.1f) : n.Y < -0.2f ? Shade(stone, 0.75f) : stone;
        // Seeds 31, 48 and 65 for variants 0 to 2 leave room for the +1 and +2 used by the side
        // stones, so no two lumps share a seed.
        int seed = 31 + variant * 17;
        b.Lumpy(new Vector3(0, 0.25f, 0), new Vector3(0.55f, 0.42f, 0.48f), 7, 4, seed, 0.22f, 0f);
        if (variant % RockVariants != 1)
            b.Lumpy(new Vector3(0.42f, 0.12f, 0.25f), new Vector3(0.28f, 0.22f, 0.26f), 6, 3, seed + 1, 0.2f, 0f);
        if (variant % RockVariants == 2)
            b.Lumpy(new Vector3(-0.35f, 0.1f, -0.3f), new Vector3(0.22f, 0.16f, 0.2f), 5, 3, seed + 2, 0.2f, 0f);
        return b;
    }

    /// <summary>Meat on the bone, about 0.4 long, lying on the ground.</summary>
    public static MeshBuilder Meat()
    {
        var b = new MeshBuilder();
        Color meat = Hex(0xC4473A), fat = Hex(0xF2C9B0), bone = Hex(0xF5EEDC);
        // Set before any shape, so flesh and bone turn together.
        b.Transform = Matrix4x4.CreateRotationY(0.5f);
        // Fat is tested first, so an end face that also tilts upward stays pale.
        b.Paint = (c, n) => MathF.Abs(n.Z) > 0.8f ? fat : n.Y > 0.5f ? Shade(meat, 1.08f) : meat;
        b.Lumpy(new Vector3(0, 0.13f, 0), new Vector3(0.14f, 0.12f, 0.16f), 7, 4, 5, 0.08f, 0.02f);
        b.Solid(bone);
        // Both shafts start at 0.14 from the middle, inside the flesh's 0.16 half-length, which
        // hides the joint.
        b.Loft(new[] { new Ring(new Vector3(0, 0.13f, -0.14f), 0.035f, 0.035f), new Ring(new Vector3(0, 0.14f, -0.26f), 0.03f, 0.03f) }, 6);
        b.Loft(new[] { new Ring(new Vector3(0, 0.13f, 0.14f), 0.035f, 0.035f), new Ring(new Vector3(0, 0.12f, 0.24f), 0.03f, 0.03f) }, 6);
        // Two knobs per end, just past the shaft tips at -0.26 and 0.24. Their 0.045 radius
        // exceeds the 0.035 offset, so each pair merges into a forked bone end.
        foreach (float z in stackalloc[] { -0.27f, 0.25f })
            foreach (float x in stackalloc[] { -0.035f, 0.035f })
                b.Ellipsoid(new Vector3(x, 0.135f, z), new Vector3(0.045f, 0.045f, 0.045f), 6, 4);
        b.Transform = Matrix4x4.Identity;
        return b;
    }

    /// <summary>Plateau sides (unit footprint, pivot at the base centre) and its separate grass cap.</summary>
    public static (MeshBuilder Sides, MeshBuilder Top) AreaBlock()
    {
        var sides = new MeshBuilder();
        Color dirt = Hex(0xA9774E), dark = Hex(0x8C5F3D);
        // The dark band's limits match the ring heights 0.3 and 0.55 below; change them together.
        sides.Paint = (c, n) => n.Y > 0.5f ? dirt : (c.Y > 0.3f && c.Y < 0.55f) ? dark : dirt;
        var rings = new List<Ring>
        {
            new(new Vector3(0, 0f, 0), 0.49f, 0.49f),
            new(new Vector3(0, 0.3f, 0), 0.5f, 0.5f),
            new(new Vector3(0, 0.55f, 0), 0.485f, 0.485f),
            new(new Vector3(0, 0.86f, 0), 0.49f, 0.49f),
        };
        // Square cross-section: 4 sides with a 45 degree phase, radius scaled so the corners hit the footprint.
        sides.Loft(rings.Select(r => r with { Rx = r.Rx * MathF.Sqrt(2), Ry = r.Ry * MathF.Sqrt(2) }).ToList(), 4, capStart: false, capEnd: true, phase: MathF.PI / 4);
        var top = new MeshBuilder().Solid(Color.White);
        // Spans y 0.86 to 1, starting exactly where the sides end.
        top.Box(new Vector3(0, 0.93f, 0), new Vector3(1f, 0.14f, 1f), 0.96f);
        // Replaces white only for the lip that follows, making it slightly darker than the cap
        // under the same tint.
        top.Paint = (_, _) => new Color(225, 225, 225, 255);
        // This lip spans y 0.805 to 0.865, covering the seam at 0.86 and overhanging the narrower
        // sides.
        top.Box(new Vector3(0, 0.835f, 0), new Vector3(1.0f, 0.06f, 1.0f));
        return (sides, top);
    }

    /// <summary>Unit-radius disc at y = 0, opaque black centre fading to clear at the rim.</summary>
    public static MeshBuilder BlobShadow()
    {
        var b = new MeshBuilder();
        const int n = 20;
        // Alpha falls from 255 at the centre to 150 at 0.55 of the radius and 0 at the rim;
        // PropArt lowers it further through the tint's alpha.
        Color inner = new(0, 0, 0, 255), mid = new(0, 0, 0, 150), outer = new(0, 0, 0, 0);
        Vector3 below = new(0, -1, 0);
        for (int i = 0; i < n; i++)
        {
            // Each of the 20 slices covers 18 degrees, and its end angle is the next one's start,
            // so the disc closes without gaps.
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            Vector3 p0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), p1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            b.TriColors(Vector3.Zero, p0 * 0.55f, p1 * 0.55f, inner, mid, mid, below);
            // The outer part of a slice has four corners, split here into two triangles along the
            // diagonal from the inner p0 to the rim's p1.
            b.TriColors(p0 * 0.55f, p0, p1, mid, outer, outer, below);
            b.TriColors(p0 * 0.55f, p1, p1 * 0.55f, mid, outer, mid, below);
        }
        return b;
    }
}
