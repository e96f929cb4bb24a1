using System.Numerics;
using DinoRise.Desktop.Drawing;
using Raylib_cs;

namespace DinoRise.Desktop.Rendering;

/// <summary>
/// One sun, a sky/ground hemisphere ambient, a soft rim and distance fog toward the sky colour.
/// The per-draw tint is raylib's colDiffuse (the material's diffuse colour), multiplied by vertex colours.
/// Two programs share the lighting: <see cref="Shader"/> for meshes placed by one model matrix, and
/// <see cref="Skinned"/> for a mesh of rigid parts each placed by its own matrix (a dinosaur's bones), so a whole
/// posed dinosaur is one draw. The values of the light, the fog and the camera go to both.
/// </summary>
public sealed class LitShader
{
    /// <summary>The most parts a skinned mesh has (a dinosaur's bones).</summary>
    public const int MaxParts = 20;

    // Each vertex names its part in the first texture coordinate; a part's matrix comes as its first three rows
    // (the fourth of a placement is always 0, 0, 0, 1). Normals take the part's own matrix while it scales alike
    // in every direction (the lighting normalises them), and the inverse's transpose, sent beside it, when not.
    const string SkinnedVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 parts[60];
        uniform vec4 partNormals[60];
        uniform float exactNormals;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            int p = int(vertexTexCoord.x + 0.5) * 3;
            vec4 v = vec4(vertexPosition, 1.0);
            vec4 n = vec4(vertexNormal, 0.0);
            fragPos = vec3(dot(parts[p], v), dot(parts[p + 1], v), dot(parts[p + 2], v));
            if (exactNormals > 0.5) fragNormal = vec3(dot(partNormals[p], n), dot(partNormals[p + 1], n), dot(partNormals[p + 2], n));
            else fragNormal = vec3(dot(parts[p], n), dot(parts[p + 1], n), dot(parts[p + 2], n));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(fragPos, 1.0);
        }
        """;

    const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fs = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float pattern;
        uniform float unlit;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (pattern > 0.0)
            {
                // World-space checker, faint grid lines and broad sunny patches: motion over the
                // ground stays readable without looking like a debug grid.
                vec2 cell = floor(fragPos.xz / 2.0);
                float chk = mod(cell.x + cell.y, 2.0);
                vec2 g = abs(fract(fragPos.xz / 2.0 + 0.5) - 0.5);
                float line = 1.0 - smoothstep(0.0, 0.02, min(g.x, g.y));
                float patch = noise(fragPos.xz * 0.09) * 0.65 + noise(fragPos.xz * 0.35) * 0.35;
                base.rgb *= 1.0 - pattern * (0.45 * chk + 0.35 * line);
                base.rgb = mix(base.rgb, base.rgb * vec3(1.12, 1.08, 0.82), pattern * 5.0 * smoothstep(0.45, 0.8, patch));
            }
            vec3 col;
            if (unlit > 0.5)
            {
                col = base.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                vec3 l = -sunDir;
                float wrap = clamp((dot(n, l) + 0.2) / 1.2, 0.0, 1.0);
                vec3 amb = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                vec3 v = normalize(viewPos - fragPos);
                float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * 0.25;
                col = base.rgb * (amb + sunColor * wrap) + rim * skyAmbient * 0.6;
            }
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(fragPos - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                col = mix(col, fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(col, base.a);
        }
        """;

    readonly Dictionary<(uint, string), int> locations = new();

    public Shader Shader { get; }

    /// <summary>The program for skinned meshes (<see cref="Gpu.SkinnedMesh"/>).</summary>
    public Shader Skinned { get; }

    readonly int parts, partNormals, exactNormals;

    unsafe LitShader(Shader shader, Shader skinned)
    {
        Shader = shader;
        Skinned = skinned;
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(shader, "viewPos");
        parts = Raylib.GetShaderLocation(skinned, "parts");
        partNormals = Raylib.GetShaderLocation(skinned, "partNormals");
        exactNormals = Raylib.GetShaderLocation(skinned, "exactNormals");
        SetFloat(shader, "pattern", 0f);
        SetFloat(shader, "unlit", 0f);
        SetFloat(skinned, "pattern", 0f);
        SetFloat(skinned, "unlit", 0f);
    }

    /// <summary>Compiles the shader with a warm late-morning sun and fog from 30 to 70 units. Needs an open window.</summary>
    public static LitShader Load()
    {
        var lit = new LitShader(Raylib.LoadShaderFromMemory(Vs, Fs), Raylib.LoadShaderFromMemory(SkinnedVs, Fs));
        lit.SetSun(new Vector3(-0.45f, -1f, 0.55f), new Color(255, 240, 214, 255));
        lit.SetAmbient(Palette.SkyAmbient, Palette.GroundAmbient);
        lit.SetFog(Palette.SkyHorizon, 30f, 70f);
        lit.SetCameraPosition(new Vector3(0, 12, -12));
        return lit;
    }

    /// <summary>Where <see cref="Skinned"/> takes its parts' matrices and their normals' (see <see cref="Gpu.SkinnedMesh"/>).</summary>
    internal (int Parts, int Normals, int Exact) PartLocations => (parts, partNormals, exactNormals);

    /// <summary>Direction the light travels (from the sun toward the ground), engine space; need not be normalised.</summary>
    public void SetSun(Vector3 dirEngine, Color color)
    {
        Vector3 d = Vector3.Normalize(Coordinates.ToRaylib(dirEngine));
        Set("sunDir", d);
        Set("sunColor", Rgb(color) * 0.72f);
    }

    /// <summary>Light from above (sky) and below (bounce), blended by the surface normal.</summary>
    public void SetAmbient(Color sky, Color ground)
    {
        Set("skyAmbient", Rgb(sky));
        Set("groundAmbient", Rgb(ground));
    }

    /// <summary>Fog reaches <paramref name="color"/> fully at <paramref name="end"/> units from the camera; end &lt;= start turns it off.</summary>
    public void SetFog(Color color, float start, float end)
    {
        Set("fogColor", Rgb(color));
        var range = new Vector2(start, end);
        Gpu.Uniform(Shader, Location(Shader, "fogRange"), "fogRange", range);
        Gpu.Uniform(Skinned, Location(Skinned, "fogRange"), "fogRange", range, skinned: true);
    }

    /// <summary>Call once per frame with the camera's engine position (rim light and fog use it).</summary>
    public void SetCameraPosition(Vector3 cameraEngine)
    {
        Set("viewPos", Coordinates.ToRaylib(cameraEngine));
    }

    void Set(string name, Vector3 value)
    {
        Gpu.Uniform(Shader, Location(Shader, name), name, value);
        Gpu.Uniform(Skinned, Location(Skinned, name), name, value, skinned: true);
    }

    int Location(Shader shader, string name)
    {
        if (!locations.TryGetValue((shader.Id, name), out int loc))
            locations[(shader.Id, name)] = loc = Raylib.GetShaderLocation(shader, name);
        return loc;
    }

    /// <summary>
    /// The call that sets a value by its name in one of the programs (one, two or three floats), for replaying a
    /// recorded frame.
    /// </summary>
    internal Action Setter(string name, float[] value, bool skinned)
    {
        var shader = skinned ? Skinned : Shader;
        int loc = Location(shader, name);
        if (loc < 0) throw new InvalidDataException($"A recorded frame sets '{name}', which the lit shader does not have.");
        switch (value.Length)
        {
            case 1:
                float f = value[0];
                return () => Gpu.Uniform(shader, loc, name, f, skinned);
            case 2:
                var v2 = new Vector2(value[0], value[1]);
                return () => Gpu.Uniform(shader, loc, name, v2, skinned);
            case 3:
                var v3 = DrawRecording.Vec(value);
                return () => Gpu.Uniform(shader, loc, name, v3, skinned);
            default:
                throw new InvalidDataException($"A recorded frame sets '{name}' to {value.Length} numbers; a lit shader value has one to three.");
        }
    }

    public void Unload()
    {
        Raylib.UnloadShader(Skinned);
        Raylib.UnloadShader(Shader);
    }

    internal static void SetFloat(Shader shader, string name, float value)
    {
        int loc = Raylib.GetShaderLocation(shader, name);
        if (loc >= 0)
            Gpu.Uniform(shader, loc, name, value);
    }

    static Vector3 Rgb(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
