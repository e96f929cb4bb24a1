using System.Numerics;
using DinoRise.Desktop.Rendering;
using DinoRise.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineCamera = DinoRise.Engine.Camera;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// Draws the 3D world: the sky behind, then every active model as the active camera sees it. The
/// ground goes first and blob shadows after it, so characters stand on soft shadows. Needs an open window.
/// </summary>
sealed class SceneRenderer : IDisposable
{
    readonly struct Item(ModelRenderer renderer, ModelId id, Matrix4x4 world, int bones)
    {
        public readonly ModelRenderer Renderer = renderer;
        public readonly ModelId Id = id;
        public readonly Matrix4x4 World = world;
        /// <summary>A dinosaur's first bone in the frame's posed bones; -1 for other models.</summary>
        public readonly int Bones = bones;
    }

    readonly SceneArt art = new();
    readonly LitShader lit;
    readonly DinoArt dinos;
    readonly PropArt props;
    readonly MarkerArt markers;
    readonly NeutralBox box;
    readonly ModelIdCache ids = new();
    readonly List<Item> items = new();
    // The visible dinosaurs' bones, posed once a frame for their shadows and their drawing.
    Matrix4x4[] bones = new Matrix4x4[64 * DinoArt.BoneCount];
    int bonesUsed;

    public SceneRenderer()
    {
        lit = art.Lit;
        dinos = art.Dinos;
        props = art.Props;
        markers = art.Markers;
        box = art.Box;
    }

    /// <summary>Pictures of the species for interface images.</summary>
    public Portraits Portraits => art.Portraits;

    /// <summary>Draws the scene; call inside BeginDrawing, before the interface.</summary>
    public void Draw(EngineRuntime runtime, int width, int height)
    {
        var cam = FindCamera(runtime.Objects);
        if (cam is null)
        {
            Gpu.Clear(Palette.SkyHorizon);
            return;
        }

        var t = cam.transform;
        Vector3 eye = t.position;
        Quaternion rot = t.rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        float aspect = height > 0 ? width / (float)height : 1f;
        float near = MathF.Max(cam.nearClipPlane, 0.01f);
        float far = MathF.Max(cam.farClipPlane, near + 1f);

        Sky.Draw(cam, forward, width, height, out Color horizon);
        SetLighting(eye, forward, horizon, far);

        var view = new ViewVolume(eye, rot, cam.orthographic, cam.fieldOfView, cam.orthographicSize, aspect, far);
        float shadowDistance = Collect(runtime.Objects, view);

        var camera3D = new Camera3D(
            Coordinates.ToRaylib(eye), Coordinates.ToRaylib(eye + forward), Coordinates.ToRaylib(up),
            cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Gpu.Begin3D(camera3D, near, far);
        DrawPass(ground: true);
        Blending(true);
        DrawShadows(eye, shadowDistance);
        DrawMarkers();
        DrawPass(ground: false);
        DrawParticles();
        Gpu.End3D();
    }

    bool blending = true;

    /// <summary>Turns blending on or off, telling the driver only of changes.</summary>
    void Blending(bool on)
    {
        if (on == blending) return;
        blending = on;
        Gpu.Blend(on);
    }

    /// <summary>The active camera with the highest priority; the first made wins a tie.</summary>
    static EngineCamera? FindCamera(IReadOnlyList<GameObject> objects)
    {
        EngineCamera? best = null;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            var cam = go.GetComponent<EngineCamera>();
            if (cam is { enabled: true } && (best is null || cam.priority > best.priority)) best = cam;
        }
        return best;
    }

    void SetLighting(Vector3 eye, Vector3 forward, Color horizon, float far)
    {
        lit.SetCameraPosition(eye);
        // Fog scales with how far the camera stands from what it looks at, so a grown dinosaur's wider view
        // still fades out at the edge rather than fogging the player.
        float focus = forward.Y < -0.05f ? eye.Y / -forward.Y : 15f;
        float start = MathF.Max(30f, focus * 2.4f);
        float end = MathF.Min(far, MathF.Max(70f, focus * 5.5f));
        lit.SetFog(horizon, start, end);
    }

    /// <summary>Gathers the visible models and the playing particle systems; returns the shadow distance of the active render settings.</summary>
    float Collect(IReadOnlyList<GameObject> objects, in ViewVolume view)
    {
        items.Clear();
        particles.Clear();
        bonesUsed = 0;
        float shadowDistance = 50f;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is RenderPipelineSettings settings) shadowDistance = settings.shadowDistance;
                if (components[c] is ParticleSystem { IsDestroyed: false, isPlaying: true } ps) particles.Add(ps);
                if (components[c] is not ModelRenderer { enabled: true, IsDestroyed: false } mr) continue;
                var id = ids.Get(mr.Model);
                var world = go.transform.localToWorldMatrix;
                if (id.Kind is not (ModelKind.Ground or ModelKind.Area) && !view.Intersects(BoundsCentre(mr, world), BoundsRadius(mr, world))) continue;
                items.Add(new Item(mr, id, world, id.Kind == ModelKind.Dino ? Pose(id.Variant, world, PoseOf(go.GetComponent<Animator>())) : -1));
            }
        }
        return shadowDistance;
    }

    static Vector3 BoundsCentre(ModelRenderer mr, in Matrix4x4 world) => Vector3.Transform(mr.LocalCenter, world);

    // Generous: the art reaches past the logical box (tails, tree crowns), and a late pop-in looks worse than a wasted draw.
    static float BoundsRadius(ModelRenderer mr, in Matrix4x4 world) =>
        (mr.LocalSize * MaxScale(world)).Length() * 0.75f + 1.5f * MaxScale(world);

    static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    void DrawPass(bool ground)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if ((it.Id.Kind is ModelKind.Ground or ModelKind.Area) != ground) continue;
            Color tint = ColorConvert.ToRaylib(it.Renderer.Tint);
            // Floors cover the screen: blending an opaque one with what is behind it only costs time.
            if (ground) Blending(tint.A < 255);
            switch (it.Id.Kind)
            {
                case ModelKind.Ground:
                    DrawGround(it, tint);
                    break;
                case ModelKind.Dino:
                    dinos.Draw(it.Id.Variant, BonesOf(it), tint);
                    break;
                case ModelKind.Tree:
                    props.DrawTree(it.World, VariantOf(it));
                    break;
                case ModelKind.Rock:
                    props.DrawRock(it.World, VariantOf(it));
                    break;
                case ModelKind.Meat:
                    props.DrawMeat(it.World);
                    break;
                case ModelKind.Marker:
                    // Drawn with the shadows, under the characters.
                    break;
                case ModelKind.Area:
                    DrawAreaFloor(it, tint);
                    break;
                case ModelKind.Wall:
                    // The block's pivot is at its base and its footprint is one unit: fit it to the logical box.
                    var fit = Matrix4x4.CreateScale(it.Renderer.LocalSize)
                        * Matrix4x4.CreateTranslation(it.Renderer.LocalCenter - new Vector3(0, it.Renderer.LocalSize.Y / 2f, 0));
                    props.DrawAreaBlock(fit * it.World, ColorConvert.Multiply(Palette.Grass, tint));
                    break;
                default:
                    box.Draw(it.Renderer.LocalCenter, it.Renderer.LocalSize, it.World, ColorConvert.Multiply(new Color(200, 200, 205, 255), tint));
                    break;
            }
        }
    }

    void DrawGround(in Item it, Color tint)
    {
        var mr = it.Renderer;
        Vector3 scale = mr.transform.lossyScale;
        // The slab's top sits at the top of the logical box.
        Vector3 top = Vector3.Transform(mr.LocalCenter + new Vector3(0, mr.LocalSize.Y / 2f, 0), it.World);
        Vector2 half = new Vector2(MathF.Abs(scale.X * mr.LocalSize.X), MathF.Abs(scale.Z * mr.LocalSize.Z)) / 2f;
        var ground = new GroundRect(top.X - half.X, top.Z - half.Y, top.X + half.X, top.Z + half.Y);
        Color colour = ColorConvert.Multiply(Palette.Grass, tint);
        Span<GroundRect> strips = stackalloc GroundRect[4];
        int n = 1;
        strips[0] = ground;
        if (TryFloorCover(top.Y, out var cover)) n = GroundStrips.Around(ground, cover, strips);
        for (int i = 0; i < n; i++)
        {
            var r = strips[i];
            props.DrawGround(new Vector3((r.MinX + r.MaxX) / 2f, top.Y, (r.MinZ + r.MaxZ) / 2f), new Vector2(r.MaxX - r.MinX, r.MaxZ - r.MinZ), colour);
        }
    }

    /// <summary>The largest opaque area floor standing above the ground's top at <paramref name="groundTop"/>.</summary>
    bool TryFloorCover(float groundTop, out GroundRect cover)
    {
        cover = default;
        float best = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Id.Kind != ModelKind.Area || it.Renderer.Tint.A < 1f) continue;
            AreaFloor(it, out Vector3 top, out Vector2 size);
            if (top.Y <= groundTop || size.X * size.Y <= best) continue;
            best = size.X * size.Y;
            cover = new GroundRect(top.X - size.X / 2f, top.Z - size.Y / 2f, top.X + size.X / 2f, top.Z + size.Y / 2f);
        }
        return best > 0f;
    }

    /// <summary>An area's floor: a tinted layer over the ground that sinks with the area's height.</summary>
    void DrawAreaFloor(in Item it, Color tint)
    {
        AreaFloor(it, out Vector3 top, out Vector2 size);
        props.DrawGround(top, size, ColorConvert.Multiply(Palette.Grass, tint));
    }

    static void AreaFloor(in Item it, out Vector3 top, out Vector2 size)
    {
        var mr = it.Renderer;
        Vector3 scale = mr.transform.lossyScale;
        top = it.World.Translation + new Vector3(0, 0.008f * MathF.Min(scale.Y, 1f), 0);
        size = new Vector2(MathF.Abs(scale.X * mr.LocalSize.X), MathF.Abs(scale.Z * mr.LocalSize.Z));
    }

    /// <summary>Live particles as small unlit cubes, fading with their colour.</summary>
    void DrawParticles()
    {
        foreach (var ps in particles)
        {
            var list = ps.Particles;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                var c = ps.ColorAt(p);
                float size = p.Size * (1f - 0.5f * (p.Age / MathF.Max(p.Lifetime, 1e-3f)));
                var at = Coordinates.ToRaylib(p.Position);
                Gpu.Cube(at, size, ColorConvert.ToRaylib(c));
            }
        }
    }

    readonly List<ParticleSystem> particles = new();

    void DrawMarkers()
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].Id.Kind == ModelKind.Marker) markers.Draw(items[i].World, ColorConvert.ToRaylib(items[i].Renderer.Tint));
    }

    void DrawShadows(Vector3 eye, float shadowDistance)
    {
        float maxSq = shadowDistance * shadowDistance;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Id.Kind != ModelKind.Dino) continue;
            if (Vector3.DistanceSquared(it.World.Translation, eye) > maxSq) continue;
            props.DrawBlobShadow(DinoArt.ShadowPoint(BonesOf(it), it.World), 0.8f * MaxScale(it.World));
        }
    }

    /// <summary>Poses a dinosaur into the frame's bones; returns where its bones start.</summary>
    int Pose(int species, in Matrix4x4 world, DinoPose pose)
    {
        if (bonesUsed + DinoArt.BoneCount > bones.Length) Array.Resize(ref bones, bones.Length * 2);
        int start = bonesUsed;
        DinoArt.Pose(species, world, pose, bones.AsSpan(start, DinoArt.BoneCount));
        bonesUsed += DinoArt.BoneCount;
        return start;
    }

    ReadOnlySpan<Matrix4x4> BonesOf(in Item it) => bones.AsSpan(it.Bones, DinoArt.BoneCount);

    /// <summary>A dinosaur's pose from its animation state; the animator's times already include its playback speed.</summary>
    internal static DinoPose PoseOf(Animator? animator)
    {
        if (animator is null) return new DinoPose(DinoAnim.Idle, 0f);
        return animator.CurrentState switch
        {
            "Death" => new DinoPose(DinoAnim.Death, animator.StateTime),
            "RunAttack" => new DinoPose(DinoAnim.RunAttack, animator.StateTime),
            _ => new DinoPose(animator.Run ? DinoAnim.Run : DinoAnim.Idle, animator.CycleTime),
        };
    }

    /// <summary>Props without a variant pick one from where they stand, so a forest is not one tree repeated.</summary>
    static int VariantOf(in Item it)
    {
        if (it.Id.Variant >= 0) return it.Id.Variant;
        Vector3 p = it.World.Translation;
        uint h = unchecked((uint)(int)MathF.Round(p.X) * 73856093u ^ (uint)(int)MathF.Round(p.Z) * 19349663u);
        return (int)(h % 64u);
    }

    public void Dispose() => art.Dispose();
}
