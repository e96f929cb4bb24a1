using System.Numerics;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// The camera's view as a cheap sphere test in engine space, used to skip objects well off screen.
/// It errs on the side of drawing: a sphere is kept unless it is wholly outside a side of the view.
/// </summary>
readonly struct ViewVolume
{
    readonly Vector3 eye;
    readonly Quaternion toLocal;
    readonly bool orthographic;
    readonly float tanHalfH, tanHalfV, halfH, halfV, far;

    public ViewVolume(Vector3 eye, Quaternion rotation, bool orthographic, float fovDegrees, float orthoSize, float aspect, float far)
    {
        this.eye = eye;
        toLocal = Quaternion.Inverse(rotation);
        this.orthographic = orthographic;
        tanHalfV = MathF.Tan(fovDegrees * MathF.PI / 360f);
        tanHalfH = tanHalfV * aspect;
        halfV = orthoSize;
        halfH = orthoSize * aspect;
        this.far = far;
    }

    public bool Intersects(Vector3 centre, float radius)
    {
        Vector3 p = Vector3.Transform(centre - eye, toLocal);
        if (p.Z < -radius || p.Z > far + radius) return false;
        if (orthographic) return MathF.Abs(p.X) <= halfH + radius && MathF.Abs(p.Y) <= halfV + radius;
        // A side plane through the eye at slope t has a unit normal scaled by sqrt(1 + t^2).
        return MathF.Abs(p.X) - p.Z * tanHalfH <= radius * MathF.Sqrt(1f + tanHalfH * tanHalfH)
            && MathF.Abs(p.Y) - p.Z * tanHalfV <= radius * MathF.Sqrt(1f + tanHalfV * tanHalfV);
    }
}
