using System.Numerics;

namespace DinoRise.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent.</summary>
public sealed class Transform : Component
{
    readonly List<Transform> children = new();
    Transform? parent;

    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;
    int poseWrites;

    public Vector3 localPosition { get => localPositionValue; set { localPositionValue = value; poseWrites++; } }
    public Quaternion localRotation { get => localRotationValue; set { localRotationValue = value; poseWrites++; } }
    public Vector3 localScale { get => localScaleValue; set { localScaleValue = value; poseWrites++; } }

    /// <summary>
    /// Counts every write of this pose or of a parent's, even of an unchanged value: a watcher sees that the
    /// object was placed again, not only that it moved.
    /// </summary>
    public int PoseWrites => parent is null ? poseWrites : poseWrites + parent.PoseWrites;

    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform root => parent is null ? this : parent.root;

    /// <summary>Re-parents this transform; with <paramref name="keepWorld"/> the world pose stays where it is.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant.");

        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);

        if (keepWorld)
        {
            position = worldPos;
            rotation = worldRot;
            Vector3 ps = parent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        gameObject.OnParentChanged();
    }

    public Vector3 position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.rotation * localRotation);
        set => localRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    public Vector3 eulerAngles
    {
        get => MathEx.ToEulerDegrees(rotation);
        set => rotation = MathEx.FromEulerDegrees(value);
    }

    public Vector3 localEulerAngles
    {
        get => MathEx.ToEulerDegrees(localRotation);
        set => localRotation = MathEx.FromEulerDegrees(value);
    }

    /// <summary>
    /// World position, rotation and scale in one walk up the parents, computed exactly as
    /// <see cref="position"/>, <see cref="rotation"/> and <see cref="lossyScale"/> are.
    /// </summary>
    internal void GetWorld(out Vector3 worldPosition, out Quaternion worldRotation, out Vector3 worldScale)
    {
        if (parent is null)
        {
            worldPosition = localPositionValue;
            worldRotation = localRotationValue;
            worldScale = localScaleValue;
            return;
        }
        parent.GetWorld(out var p, out var r, out var s);
        worldPosition = p + Vector3.Transform(localPositionValue * s, r);
        worldRotation = Quaternion.Normalize(r * localRotationValue);
        worldScale = s * localScaleValue;
    }

    /// <summary>World scale, ignoring any skew that rotated, non-uniformly scaled parents would add.</summary>
    public Vector3 lossyScale => parent is null ? localScale : parent.lossyScale * localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>World matrix in row-vector form: scale, then rotation, then translation, then the parent's.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent is null ? local : local * parent.localToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local) =>
        position + Vector3.Transform(local * lossyScale, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 rel = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        Vector3 s = lossyScale;
        return new Vector3(SafeDiv(rel.X, s.X), SafeDiv(rel.Y, s.Y), SafeDiv(rel.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    /// <summary>Turns the forward axis toward <paramref name="worldPoint"/>, keeping <paramref name="worldUp"/> as up where possible.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        Vector3 dir = worldPoint - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * MathEx.FromEulerDegrees(eulerDegrees));

    public void Translate(Vector3 worldDelta) => position += worldDelta;

    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    /// <summary>A rotation whose forward axis is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        // Rows are the images of the X, Y and Z axes in row-vector form.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    internal void DetachChildrenForDestroy() => children.Clear();

    internal void RemoveFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
