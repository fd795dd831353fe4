using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The scene shader (GLSL 330) in compiled variants instead of runtime branches: posed (an
/// animal's groups moved by matrices) or still, textured or plain, lit or unlit; each draw picks
/// the variant its state needs, so no vertex or fragment pays for a feature it does not use.
/// Glossy surfaces (ice, water) add a sun highlight toward the eye.
/// Lighting is worked out per vertex (on software GL the cost is in the fragments, and faceted
/// low-poly shapes look the same either way): a warm sun (Lambert, with a little wrap-around so
/// shadowed sides are not flat), and a hemisphere ambient that is cool sky light from above and
/// light bounced off the snow from below; emission; vertex colours blended over the material
/// colour by vertex alpha; distance fog that stays off the near ground and thickens with distance.
/// Per-frame values are set once a frame per variant, per-surface values only when they change.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyLight;
        uniform vec3 groundLight;
        uniform float emission;
        uniform vec3 viewPos;
        #ifdef GLOSSY
        uniform float gloss;
        #endif
        uniform vec2 fogRange;
        #ifdef POSED
        uniform mat4 groupMatrices[12];
        #endif
        out vec2 fragTexCoord;
        out vec3 fragColor;
        out float fragFog;
        #ifdef GLOSSY
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 localNormal = vertexNormal;
        #ifdef POSED
            mat4 g = groupMatrices[int(vertexTexCoord2.x + 0.5)];
            local = g * local;
            localNormal = mat3(g) * localNormal;
        #endif
            vec3 position = vec3(matModel * local);
            vec3 base = mix(colDiffuse.rgb, vertexColor.rgb, vertexColor.a);
        #ifdef UNLIT
            vec3 light = vec3(1.0);
        #else
            vec3 n = normalize(vec3(matNormal * vec4(localNormal, 0.0)));
            float ndl = dot(n, -lightDir);
            float sun = max(ndl * 0.85 + 0.15, 0.0);
            vec3 light = mix(groundLight, skyLight, n.y * 0.5 + 0.5) + lightColor * sun;
        #endif
            fragColor = base * (light + vec3(emission));
        #if defined(GLOSSY) && !defined(UNLIT)
            // Glossy surfaces are lit again per pixel (a sheet of water is four vertices).
            fragPosition = position;
            fragNormal = n;
        #endif
            float d = max(distance(position, viewPos) - fogRange.x, 0.0) / max(fogRange.y - fogRange.x, 0.001);
            float f = clamp(d, 0.0, 1.0);
            fragFog = fogRange.y > 0.0 ? f * f * (3.0 - 2.0 * f) : 0.0;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * local;
        }
        """;

    private const string FragmentBody = """
        in vec2 fragTexCoord;
        in vec3 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 fogColor;
        #ifdef GLOSSY
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyLight;
        uniform float gloss;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor;
            float alpha = colDiffuse.a;
        #ifdef TEXTURED
            vec2 uv = fragTexCoord * uvTransform.xy + uvTransform.zw;
            vec4 t = texture(texture0, vec2(uv.x, 1.0 - uv.y));
            color *= t.rgb;
            alpha *= t.a;
            if (alpha < 0.02) discard;
        #endif
        #ifdef GLOSSY
            // The sky mirrored at grazing angles (the far water brightens a little and turns less clear),
            // and the sun caught in a tight highlight toward the eye.
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPos - fragPosition);
            float rim = 1.0 - max(dot(n, toEye), 0.0);
            float sheen = rim * rim * rim * rim * gloss;
            color += (skyLight * 0.6 + lightColor * 0.15) * sheen * 0.4;
            alpha = mix(alpha, 1.0, sheen * 0.2);
            float highlight = pow(max(dot(n, normalize(toEye - lightDir)), 0.0), 64.0);
            color += lightColor * highlight * gloss * 1.6;
        #endif
            finalColor = vec4(mix(color, fogColor, fragFog), alpha);
        }
        """;

    private readonly Variant?[] _variants = new Variant?[16];
    private RMaterial _material;
    private readonly Matrix4x4[] _groupBuffer = new Matrix4x4[AnimalBake.MaxGroups];
    private readonly Texture2D _white;
    private FrameValues _frame;
    private int _frameNumber;
    private int _groupCount;
    private bool _textured;
    private bool _unlit;
    private float _emission;
    private float _gloss;
    private Vector4 _uv;

    public LitShader()
    {
        _material = Raylib.LoadMaterialDefault();
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;

        // The plain still variant is the one nearly everything uses; compile it now to know the GL takes the shader.
        _material.Shader = VariantFor(0).Shader;
    }

    /// <summary>Whether the GPU accepted the shader (false on a GL without 3.3 support).</summary>
    public bool IsValid => Raylib.IsShaderValid(VariantFor(0).Shader);

    /// <summary>Triangles drawn since the counter was last cleared.</summary>
    public int Triangles { get; set; }

    public int DrawCalls { get; set; }

    /// <summary>Shader programs compiled so far (one per combination of features in use).</summary>
    public int VariantCount => _variants.Count(v => v is not null);

    /// <summary>
    /// The frame's light: the sun's direction and colour, the sky light from above and the light
    /// bounced from the ground below, the eye, and the fog's colour and range.
    /// </summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 skyLight, Vector3 groundLight, Vector3 viewPosition, Vector3 fogColor, float fogStart, float fogEnd)
    {
        _frame = new FrameValues(Vector3.Normalize(lightDirection), lightColor, skyLight, groundLight, viewPosition, fogColor, new Vector2(fogStart, fogEnd));
        Light = new SunLight(_frame.LightDir, lightColor, skyLight, groundLight);
        _frameNumber++;
    }

    /// <summary>This frame's fixed light, for baking into still shapes.</summary>
    public SunLight Light { get; private set; }

    /// <summary>Sets how the next meshes look. A null texture draws the colour alone.</summary>
    public void SetSurface(RColor color, Texture2D? texture, Vector4 uvTransform, float emission, bool unlit, float gloss = 0f)
    {
        _gloss = gloss;
        MaterialMap* map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = color;
        map->Texture = texture ?? _white;
        _textured = texture is not null;
        _uv = uvTransform;
        _emission = emission;
        _unlit = unlit;
    }

    /// <summary>
    /// Poses the groups of the next meshes (model-space matrices in System.Numerics order, one per
    /// group index); an empty span draws meshes unposed.
    /// </summary>
    public void SetGroups(ReadOnlySpan<Matrix4x4> groups)
    {
        _groupCount = Math.Min(groups.Length, _groupBuffer.Length);
        for (int i = 0; i < _groupCount; i++)
        {
            _groupBuffer[i] = Matrix4x4.Transpose(groups[i]);
        }
    }

    /// <summary>Draws a mesh with a world matrix in System.Numerics (row-vector) order.</summary>
    public void Draw(GpuMesh mesh, in Matrix4x4 world)
    {
        Variant v = VariantFor((_groupCount > 0 ? Variant.Posed : 0) | (_textured ? Variant.Textured : 0) | (_unlit ? Variant.Unlit : 0) | (_gloss > 0f && !_unlit ? Variant.Glossy : 0));
        Prepare(v);
        _material.Shader = v.Shader;
        Raylib.DrawMesh(mesh.Mesh, _material, Matrix4x4.Transpose(world));
        Triangles += mesh.Triangles;
        DrawCalls++;
    }

    public void Dispose()
    {
        // Unloading the material frees its maps and its current shader; raylib's own white texture stays.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        Shader current = _material.Shader;
        foreach (Variant? v in _variants)
        {
            if (v is not null && v.Shader.Id != current.Id)
            {
                Raylib.UnloadShader(v.Shader);
            }
        }

        Raylib.UnloadMaterial(_material);
    }

    private Variant VariantFor(int features)
    {
        if (_variants[features] is { } v)
        {
            return v;
        }

        string defines = "#version 330\n"
            + ((features & Variant.Posed) != 0 ? "#define POSED\n" : string.Empty)
            + ((features & Variant.Textured) != 0 ? "#define TEXTURED\n" : string.Empty)
            + ((features & Variant.Unlit) != 0 ? "#define UNLIT\n" : string.Empty)
            + ((features & Variant.Glossy) != 0 ? "#define GLOSSY\n" : string.Empty);
        v = new Variant(Raylib.LoadShaderFromMemory(defines + VertexBody, defines + FragmentBody));
        _variants[features] = v;
        return v;
    }

    // Brings a variant's uniforms up to date: frame values once a frame, surface values on change.
    private void Prepare(Variant v)
    {
        Shader s = v.Shader;
        if (v.Frame != _frameNumber)
        {
            v.Frame = _frameNumber;
            FrameValues f = _frame;
            SetVec3(s, v.LightDir, f.LightDir);
            SetVec3(s, v.LightColor, f.LightColor);
            SetVec3(s, v.SkyLight, f.SkyLight);
            SetVec3(s, v.GroundLight, f.GroundLight);
            SetVec3(s, v.ViewPos, f.ViewPos);
            SetVec3(s, v.FogColor, f.FogColor);
            Vector2 range = f.FogRange;
            Raylib.SetShaderValue(s, v.FogRange, &range, ShaderUniformDataType.Vec2);
        }

        if (v.Emission >= 0 && _emission != v.LastEmission)
        {
            v.LastEmission = _emission;
            float e = _emission;
            Raylib.SetShaderValue(s, v.Emission, &e, ShaderUniformDataType.Float);
        }

        if (v.Gloss >= 0 && _gloss != v.LastGloss)
        {
            v.LastGloss = _gloss;
            float g = _gloss;
            Raylib.SetShaderValue(s, v.Gloss, &g, ShaderUniformDataType.Float);
        }

        if (v.UvTransform >= 0 && _uv != v.LastUv)
        {
            v.LastUv = _uv;
            Vector4 uv = _uv;
            Raylib.SetShaderValue(s, v.UvTransform, &uv, ShaderUniformDataType.Vec4);
        }

        if (v.GroupMatrices >= 0 && _groupCount > 0)
        {
            fixed (Matrix4x4* p = _groupBuffer)
            {
                Rlgl.EnableShader(s.Id);
                Rlgl.SetUniformMatrices(v.GroupMatrices, p, _groupCount);
                Rlgl.DisableShader();
            }

            // Groups are for the one draw they were set for.
            _groupCount = 0;
        }
    }

    private static void SetVec3(Shader s, int loc, Vector3 value)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Vec3);
        }
    }

    private readonly record struct FrameValues(Vector3 LightDir, Vector3 LightColor, Vector3 SkyLight, Vector3 GroundLight, Vector3 ViewPos, Vector3 FogColor, Vector2 FogRange);

    /// <summary>One compiled combination of features and its uniform locations.</summary>
    private sealed class Variant
    {
        public const int Posed = 1, Textured = 2, Unlit = 4, Glossy = 8;

        public Variant(Shader shader)
        {
            Shader = shader;
            LightDir = Raylib.GetShaderLocation(shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(shader, "lightColor");
            SkyLight = Raylib.GetShaderLocation(shader, "skyLight");
            GroundLight = Raylib.GetShaderLocation(shader, "groundLight");
            Emission = Raylib.GetShaderLocation(shader, "emission");
            UvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
            FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(shader, "fogRange");
            GroupMatrices = Raylib.GetShaderLocation(shader, "groupMatrices");
            Gloss = Raylib.GetShaderLocation(shader, "gloss");
        }

        public int Gloss { get; }

        public float LastGloss { get; set; } = float.NaN;

        public Shader Shader { get; }

        public int LightDir { get; }

        public int LightColor { get; }

        public int SkyLight { get; }

        public int GroundLight { get; }

        public int Emission { get; }

        public int UvTransform { get; }

        public int ViewPos { get; }

        public int FogColor { get; }

        public int FogRange { get; }

        public int GroupMatrices { get; }

        public int Frame { get; set; } = -1;

        public float LastEmission { get; set; } = float.NaN;

        public Vector4 LastUv { get; set; } = new(float.NaN);
    }
}
