using System.Numerics;
using Raylib_cs;

namespace DinoRise.Desktop.Rendering;

/// <summary>Picks a face colour from the face centre and outward normal (both in the builder's space).</summary>
delegate Color FacePaint(Vector3 centroid, Vector3 normal);

/// <summary>One cross-section of a loft: an ellipse (rx across, ry up) centred on a path point.</summary>
readonly record struct Ring(Vector3 Center, float Rx, float Ry);

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles in engine space (left-handed, +Z forward)
/// and uploads them as a raylib mesh. Triangles are oriented automatically from an inside
/// reference point, so generators never have to care about winding; the Z flip to raylib
/// space and the matching winding fix happen once, in <see cref="Upload"/>.
/// </summary>
sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();

    /// <summary>Applied to every point passed to the generators.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public FacePaint Paint { get; set; } = static (_, _) => Color.White;

    public int TriangleCount => positions.Count / 3;

    public MeshBuilder Solid(Color c)
    {
        Paint = (_, _) => c;
        return this;
    }

    /// <summary>Adds a triangle facing away from <paramref name="inside"/> (points already transformed).</summary>
    void TriRaw(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f)
            return;
        n /= len;
        Vector3 centroid = (a + b + c) / 3f;
        if (Vector3.Dot(n, centroid - inside) < 0)
        {
            (b, c) = (c, b);
            n = -n;
        }
        Color col = Paint(centroid, n);
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(col); colors.Add(col); colors.Add(col);
    }

    Vector3 X(Vector3 p) => Vector3.Transform(p, Transform);

    public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 inside) =>
        TriRaw(X(a), X(b), X(c), X(inside));

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Tri(a, b, c, inside);
        Tri(a, c, d, inside);
    }

    /// <summary>
    /// Tube through the ring centres with elliptical faceted cross-sections, optionally capped.
    /// A ring with zero radius makes a point (cone tip).
    /// </summary>
    public void Loft(IReadOnlyList<Ring> rings, int sides, bool capStart = true, bool capEnd = true, float phase = 0f)
    {
        int n = rings.Count;
        var pts = new Vector3[n][];
        for (int i = 0; i < n; i++)
        {
            Vector3 prev = rings[Math.Max(i - 1, 0)].Center;
            Vector3 next = rings[Math.Min(i + 1, n - 1)].Center;
            Vector3 t = Vector3.Normalize(next - prev);
            Vector3 refUp = MathF.Abs(t.Y) > 0.8f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 right = Vector3.Normalize(Vector3.Cross(refUp, t));
            Vector3 up = Vector3.Cross(t, right);
            if (Vector3.Dot(up, refUp) < 0) up = -up;
            pts[i] = new Vector3[sides];
            for (int s = 0; s < sides; s++)
            {
                float a = phase + s * MathF.Tau / sides;
                pts[i][s] = rings[i].Center + right * (MathF.Cos(a) * rings[i].Rx) + up * (MathF.Sin(a) * rings[i].Ry);
            }
        }
        for (int i = 0; i < n - 1; i++)
        {
            Vector3 mid = (rings[i].Center + rings[i + 1].Center) * 0.5f;
            for (int s = 0; s < sides; s++)
            {
                int s2 = (s + 1) % sides;
                Quad(pts[i][s], pts[i][s2], pts[i + 1][s2], pts[i + 1][s], mid);
            }
        }
        Vector3 whole = (rings[0].Center + rings[n - 1].Center) * 0.5f;
        if (capStart) Fan(rings[0].Center, pts[0], whole);
        if (capEnd) Fan(rings[n - 1].Center, pts[n - 1], whole);
    }

    void Fan(Vector3 centre, Vector3[] ring, Vector3 inside)
    {
        for (int s = 0; s < ring.Length; s++)
            Tri(centre, ring[s], ring[(s + 1) % ring.Length], inside);
    }

    /// <summary>Faceted ellipsoid: <paramref name="bands"/> latitude bands, <paramref name="sides"/> longitude.</summary>
    public void Ellipsoid(Vector3 c, Vector3 r, int sides = 8, int bands = 5)
    {
        var grid = new Vector3[bands + 1][];
        for (int b = 0; b <= bands; b++)
        {
            float lat = -MathF.PI / 2 + MathF.PI * b / bands;
            grid[b] = new Vector3[sides];
            for (int s = 0; s < sides; s++)
            {
                float lon = s * MathF.Tau / sides + (b % 2) * MathF.PI / sides;
                grid[b][s] = c + new Vector3(MathF.Cos(lat) * MathF.Cos(lon) * r.X, MathF.Sin(lat) * r.Y, MathF.Cos(lat) * MathF.Sin(lon) * r.Z);
            }
        }
        for (int b = 0; b < bands; b++)
            for (int s = 0; s < sides; s++)
            {
                int s2 = (s + 1) % sides;
                if (b == 0) { Tri(grid[0][0], grid[1][s], grid[1][s2], c); continue; }
                if (b == bands - 1) { Tri(grid[bands][0], grid[b][s], grid[b][s2], c); continue; }
                Quad(grid[b][s], grid[b][s2], grid[b + 1][s2], grid[b + 1][s], c);
            }
    }

    /// <summary>Axis-aligned box (before <see cref="Transform"/>), optionally narrower on top.</summary>
    public void Box(Vector3 c, Vector3 size, float topScale = 1f)
    {
        Vector3 h = size * 0.5f;
        Vector3 t = new(h.X * topScale, h.Y, h.Z * topScale);
        Vector3[] v =
        {
            c + new Vector3(-h.X, -h.Y, -h.Z), c + new Vector3(h.X, -h.Y, -h.Z),
            c + new Vector3(h.X, -h.Y, h.Z), c + new Vector3(-h.X, -h.Y, h.Z),
            c + new Vector3(-t.X, t.Y, -t.Z), c + new Vector3(t.X, t.Y, -t.Z),
            c + new Vector3(t.X, t.Y, t.Z), c + new Vector3(-t.X, t.Y, t.Z),
        };
        Quad(v[0], v[1], v[2], v[3], c);
        Quad(v[4], v[5], v[6], v[7], c);
        Quad(v[0], v[1], v[5], v[4], c);
        Quad(v[1], v[2], v[6], v[5], c);
        Quad(v[2], v[3], v[7], v[6], c);
        Quad(v[3], v[0], v[4], v[7], c);
    }

    /// <summary>Faceted cone from a base ring to a tip.</summary>
    public void Cone(Vector3 baseCentre, Vector3 tip, float radius, int sides = 5)
    {
        Loft(new[] { new Ring(baseCentre, radius, radius), new Ring(tip, 0f, 0f) }, sides, capStart: true, capEnd: false);
    }

    /// <summary>
    /// Extrudes a convex outline drawn in the local YZ plane (x = 0) by <paramref name="thickness"/>
    /// along X, with the edges bevelled inward so plates and sails read as solid, not paper.
    /// </summary>
    public void Plate(IReadOnlyList<Vector2> outlineZY, float thickness, Vector3 origin)
    {
        int n = outlineZY.Count;
        Vector2 centre = Vector2.Zero;
        foreach (var p in outlineZY) centre += p;
        centre /= n;
        float h = thickness * 0.5f;
        var left = new Vector3[n];
        var right = new Vector3[n];
        var rim = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 p = outlineZY[i];
            Vector2 inner = centre + (p - centre) * 0.85f;
            left[i] = origin + new Vector3(-h, inner.Y, inner.X);
            right[i] = origin + new Vector3(h, inner.Y, inner.X);
            rim[i] = origin + new Vector3(0, p.Y, p.X);
        }
        Vector3 cIn = origin + new Vector3(0, centre.Y, centre.X);
        Vector3 cL = cIn + new Vector3(-h, 0, 0);
        Vector3 cR = cIn + new Vector3(h, 0, 0);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Tri(cL, left[i], left[j], cR);
            Tri(cR, right[i], right[j], cL);
            Quad(left[i], left[j], rim[j], rim[i], cIn);
            Quad(right[i], right[j], rim[j], rim[i], cIn);
        }
    }

    /// <summary>A triangle with its own corner colours (for soft gradients such as blob shadows).</summary>
    public void TriColors(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector3 inside)
    {
        FacePaint saved = Paint;
        int start = colors.Count;
        Paint = (_, _) => ca;
        a = X(a); b = X(b); c = X(c);
        TriRaw(a, b, c, X(inside));
        Paint = saved;
        if (colors.Count == start)
            return;
        // TriRaw may have swapped b and c to face outward; match colours by position.
        colors[start + 1] = positions[start + 1] == b ? cb : cc;
        colors[start + 2] = positions[start + 2] == c ? cc : cb;
    }

    /// <summary>
    /// Ellipsoid with deterministic per-vertex radial noise, for rocks and foliage.
    /// Points below <paramref name="floorY"/> are flattened onto it.
    /// </summary>
    public void Lumpy(Vector3 c, Vector3 r, int sides, int bands, int seed, float jitter, float floorY = float.NegativeInfinity)
    {
        var grid = new Vector3[bands + 1][];
        for (int b = 0; b <= bands; b++)
        {
            float lat = -MathF.PI / 2 + MathF.PI * b / bands;
            grid[b] = new Vector3[sides];
            for (int s = 0; s < sides; s++)
            {
                int key = b == 0 ? -1 : b == bands ? -2 : b * 131 + s;
                float k = 1f + jitter * (Hash(seed, key) * 2f - 1f);
                float lon = s * MathF.Tau / sides + (b % 2) * MathF.PI / sides;
                Vector3 p = c + new Vector3(MathF.Cos(lat) * MathF.Cos(lon) * r.X, MathF.Sin(lat) * r.Y, MathF.Cos(lat) * MathF.Sin(lon) * r.Z) * k;
                if (p.Y < floorY) p.Y = floorY;
                grid[b][s] = p;
            }
        }
        for (int b = 0; b < bands; b++)
            for (int s = 0; s < sides; s++)
            {
                int s2 = (s + 1) % sides;
                if (b == 0) { Tri(grid[0][0], grid[1][s], grid[1][s2], c); continue; }
                if (b == bands - 1) { Tri(grid[bands][0], grid[b][s], grid[b][s2], c); continue; }
                Tri(grid[b][s], grid[b][s2], grid[b + 1][s2], c);
                Tri(grid[b][s], grid[b + 1][s2], grid[b + 1][s], c);
            }
    }

    /// <summary>Stable pseudo-random value in [0, 1).</summary>
    public static float Hash(int seed, int key)
    {
        uint h = (uint)(seed * 374761393 + key * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>A corner of a triangle in raylib space, with the part it belongs to.</summary>
    internal readonly record struct Corner(Vector3 Position, Vector3 Normal, uint Rgba, int Part)
    {
        public Color Color => new((byte)(Rgba >> 24), (byte)(Rgba >> 16), (byte)(Rgba >> 8), (byte)Rgba);
    }

    MeshData? prepared;

    /// <summary>Makes the mesh's data for <see cref="Upload"/> now (plain arithmetic, any thread); later changes are not seen.</summary>
    public MeshBuilder Prepare()
    {
        prepared = Prepare(new[] { this });
        return this;
    }

    /// <summary>Uploads to the GPU, converting to raylib's right-handed space (z negated) with counter-clockwise fronts.</summary>
    public Mesh Upload() => (prepared ?? Prepare(new[] { this })).Upload();

    /// <summary>
    /// Several builders as the data of one mesh, each a part: every vertex names its part (its index in
    /// <paramref name="parts"/>) in its first texture coordinate, for <see cref="LitShader.Skinned"/> to place it.
    /// Corners that are alike in everything (adjacent faces of one plane and colour) are stored once and indexed,
    /// so a software renderer shades fewer vertices for the same triangles. Plain arithmetic, any thread.
    /// </summary>
    public static MeshData Prepare(IReadOnlyList<MeshBuilder> parts)
    {
        var corners = new List<Corner>();
        var indices = new List<int>();
        var seen = new Dictionary<Corner, int>();
        for (int part = 0; part < parts.Count; part++)
        {
            var b = parts[part];
            for (int i = 0; i < b.positions.Count; i += 3)
                // Negating z mirrors the triangle, so take two corners the other way round to keep the front face outward.
                foreach (int k in stackalloc[] { i, i + 2, i + 1 })
                {
                    Color col = b.colors[k];
                    var corner = new Corner(Coordinates.ToRaylib(b.positions[k]), Coordinates.ToRaylib(b.normals[k]), (uint)(col.R << 24 | col.G << 16 | col.B << 8 | col.A), part);
                    if (!seen.TryGetValue(corner, out int index))
                    {
                        seen[corner] = index = corners.Count;
                        corners.Add(corner);
                    }
                    indices.Add(index);
                }
        }
        return new MeshData(corners.ToArray(), indices.ToArray());
    }
}

/// <summary>A mesh ready to upload: its distinct corners and three indices into them per triangle.</summary>
sealed class MeshData(MeshBuilder.Corner[] corners, int[] indices)
{
    public MeshBuilder.Corner[] Corners { get; } = corners;
    public int[] Indices { get; } = indices;

    /// <summary>Uploads to the GPU; needs an open window.</summary>
    public unsafe Mesh Upload()
    {
        // Raylib indexes with 16 bits; a larger mesh keeps every corner of every triangle.
        bool indexed = Corners.Length <= ushort.MaxValue + 1;
        int vc = indexed ? Corners.Length : Indices.Length;
        var mesh = new Mesh(vc, Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        Span<Vector3> v = mesh.VerticesAs<Vector3>();
        Span<Vector3> nn = mesh.NormalsAs<Vector3>();
        Span<Color> cc = mesh.ColorsAs<Color>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < vc; i++)
        {
            var c = Corners[indexed ? i : Indices[i]];
            v[i] = c.Position;
            nn[i] = c.Normal;
            cc[i] = c.Color;
            uv[i] = new Vector2(c.Part, 0f);
        }
        if (indexed)
        {
            mesh.AllocIndices();
            Span<ushort> ii = mesh.IndicesAs<ushort>();
            for (int i = 0; i < Indices.Length; i++) ii[i] = (ushort)Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
