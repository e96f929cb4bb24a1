/*
 * Checks what the drawing code leaves out or prepares beforehand, without opening a window. Each
 * test calls one helper directly: GroundStrips for the ground around a floor, AdViewPainter for
 * label reuse, IconSprites for mipmap chains, MeshBuilder for merged corners, and Gpu for the
 * matrix test that decides how normals are turned. The tests share only the constant ground
 * rectangle and the table of small shapes. Mesh cases look their shape up in that table by the
 * same text that names the case in a failure message.
 */
using System.Numerics;
using DinoRise.Desktop.Ads;
using DinoRise.Desktop.Drawing;
using DinoRise.Desktop.Rendering;
using DinoRise.Sdks;
using DinoRise.Sdks.Presentation;
using Raylib_cs;

namespace DinoRise.Desktop.Tests;

/// <summary>
/// What the window leaves out, keeps or prepares to draw less: the ground under a floor, ad labels and icon mipmaps.
/// </summary>
public class DrawingShortcutTests
{
    /// <summary>
    /// The ground is 20 by 20, so its full area is the 400 from which the cases below subtract.
    /// </summary>
    static readonly GroundRect Ground = new(-10, -10, 10, 10);

    /// <summary>
    /// The expected area is 400 less the part of the floor that lies on the ground. For the floor
    /// over one edge, x is cut from 5..14 to 5..10 and z stays -2..2, so 5 * 4 = 20 goes. A floor
    /// that only touches an edge removes nothing.
    /// </summary>
    [Theory]
    [InlineData("floor in the middle", -4, -4, 4, 4, 400 - 64)]
    [InlineData("floor off centre, over one edge", 5, -2, 14, 2, 400 - 20)]
    [InlineData("floor over a corner", 8, 8, 12, 12, 400 - 4)]
    [InlineData("floor beside the ground", 11, 0, 15, 5, 400)]
    [InlineData("floor touching an edge only", 10, -3, 12, 3, 400)]
    [InlineData("floor larger than the ground", -20, -20, 20, 20, 0)]
    public void The_ground_strips_cover_the_ground_less_the_floor_once_each(string what, float minX, float minZ, float maxX, float maxZ, float area)
    {
        var cover = new GroundRect(minX, minZ, maxX, maxZ);
        // Around fills this buffer and returns how many strips it used; the rest must not be read,
        // hence the slice below.
        Span<GroundRect> strips = stackalloc GroundRect[4];
        int n = GroundStrips.Around(Ground, cover, strips);
        var drawn = strips[..n].ToArray();

        // Exact float comparison works because the coordinates are small whole numbers. The area
        // alone could hide an overlap that makes up for a gap, so the points are counted as well.
        Assert.True(drawn.Sum(r => (r.MaxX - r.MinX) * (r.MaxZ - r.MinZ)) == area, $"{what}: strips cover {string.Join(", ", drawn)}");
        // Every point of the ground is drawn exactly once outside the floor and never under it.
        for (float x = -9.5f; x < 10f; x += 1f)
            for (float z = -9.5f; z < 10f; z += 1f)
            {
                // Samples sit at half units while all edges are whole numbers, so no sample falls
                // on an edge and the strict comparisons leave no doubtful case.
                int times = drawn.Count(r => x > r.MinX && x < r.MaxX && z > r.MinZ && z < r.MaxZ);
                bool underFloor = x > cover.MinX && x < cover.MaxX && z > cover.MinZ && z < cover.MaxZ;
                Assert.True(times == (underFloor ? 0 : 1), $"{what}: ({x}, {z}) is drawn {times} times");
            }
    }

    [Fact]
    public void An_ads_labels_are_made_once_and_again_when_the_ad_on_screen_changes()
    {
        int made = 0;
        // Counts its calls, so the test can tell a reused label array from a new one with equal
        // text.
        string[] Make(VisibleAd ad)
        {
            made++;
            return new[] { ad.AdUnitId + (ad.IsTestAd ? " test" : "") };
        }
        var banner = new VisibleAd(9001, SdkNetwork.AdMob, SdkAdFormat.Banner, "unit-1", ScreenAnchor.BottomCenter, 320, 50, null, false);

        var first = AdViewPainter.LabelsOf(banner, Make);
        Assert.Same(first, AdViewPainter.LabelsOf(banner, Make));
        Assert.Equal(1, made);

        // The same view showing another ad, or the same ad turned into a test ad, is labelled anew.
        Assert.Equal("unit-2", AdViewPainter.LabelsOf(banner with { AdUnitId = "unit-2" }, Make)[0]);
        // Differs from the ad labelled just before only in IsTestAd, so a cache that compared the
        // unit id alone would return the old label here.
        Assert.Equal("unit-2 test", AdViewPainter.LabelsOf(banner with { AdUnitId = "unit-2", IsTestAd = true }, Make)[0]);
        Assert.Equal(3, made);
    }

    [Fact]
    public void An_icons_mipmaps_halve_down_to_one_pixel_each_averaging_the_level_above()
    {
        var icon = IconSprites.Paint(IconArt.SoundOn);

        Assert.Equal(8, icon.Levels); // 128, 64, ... 1
        // Each level's side is the full size shifted right by its number: 128 >> 0 = 128, 128 >> 7
        // = 1.
        int[] sides = Enumerable.Range(0, icon.Levels).Select(l => icon.Size >> l).ToArray();
        // The levels are packed largest first with no gaps, four bytes a pixel: 21845 pixels from
        // 128x128 down to 1x1 make 87380 bytes.
        Assert.Equal(sides.Sum(side => side * side * 4), icon.Rgba.Length);
        int offset = 0;
        double? previous = null;
        foreach (int side in sides)
        {
            var level = icon.Rgba.AsSpan(offset, side * side * 4);
            double alpha = 0;
            // Alpha is the fourth byte of each pixel, hence the start at 3 and the step of 4.
            for (int i = 3; i < level.Length; i += 4) alpha += level[i];
            alpha /= side * side;
            // A 2x2 average keeps the mean coverage, give or take rounding; a shifted level would not.
            if (previous is double above) Assert.InRange(alpha, above - 1.0, above + 1.0);
            Assert.True(alpha > 0, $"level {side}x{side} is empty");
            previous = alpha;
            offset += level.Length;
        }
    }

    /// <summary>
    /// Passed with each face as the inner side; it lies below the shapes, so their outer side is
    /// up.
    /// </summary>
    static readonly Vector3 Inside = new(0f, -1f, 0f);

    /// <summary>
    /// Attribute arguments must be constants, so the test cases carry these keys and the builders
    /// are looked up here. A key must match its InlineData text exactly.
    /// </summary>
    static readonly Dictionary<string, Action<MeshBuilder>> Shapes = new()
    {
        ["a flat square of one colour: its two triangles share two corners"] = b => b.Solid(Color.Red).Quad(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), Inside),
        ["the same square, one triangle of another colour: nothing shared"] = b =>
        {
            // The two triangles meet at (0,0,0) and (1,0,1), but a corner also carries its colour,
            // so neither position can be shared.
            b.Solid(Color.Red).Tri(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), Inside);
            b.Solid(Color.Blue).Tri(new(0, 0, 0), new(1, 0, 1), new(0, 0, 1), Inside);
        },
        ["a folded square: the faces' normals differ, nothing shared"] = b => b.Solid(Color.Red).Quad(new(0, 0, 0), new(1, 0, 0), new(1, 0.5f, 1), new(0, 0, 1), Inside),
    };

    /// <summary>
    /// Two triangles always need six indices. Stored corners are six less those shared: the flat
    /// square shares both ends of its diagonal and keeps four.
    /// </summary>
    [Theory]
    [InlineData("a flat square of one colour: its two triangles share two corners", 4)]
    [InlineData("the same square, one triangle of another colour: nothing shared", 6)]
    [InlineData("a folded square: the faces' normals differ, nothing shared", 6)]
    public void A_mesh_stores_corners_alike_in_everything_once_and_keeps_every_triangle_facing_out(string what, int corners)
    {
        var builder = new MeshBuilder();
        Shapes[what](builder);

        var mesh = MeshBuilder.Prepare(new[] { builder });

        Assert.True(mesh.Corners.Length == corners, $"{what}: {mesh.Corners.Length} corners");
        Assert.Equal(6, mesh.Indices.Length);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Corners[mesh.Indices[t]], mesh.Corners[mesh.Indices[t + 1]], mesh.Corners[mesh.Indices[t + 2]]);
            // Counter-clockwise seen from the side the normal points to, as raylib culls.
            var facing = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            Assert.True(Vector3.Dot(facing, a.Normal) > 0f, $"{what}: triangle {t / 3} faces away from its normal");
        }
    }

    /// <summary>
    /// Both filled parts hold the same triangle in the same colour, so only the part number keeps
    /// their corners apart. Positions are compared sorted by X + 2Z, which gives the distinct keys
    /// 0, 1 and -1, so the test does not depend on the winding order.
    /// </summary>
    [Fact]
    public void Parts_of_one_mesh_keep_their_own_corners_and_name_their_part()
    {
        var first = new MeshBuilder().Solid(Color.Red);
        first.Tri(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), Inside);
        var second = new MeshBuilder().Solid(Color.Red);
        second.Tri(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), Inside);

        // The empty builder adds no corners but still takes part number 1, so the last one is
        // number 2. Skipping empty parts in the numbering would pair corners with the wrong part's
        // matrix.
        var mesh = MeshBuilder.Prepare(new[] { first, new MeshBuilder(), second });

        Assert.Equal(6, mesh.Corners.Length);
        Assert.Equal(new[] { 0, 0, 0, 2, 2, 2 }, mesh.Indices.Select(i => mesh.Corners[i].Part));
        // In raylib space, z negated.
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, -1) }.OrderBy(p => p.X + 2 * p.Z),
            mesh.Indices.Take(3).Select(i => mesh.Corners[i].Position).OrderBy(p => p.X + 2 * p.Z));
    }

    /// <summary>
    /// Alike means three axes of equal, non-zero length at right angles. Mirroring keeps that, so
    /// it counts as alike; shearing breaks the angles, and a scale of zero leaves no direction for
    /// a normal.
    /// </summary>
    public static TheoryData<string, Matrix4x4, bool> ScaleCases => new()
    {
        { "identity", Matrix4x4.Identity, true },
        { "turned and moved", Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(5, 2, -3), true },
        { "turned and grown alike", Matrix4x4.CreateScale(2.5f) * Matrix4x4.CreateRotationY(1.2f), true },
        { "mirrored", Matrix4x4.CreateScale(1, 1, -1), true },
        { "squashed in one direction", Matrix4x4.CreateScale(1, 0.5f, 1) * Matrix4x4.CreateRotationX(0.4f), false },
        { "sheared", new Matrix4x4(1, 0.3f, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1), false },
        { "shrunk to nothing", Matrix4x4.CreateScale(0f), false },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void Normals_follow_a_parts_own_matrix_only_while_it_scales_alike_in_every_direction(string what, Matrix4x4 m, bool alike)
    {
        // System.Numerics keeps the translation in the fourth row. Transposing moves it to the W
        // of the three rows passed on, so "turned and moved" also shows that W values of 5, 2 and
        // -3 do not affect the answer.
        var t = Matrix4x4.Transpose(m);

        bool got = Gpu.ScalesAlike(new Vector4(t.M11, t.M12, t.M13, t.M14), new Vector4(t.M21, t.M22, t.M23, t.M24), new Vector4(t.M31, t.M32, t.M33, t.M34));

        Assert.True(got == alike, what);
    }
}
