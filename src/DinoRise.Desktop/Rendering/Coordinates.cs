using System.Numerics;

namespace DinoRise.Desktop.Rendering;

/// <summary>
/// Converts between the game's left-handed world (+X right, +Y up, +Z forward) and raylib's
/// right-handed one by negating Z.
/// </summary>
/// <remarks>
/// Matrices: the engine uses System.Numerics row-vector matrices (world = scale * rotation * translation).
/// Raylib-cs also types its matrices as <see cref="Matrix4x4"/> but reads them the raylib way,
/// column-vector, so its fields hold the transpose of the System.Numerics convention
/// (Raymath.MatrixTranslate(x, y, z) puts x in M14, not M41).
/// <see cref="ToRaylib(Matrix4x4)"/> does both steps: it mirrors the transform into raylib space
/// (F * W * F with F = diag(1, 1, -1)) and transposes it, so the result goes straight into
/// Raylib.DrawMesh. Mirroring on both sides keeps the determinant positive, so meshes keep their
/// winding and back-face culling stays on; meshes must be authored in raylib space, which
/// <see cref="MeshBuilder.Upload"/> does for every mesh here.
/// </remarks>
public static class Coordinates
{
    static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Engine world matrix (row-vector) to the matrix Raylib.DrawMesh expects.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engineWorld) =>
        Matrix4x4.Transpose(FlipZ * engineWorld * FlipZ);

    /// <summary>Engine point or direction to raylib space.</summary>
    public static Vector3 ToRaylib(Vector3 point) => new(point.X, point.Y, -point.Z);

    /// <summary>Raylib point or direction back to engine space (for picking, debug).</summary>
    public static Vector3 FromRaylib(Vector3 point) => new(point.X, point.Y, -point.Z);
}
