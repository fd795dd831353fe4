using System.Numerics;
using System.Runtime.CompilerServices;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Raylib_cs;
using Camera = Floe.Engine.Rendering.Camera;
using Color = Floe.Engine.Rendering.Color;
using Material = Floe.Engine.Rendering.Material;
using RColor = Raylib_cs.Color;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of a world: every renderer on an active object seen by the
/// active camera (the enabled camera of highest priority), lit by the brightest directional light,
/// with distance fog; then the sky gradient where nothing covers it; see-through surfaces, sprites
/// and blob shadows last, far to near. Objects
/// beyond their layer's cull distance (scaled by the quality level) are skipped, and so is anything
/// outside the view. Meshes, terrain chunks, baked animals and textures are made once and kept.
/// <para>
/// On software GL each draw call costs about as much as a few thousand triangles, so the renderer
/// spends triangles to save calls: an animal is one call (its parts posed by matrices in the
/// shader), still shapes are merged into static batches (<see cref="StaticBatcher"/>), and sprites
/// and shadows share raylib's immediate-mode batch.
/// </para>
/// <para>
/// The engine's space has +X to the right of a camera looking along +Z (left-handed); OpenGL's is
/// right-handed. The view therefore mirrors X once (and culls front faces instead of back faces),
/// so "right" in the game is right on the screen.
/// </para>
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1, 1, 1);
    private static readonly Material DefaultMaterial = new("default", Color.FromHex(0xb0b4ba));
    private static readonly RColor EmptyBackground = new(27, 35, 48, 255);

    private readonly LitShader _shader = new();
    private readonly MeshLibrary _meshes = new();
    private readonly TextureCache _textures;
    private readonly AnimalBaker _animals = new();
    private readonly StaticBatcher _batcher = new();
    private readonly Action<Material> _applySurface;
    private readonly Dictionary<Terrain, TerrainMesh> _terrains = new(ReferenceEqualityComparer.Instance);
    private readonly List<Terrain> _staleTerrains = new();
    private readonly ConditionalWeakTable<AnimalModel, PoseState> _poses = new();
    private readonly List<RenderEntry> _entries = new();
    private readonly List<TransparentItem> _transparent = new();
    private readonly List<RenderEntry> _deferredTerrain = new();
    private readonly Matrix4x4[] _groupMatrices = new Matrix4x4[AnimalBake.MaxGroups];
    private long _drawCount;

    private Camera? _camera;
    private Vector3 _cameraPosition;
    private Quaternion _cameraRotation;
    private Light? _light;
    private Quaternion _lightRotation;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _applySurface = ApplySurface;
    }

    /// <summary>The view of the last drawn frame (world canvases are placed with it).</summary>
    public ViewInfo View { get; private set; }

    /// <summary>Whether the last frame had a camera to draw from.</summary>
    public bool HasView { get; private set; }

    public int Triangles => _shader.Triangles;

    public int DrawCalls => _shader.DrawCalls;

    public int Batches => _batcher.BatchCount;

    /// <summary>Static batches rebuilt so far (a batch rebuilds when a member moves, appears or goes).</summary>
    public int BatchRebuilds => _batcher.Rebuilds;

    public bool ShaderValid => _shader.IsValid;

    /// <summary>Draws the world's 3D view into the current target of the given size.</summary>
    public void Draw(Floe.Engine.Scenes.World world, int width, int height)
    {
        _drawCount++;
        _shader.Triangles = 0;
        _shader.DrawCalls = 0;
        QualityProfile q = QualityProfile.For(world.Platform.QualityLevel);

        Collect(world);
        if (_camera is null)
        {
            HasView = false;
            Raylib.ClearBackground(EmptyBackground);
            return;
        }

        Camera cam = _camera;
        float far = MathF.Max(cam.NearPlane + 1, cam.FarPlane * q.DrawDistanceScale);
        var view = new ViewInfo(_cameraPosition, _cameraRotation, cam.FieldOfView, cam.NearPlane, far, width, height);
        View = view;
        HasView = true;

        Raylib.ClearBackground(cam.SkyHorizon.ToRaylib());

        Rlgl.SetClipPlanes(cam.NearPlane, far);
        var camera3D = new Camera3D(
            Vector3.Transform(view.Position, MirrorX),
            Vector3.Transform(view.Position + view.Forward, MirrorX),
            Vector3.TransformNormal(view.Up, MirrorX),
            cam.FieldOfView,
            CameraProjection.Perspective);
        ImmediateBatch.Flush();
        Raylib.BeginMode3D(camera3D);
        Rlgl.MultMatrixf(MirrorX);
        Rlgl.SetCullFace(0);

        SetFrameLighting(view, cam, far);
        _transparent.Clear();
        _batcher.BeginFrame(_drawCount);
        for (int i = 0; i < _entries.Count; i++)
        {
            DrawEntry(world, _entries[i], view, cam, q);
        }

        _batcher.Draw(_shader, _meshes, q, view, cam, _applySurface);
        for (int i = 0; i < _deferredTerrain.Count; i++)
        {
            RenderEntry t = _deferredTerrain[i];
            Matrix4x4 m = Matrix4x4.CreateScale(t.Scale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            DrawTerrain(t, t.Renderer.Material ?? DefaultMaterial, m, view, q);
        }

        _deferredTerrain.Clear();
        DrawSky(view, cam);

        DrawTransparent(cam, far);

        Rlgl.SetCullFace(1);
        ImmediateBatch.Flush();
        Raylib.EndMode3D();
        ReleaseUnusedTerrains();
    }

    public void Dispose()
    {
        foreach (TerrainMesh t in _terrains.Values)
        {
            t.Dispose();
        }

        _terrains.Clear();
        _animals.Dispose();
        _batcher.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    // ------------------------------------------------------------------ gathering

    private void Collect(Floe.Engine.Scenes.World world)
    {
        _entries.Clear();
        _camera = null;
        _light = null;
        ListView<SceneObject> roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], Vector3.Zero, Quaternion.Identity, Vector3.One, root: true);
        }

        ListView<SceneObject> survivors = world.Survivors;
        for (int i = 0; i < survivors.Count; i++)
        {
            Visit(survivors[i], Vector3.Zero, Quaternion.Identity, Vector3.One, root: true);
        }
    }

    private void Visit(SceneObject o, Vector3 parentPosition, Quaternion parentRotation, Vector3 parentScale, bool root)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        Floe.Engine.Scenes.Transform t = o.Transform;
        Vector3 position = root ? t.LocalPosition : parentPosition + Vector3.Transform(t.LocalPosition * parentScale, parentRotation);
        Quaternion rotation = root ? t.LocalRotation : Quaternion.Normalize(parentRotation * t.LocalRotation);
        Vector3 scale = parentScale * t.LocalScale;

        ListView<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer mr when mr.Enabled:
                    _entries.Add(new RenderEntry(mr, o, position, rotation, scale));
                    break;
                case Camera cam when cam.Enabled && (_camera is null || cam.Priority > _camera.Priority):
                    _camera = cam;
                    _cameraPosition = position;
                    _cameraRotation = rotation;
                    break;
                case Light light when light.Enabled && light.Kind == LightKind.Directional && (_light is null || light.Intensity > _light.Intensity):
                    _light = light;
                    _lightRotation = rotation;
                    break;
                case Canvas:
                    // UI subtrees carry no 3D content; the UI pass draws them.
                    return;
            }
        }

        ListView<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], position, rotation, scale, root: false);
        }
    }

    // ------------------------------------------------------------------ sky and light

    // The sky as a screen-filling quad just inside the far plane, drawn after the opaque scene so
    // only the pixels nothing covers are filled (software GL pays per pixel filled).
    private static void DrawSky(ViewInfo view, Camera cam)
    {
        float row = view.HorizonRow();
        if (row <= 0)
        {
            return;
        }

        RColor top = cam.SkyTop.ToRaylib();
        RColor horizon = cam.SkyHorizon.ToRaylib();
        float bottomRow = MathF.Min(row, view.Height);
        float t = row > view.Height ? view.Height / row : 1f;
        var bottom = new RColor((byte)(top.R + (horizon.R - top.R) * t), (byte)(top.G + (horizon.G - top.G) * t), (byte)(top.B + (horizon.B - top.B) * t), (byte)255);
        float depth = view.Far * 0.98f;
        Vector3 At(float px, float py)
        {
            float x = (px / view.Width * 2f - 1f) * view.TanHalfH;
            float y = (1f - py / view.Height * 2f) * view.TanHalfV;
            return view.Position + (view.Forward + view.Right * x + view.Up * y) * depth;
        }

        Vector3 tl = At(0, 0), tr = At(view.Width, 0), bl = At(0, bottomRow), br = At(view.Width, bottomRow);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        ImmediateBatch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetFrameLighting(in ViewInfo view, Camera cam, float far)
    {
        Vector3 direction = new(0.35f, -1f, 0.25f);
        Vector3 color = Vector3.One;
        float ambient = 0.4f;
        if (_light is not null)
        {
            direction = Vector3.Transform(Vector3.UnitZ, _lightRotation);
            color = _light.Color.ToVector3() * MathF.Max(0, _light.Intensity);
            ambient = Math.Clamp(_light.Ambient, 0f, 1f);
        }

        Vector3 tint = Vector3.Lerp(Vector3.One, cam.SkyTop.ToVector3() * 1.15f, 0.35f);
        float fogEnd = cam.FogDistance > 0 ? MathF.Min(cam.FogDistance, far) : 0f;
        _shader.SetFrame(direction, color, ambient, tint, view.Position, cam.FogColor.ToVector3(), fogEnd * 0.3f, fogEnd);
    }

    // ------------------------------------------------------------------ drawing

    private void DrawEntry(Floe.Engine.Scenes.World world, in RenderEntry e, in ViewInfo view, Camera cam, QualityProfile q)
    {
        MeshRenderer mr = e.Renderer;
        Material mat = mr.Material ?? DefaultMaterial;
        if (mat.Color.A == 0)
        {
            return;
        }

        float reach = MathF.Min(cam.CullDistanceFor(e.Object.Layer) * q.DrawDistanceScale, view.Far);
        Matrix4x4 objectMatrix = Matrix4x4.CreateScale(e.Scale) * Matrix4x4.CreateFromQuaternion(e.Rotation) * Matrix4x4.CreateTranslation(e.Position);
        Matrix4x4 shapeMatrix = Matrix4x4.CreateScale(mr.Size) * Matrix4x4.CreateTranslation(mr.Offset) * objectMatrix;

        if (mr.Billboard)
        {
            DrawBillboard(e, mat, view, reach);
            return;
        }

        switch (mr.Shape)
        {
            case PrimitiveShape.Terrain:
                // The ground goes last among opaque things: what stands on it hides its pixels early.
                _deferredTerrain.Add(e);
                return;
            case PrimitiveShape.Model:
                DrawAnimal(world, e, mat, shapeMatrix, view, reach, q);
                return;
        }

        if (!mat.Transparent && _batcher.IsStill(mr, shapeMatrix))
        {
            float cell = StaticBatcher.CellSizeFor(reach);
            Vector3 at = shapeMatrix.Translation;
            var key = new BatchKey(mat, e.Object.Layer, (int)MathF.Floor(at.X / cell), (int)MathF.Floor(at.Z / cell), q.Level);
            _batcher.Add(key, new BatchMember(mr, mr.Shape, shapeMatrix));
            return;
        }

        GpuMesh mesh = _meshes.Get(mr.Shape, q);
        Vector3 centre = shapeMatrix.Translation;
        float radius = mesh.Radius * MaxComponent(e.Scale * mr.Size);
        if (!view.SeesSphere(centre, radius, reach + radius))
        {
            return;
        }

        if (mat.Transparent)
        {
            _transparent.Add(new TransparentItem(TransparentKind.Mesh, mesh, shapeMatrix, mat, Vector3.DistanceSquared(centre, view.Position)));
            return;
        }

        ApplySurface(mat);
        _shader.Draw(mesh, shapeMatrix);
    }

    private void DrawBillboard(in RenderEntry e, Material mat, in ViewInfo view, float reach)
    {
        MeshRenderer mr = e.Renderer;
        Vector3 centre = e.Position + Vector3.Transform(mr.Offset * e.Scale, e.Rotation);
        Vector3 size = e.Scale * mr.Size;
        if (!view.SeesSphere(centre, MaxComponent(size), reach))
        {
            return;
        }

        Matrix4x4 world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(_cameraRotation) * Matrix4x4.CreateTranslation(centre);
        _transparent.Add(new TransparentItem(TransparentKind.Billboard, null, world, mat, Vector3.DistanceSquared(centre, view.Position)));
    }

    private void DrawTerrain(in RenderEntry e, Material mat, in Matrix4x4 objectMatrix, in ViewInfo view, QualityProfile q)
    {
        Terrain? terrain = e.Object.GetComponent<Terrain>();
        if (terrain is null)
        {
            return;
        }

        int step = terrain.Resolution > 64 ? q.TerrainStep : 1;
        if (!_terrains.TryGetValue(terrain, out TerrainMesh? mesh))
        {
            mesh = new TerrainMesh();
            _terrains[terrain] = mesh;
        }

        if (!mesh.IsCurrent(terrain, step))
        {
            mesh.Rebuild(terrain, step);
        }

        mesh.LastUsedFrame = _drawCount;
        ApplySurface(mat);
        float scale = MaxComponent(e.Scale);
        IReadOnlyList<TerrainChunk> chunks = mesh.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            TerrainChunk c = chunks[i];
            Vector3 centre = Vector3.Transform(c.Centre, objectMatrix);
            if (view.SeesSphere(centre, c.Radius * scale, view.Far + c.Radius * scale))
            {
                _shader.Draw(c.Mesh, objectMatrix);
            }
        }
    }

    private void DrawAnimal(Floe.Engine.Scenes.World world, in RenderEntry e, Material skin, in Matrix4x4 shapeMatrix, in ViewInfo view, float reach, QualityProfile q)
    {
        AnimalModel? model = e.Object.GetComponent<AnimalModel>();
        if (model?.Definition is null)
        {
            return;
        }

        AnimalBake bake = _animals.Get(model.Definition, q);
        float scale = model.ModelScale;
        Matrix4x4 modelMatrix = Matrix4x4.CreateScale(scale) * shapeMatrix;
        float size = MaxComponent(e.Scale * e.Renderer.Size) * scale;
        Vector3 centre = Vector3.Transform(new Vector3(0, bake.BodyCentreY, 0), modelMatrix);
        float radius = MathF.Max(bake.Height, bake.BodyHalfLength * 2f) * size;
        if (!view.SeesSphere(centre, radius, reach + radius))
        {
            return;
        }

        PoseState state = _poses.GetValue(model, static m => new PoseState((RuntimeHelpers.GetHashCode(m) % 997) / 997f * MathF.Tau));
        ModelPose pose = model.CurrentPose;
        if (state.LastFrame != world.Clock.FrameCount)
        {
            state.LastFrame = world.Clock.FrameCount;
            AdvanceGait(world, state, e.Position, pose, bake.Stride * size);
        }

        float time = (float)world.Clock.Time + state.Gait * 0.1f;
        int count = Math.Min(bake.Groups.Count, _groupMatrices.Length);
        AnimalPoser.Pose(bake, pose, model.PoseTime, state.Gait, time, _groupMatrices.AsSpan(0, count));

        ApplySurface(skin);
        _shader.SetGroups(_groupMatrices.AsSpan(0, count));
        _shader.Draw(bake.Mesh, modelMatrix);
        _shader.SetGroups(ReadOnlySpan<Matrix4x4>.Empty);

        if (q.BlobShadows)
        {
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, e.Rotation);
            float yaw = MathF.Atan2(forward.X, forward.Z);
            float ground = world.Physics.GroundHeight(e.Position.X, e.Position.Z);
            if (float.IsNaN(ground) || MathF.Abs(ground - e.Position.Y) > bake.Height * size * 2)
            {
                ground = e.Position.Y;
            }

            Matrix4x4 disc = Matrix4x4.CreateScale(bake.BodyHalfWidth * 2.6f * size, 1f, bake.BodyHalfLength * 2.2f * size)
                * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(e.Position.X, ground + 0.04f, e.Position.Z);
            _transparent.Add(new TransparentItem(TransparentKind.Shadow, null, disc, null, float.MaxValue));
        }
    }

    // Stride phase follows the ground the animal covers, so feet do not skate; a walk in place still steps.
    private static void AdvanceGait(Floe.Engine.Scenes.World world, PoseState state, Vector3 position, ModelPose pose, float stride)
    {
        float dt = world.Clock.DeltaTime;
        if (state.HasPosition && dt > 0)
        {
            var moved = new Vector2(position.X - state.LastPosition.X, position.Z - state.LastPosition.Z);
            float speed = moved.Length() / dt;
            state.Speed += (MathF.Min(speed, 40f) - state.Speed) * MathF.Min(1f, dt * 8f);
        }

        state.LastPosition = position;
        state.HasPosition = true;
        if (dt <= 0)
        {
            return;
        }

        float minimum = pose == ModelPose.Run ? 3.5f : pose == ModelPose.Walk ? 1.2f : 0f;
        float speedNow = MathF.Max(state.Speed, minimum);
        if (pose is ModelPose.Walk or ModelPose.Run)
        {
            // One full cycle of the legs covers two strides.
            state.Gait = (state.Gait + dt * MathF.Tau * speedNow / MathF.Max(0.2f, 2f * stride)) % (MathF.Tau * 64f);
        }
    }

    private void DrawTransparent(Camera cam, float far)
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        _transparent.Sort(FarToNear.Order);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        float fogEnd = cam.FogDistance > 0 ? MathF.Min(cam.FogDistance, far) : 0f;
        RColor fog = cam.FogColor.ToRaylib();
        bool pending = false;
        for (int i = 0; i < _transparent.Count; i++)
        {
            TransparentItem item = _transparent[i];
            switch (item.Kind)
            {
                case TransparentKind.Mesh:
                    if (pending)
                    {
                        ImmediateBatch.Flush();
                        pending = false;
                    }

                    ApplySurface(item.Material ?? DefaultMaterial);
                    _shader.Draw(item.Mesh!, item.World);
                    break;
                case TransparentKind.Shadow:
                    EmitShadow(item.World);
                    pending = true;
                    break;
                default:
                    EmitBillboard(item, fogEnd, fog);
                    pending = true;
                    break;
            }
        }

        ImmediateBatch.Flush();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Blob shadows and sprites go through raylib's immediate-mode batch: one draw call for many.
    private static void EmitShadow(in Matrix4x4 disc)
    {
        const int Sides = 14;
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(12, 24, 38, 72);
        Vector3 centre = Vector3.Transform(Vector3.Zero, disc);
        Vector3 previous = Vector3.Transform(new Vector3(0.5f, 0, 0), disc);
        for (int k = 1; k <= Sides; k++)
        {
            float a = MathF.Tau * k / Sides;
            Vector3 next = Vector3.Transform(new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f), disc);
            Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
            Rlgl.Vertex3f(previous.X, previous.Y, previous.Z);
            Rlgl.Vertex3f(next.X, next.Y, next.Z);
            previous = next;
        }

        Rlgl.End();
    }

    private void EmitBillboard(in TransparentItem item, float fogEnd, RColor fog)
    {
        Material mat = item.Material ?? DefaultMaterial;
        Vector4 uv = UvTransform(mat);
        RColor c = mat.Color.ToRaylib();
        if (fogEnd > 0)
        {
            float d = MathF.Sqrt(item.Distance);
            float f = Math.Clamp((d - fogEnd * 0.3f) / (fogEnd * 0.7f), 0f, 1f);
            c = new RColor((byte)(c.R + (fog.R - c.R) * f), (byte)(c.G + (fog.G - c.G) * f), (byte)(c.B + (fog.B - c.B) * f), c.A);
        }

        uint texture = mat.Texture is null ? 0u : _textures.Get(mat.Texture).Id;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(item.World, -0.5f, -0.5f, 0, 0, uv);
        Corner(item.World, 0.5f, -0.5f, 1, 0, uv);
        Corner(item.World, 0.5f, 0.5f, 1, 1, uv);
        Corner(item.World, -0.5f, 0.5f, 0, 1, uv);
        Rlgl.End();
    }

    private static void Corner(in Matrix4x4 world, float x, float y, float u, float v, Vector4 uv)
    {
        Vector3 p = Vector3.Transform(new Vector3(x, y, 0), world);
        Rlgl.TexCoord2f(u * uv.X + uv.Z, 1f - (v * uv.Y + uv.W));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector4 UvTransform(Material mat) => mat.HasVector("TilingOffset")
        ? mat.GetVector("TilingOffset")
        : new Vector4(mat.TextureScale.X, mat.TextureScale.Y, mat.TextureOffset.X, mat.TextureOffset.Y);

    private void ApplySurface(Material mat)
    {
        Texture2D? texture = mat.Texture is null ? null : _textures.Get(mat.Texture);
        Vector4 uv = UvTransform(mat);
        _shader.SetSurface(mat.Color.ToRaylib(), texture, uv, mat.Emission, mat.Unlit);
    }

    private void ReleaseUnusedTerrains()
    {
        if (_drawCount % 120 != 0)
        {
            return;
        }

        _staleTerrains.Clear();
        foreach (KeyValuePair<Terrain, TerrainMesh> kv in _terrains)
        {
            if (_drawCount - kv.Value.LastUsedFrame > 240)
            {
                _staleTerrains.Add(kv.Key);
            }
        }

        foreach (Terrain t in _staleTerrains)
        {
            _terrains[t].Dispose();
            _terrains.Remove(t);
        }
    }

    private static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
