using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The scene shader (GLSL 330): Lambert lighting from one directional light plus a sky-tinted
/// ambient term, emission, vertex colours blended over the material colour by vertex alpha, an
/// optional texture with scale and offset, and distance fog. Per-frame values are set once a frame,
/// per-surface values only when they change.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Lighting and fog are worked out per vertex: on software GL the cost is in the fragments, and
    // low-poly shapes look the same either way. The fragment stage only adds the texture.
    private const string VertexSource = """
        #version 330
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
        uniform float ambient;
        uniform vec3 ambientTint;
        uniform float emission;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform mat4 groupMatrices[12];
        uniform float useGroups;
        out vec2 fragTexCoord;
        out vec3 fragColor;
        out float fragFog;
        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 localNormal = vertexNormal;
            if (useGroups > 0.5)
            {
                mat4 g = groupMatrices[int(vertexTexCoord2.x + 0.5)];
                local = g * local;
                localNormal = mat3(g) * localNormal;
            }
            vec3 position = vec3(matModel * local);
            vec3 base = mix(colDiffuse.rgb, vertexColor.rgb, vertexColor.a);
            vec3 light = vec3(1.0);
            if (unlit < 0.5)
            {
                vec3 n = normalize(vec3(matNormal * vec4(localNormal, 0.0)));
                float ndl = max(dot(n, -lightDir), 0.0);
                float back = max(dot(n, lightDir), 0.0) * 0.18;
                float sky = 0.8 + 0.2 * n.y;
                light = ambientTint * ambient * sky + lightColor * (1.0 - ambient) * (ndl + back);
            }
            fragColor = base * (light + vec3(emission));
            fragFog = 0.0;
            if (fogRange.y > 0.0)
            {
                float f = clamp((distance(position, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                fragFog = f * f * (3.0 - 2.0 * f);
            }
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * local;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float useTexture;
        uniform vec4 uvTransform;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor;
            float alpha = colDiffuse.a;
            if (useTexture > 0.5)
            {
                vec2 uv = fragTexCoord * uvTransform.xy + uvTransform.zw;
                vec4 t = texture(texture0, vec2(uv.x, 1.0 - uv.y));
                color *= t.rgb;
                alpha *= t.a;
                if (alpha < 0.02) discard;
            }
            finalColor = vec4(mix(color, fogColor, fragFog), alpha);
        }
        """;

    private readonly Shader _shader;
    private readonly RMaterial _material;
    private readonly int _lightDir, _lightColor, _ambient, _ambientTint, _emission, _unlit, _useTexture, _uvTransform, _viewPos, _fogColor, _fogRange, _groupMatrices, _useGroups;
    private readonly Matrix4x4[] _groupBuffer = new Matrix4x4[AnimalBake.MaxGroups];
    private float _lastUseGroups = float.NaN;
    private readonly Texture2D _white;
    private float _lastEmission = float.NaN, _lastUnlit = float.NaN, _lastUseTexture = float.NaN;
    private Vector4 _lastUv = new(float.NaN);

    public LitShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _ambientTint = Raylib.GetShaderLocation(_shader, "ambientTint");
        _emission = Raylib.GetShaderLocation(_shader, "emission");
        _unlit = Raylib.GetShaderLocation(_shader, "unlit");
        _useTexture = Raylib.GetShaderLocation(_shader, "useTexture");
        _uvTransform = Raylib.GetShaderLocation(_shader, "uvTransform");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _groupMatrices = Raylib.GetShaderLocation(_shader, "groupMatrices");
        _useGroups = Raylib.GetShaderLocation(_shader, "useGroups");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>Whether the GPU accepted the shader (false on a GL without 3.3 support).</summary>
    public bool IsValid => Raylib.IsShaderValid(_shader);

    /// <summary>Triangles drawn since the counter was last cleared.</summary>
    public int Triangles { get; set; }

    public int DrawCalls { get; set; }

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, float ambient, Vector3 ambientTint, Vector3 viewPosition, Vector3 fogColor, float fogStart, float fogEnd)
    {
        SetVec3(_lightDir, Vector3.Normalize(lightDirection));
        SetVec3(_lightColor, lightColor);
        SetFloat(_ambient, ambient);
        SetVec3(_ambientTint, ambientTint);
        SetVec3(_viewPos, viewPosition);
        SetVec3(_fogColor, fogColor);
        var range = new Vector2(fogStart, fogEnd);
        Raylib.SetShaderValue(_shader, _fogRange, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>Sets how the next meshes look. A null texture draws the colour alone.</summary>
    public void SetSurface(RColor color, Texture2D? texture, Vector4 uvTransform, float emission, bool unlit)
    {
        MaterialMap* map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = color;
        map->Texture = texture ?? _white;
        float use = texture is null ? 0f : 1f;
        if (use != _lastUseTexture)
        {
            _lastUseTexture = use;
            SetFloat(_useTexture, use);
        }

        if (use > 0 && uvTransform != _lastUv)
        {
            _lastUv = uvTransform;
            Raylib.SetShaderValue(_shader, _uvTransform, &uvTransform, ShaderUniformDataType.Vec4);
        }

        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            SetFloat(_emission, emission);
        }

        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            SetFloat(_unlit, u);
        }
    }

    /// <summary>
    /// Poses the groups of the next meshes (model-space matrices in System.Numerics order, one per
    /// group index); an empty span draws meshes unposed.
    /// </summary>
    public void SetGroups(ReadOnlySpan<Matrix4x4> groups)
    {
        float use = groups.IsEmpty ? 0f : 1f;
        if (use != _lastUseGroups)
        {
            _lastUseGroups = use;
            SetFloat(_useGroups, use);
        }

        if (groups.IsEmpty)
        {
            return;
        }

        int count = Math.Min(groups.Length, _groupBuffer.Length);
        for (int i = 0; i < count; i++)
        {
            _groupBuffer[i] = Matrix4x4.Transpose(groups[i]);
        }

        fixed (Matrix4x4* p = _groupBuffer)
        {
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniformMatrices(_groupMatrices, p, count);
            Rlgl.DisableShader();
        }
    }

    /// <summary>Draws a mesh with a world matrix in System.Numerics (row-vector) order.</summary>
    public void Draw(GpuMesh mesh, in Matrix4x4 world)
    {
        Raylib.DrawMesh(mesh.Mesh, _material, Matrix4x4.Transpose(world));
        Triangles += mesh.Triangles;
        DrawCalls++;
    }

    public void Dispose()
    {
        // Unloading the material frees its maps and our shader; raylib's own white texture stays.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        Raylib.UnloadMaterial(_material);
    }

    private void SetFloat(int loc, float v) => Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Float);

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);
}
