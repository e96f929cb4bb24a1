using System.Numerics;

namespace DinoRise.Engine.Physics;

[Flags]
public enum CharacterCollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <param name="Motion">The displacement actually applied; add it to the character's position.</param>
/// <param name="Flags">Which sides touched something during the move.</param>
public readonly record struct CharacterMoveResult(Vector3 Motion, CharacterCollisionFlags Flags);

/// <summary>
/// Moves a capsule against solid shapes with sliding, in small sub-steps so fast moves cannot tunnel through
/// thin walls, resolving overlaps by pushing out along the contact normal a few times per sub-step.
/// </summary>
public static class CharacterMotion
{
    const float Skin = 1e-4f;
    const int MaxSubSteps = 64;

    /// <param name="capsule">The capsule where it stands now.</param>
    /// <param name="displacement">The wanted move in world units.</param>
    /// <param name="solids">Shapes to collide with (e.g. the broad phase's candidates around the move).</param>
    /// <param name="bounds">When set, the capsule's box is kept inside it (the map's edges).</param>
    /// <param name="iterations">Push-out passes per sub-step.</param>
    public static CharacterMoveResult Move(
        in CapsuleShape capsule,
        Vector3 displacement,
        ReadOnlySpan<WorldShape> solids,
        Aabb? bounds = null,
        int iterations = 4)
    {
        var flags = CharacterCollisionFlags.None;
        float maxStep = MathF.Max(capsule.Radius * 0.5f, 1e-3f);
        float length = displacement.Length();
        int steps = float.IsFinite(length) ? Math.Clamp((int)MathF.Ceiling(length / maxStep), 1, MaxSubSteps) : 0;
        var offset = Vector3.Zero;
        var remaining = float.IsFinite(length) ? displacement : Vector3.Zero;

        // A character that starts inside something is pushed out even when it is not moving.
        Resolve(capsule, solids, bounds, Math.Max(1, iterations), ref offset, ref remaining, ref flags);
        for (int s = 0; s < steps; s++)
        {
            var step = remaining / (steps - s);
            offset += step;
            remaining -= step;
            Resolve(capsule, solids, bounds, Math.Max(1, iterations), ref offset, ref remaining, ref flags);
        }

        return new CharacterMoveResult(offset, flags);
    }

    static void Resolve(
        in CapsuleShape capsule,
        ReadOnlySpan<WorldShape> solids,
        Aabb? bounds,
        int iterations,
        ref Vector3 offset,
        ref Vector3 remaining,
        ref CharacterCollisionFlags flags)
    {
        for (int it = 0; it < iterations; it++)
        {
            bool any = false;
            foreach (var solid in solids)
            {
                var moved = capsule.Translated(offset);
                if (!Penetration.Capsule(moved, solid, out var n, out float depth))
                {
                    continue;
                }

                any = true;
                offset += n * (depth + Skin);
                remaining = Slide(remaining, n);
                flags |= Classify(n);
            }

            if (bounds is { } box)
            {
                any |= ClampToBounds(capsule, box, ref offset, ref remaining, ref flags);
            }

            if (!any)
            {
                break;
            }
        }
    }

    static bool ClampToBounds(in CapsuleShape capsule, Aabb box, ref Vector3 offset, ref Vector3 remaining, ref CharacterCollisionFlags flags)
    {
        var b = capsule.Bounds.Translated(offset);
        bool clamped = false;
        for (int axis = 0; axis < 3; axis++)
        {
            // A capsule wider than the bounds on this axis is left alone rather than jittered.
            if (b.Max[axis] - b.Min[axis] > box.Max[axis] - box.Min[axis])
            {
                continue;
            }

            float shift = 0f;
            if (b.Min[axis] < box.Min[axis])
            {
                shift = box.Min[axis] - b.Min[axis];
            }
            else if (b.Max[axis] > box.Max[axis])
            {
                shift = box.Max[axis] - b.Max[axis];
            }

            if (shift != 0f)
            {
                var n = Vector3.Zero;
                n[axis] = MathF.Sign(shift);
                offset[axis] += shift;
                remaining = Slide(remaining, n);
                flags |= Classify(n);
                clamped = true;
            }
        }

        return clamped;
    }

    /// <summary>Removes the part of the move that goes into the surface.</summary>
    static Vector3 Slide(Vector3 move, Vector3 normal)
    {
        float into = Vector3.Dot(move, normal);
        return into < 0f ? move - normal * into : move;
    }

    static CharacterCollisionFlags Classify(Vector3 normal) =>
        normal.Y > 0.7f ? CharacterCollisionFlags.Below
        : normal.Y < -0.7f ? CharacterCollisionFlags.Above
        : CharacterCollisionFlags.Sides;
}
