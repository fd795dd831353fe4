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
    /// <summary>
    /// Used on the camera's position, target and up as well as on the matrix stack, so drawing code
    /// keeps engine coordinates: a point at X 3 lands at X -3 in front of a camera that was
    /// mirrored the same way.
    /// </summary>
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1, 1, 1);
    private static readonly Material DefaultMaterial = new("default", Color.FromHex(0xb0b4ba));
    private static readonly RColor EmptyBackground = new(27, 35, 48, 255);

    /// <summary>Metres (for a model of size 1, scaled by the draw distance) beyond which an animal is drawn with its far model.</summary>
    private const float FarModelDistance = 28f;

    /// <summary>Seconds a struck animal flinches and flashes.</summary>
    private const float HitSeconds = 0.35f;

    /// <summary>Seconds over which one pose blends into the next.</summary>
    private const float PoseBlendSeconds = 0.22f;

    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Fraction of the fog distance that stays clear: the near ground is never washed out.</summary>
    private const float FogStartFraction = 0.4f;

    private readonly LitShader _shader = new();
    private readonly MeshLibrary _meshes = new();
    private readonly TextureCache _textures;
    private readonly AnimalBaker _animals = new();
    private readonly StaticBatcher _batcher = new();
    private readonly Action<Material, bool> _applySurface;
    private readonly Dictionary<Terrain, TerrainMesh> _terrains = new(ReferenceEqualityComparer.Instance);
    private readonly List<Terrain> _staleTerrains = new();
    private readonly ConditionalWeakTable<AnimalModel, PoseState> _poses = new();
    private readonly List<RenderEntry> _entries = new();
    private readonly List<TransparentItem> _transparent = new();
    private readonly List<RenderEntry> _deferredTerrain = new();
    private readonly Matrix4x4[] _groupMatrices = new Matrix4x4[AnimalBake.MaxGroups];
    private readonly Floe.Engine.Rendering.Texture _detail = DetailTexture.Create();
    private readonly VertexColorShader _skyShader = new();
    private readonly ParticlePool _particles = new();
    private readonly List<ShadowCaster> _casters = new();
    private readonly List<ShadowCaster> _terrainCasters = new();
    private readonly ShoreFoams _shores = new();
    private (int Count, float Sum) _casterSummary;
    private Vector3 _sunDirection = new(0.35f, -1f, 0.25f);
    private long _drawCount;

    private Floe.Engine.Scenes.World? _world;
    private long _particleFrame = -1;
    /// <summary>
    /// The world frame whose motes are already out; Draw sets it once the whole entry loop is done.
    /// </summary>
    private long _moteFrame = -1;
    private Camera? _camera;
    private Vector3 _cameraPosition;
    private Quaternion _cameraRotation;
    private Light? _light;
    private Quaternion _lightRotation;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _applySurface = ApplyBatchSurface;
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

    /// <summary>Views drawn so far (a frame under a kept modal backdrop draws none).</summary>
    public long ViewsDrawn => _drawCount;

    /// <summary>Pixels of the last frame's sky (the screen above the horizon, drawn behind everything).</summary>
    public double SkyPixels { get; private set; }

    /// <summary>Draws the world's 3D view into the current target of the given size.</summary>
    public void Draw(Floe.Engine.Scenes.World world, int width, int height)
    {
        _drawCount++;
        _world = world;
        _shader.Triangles = 0;
        _shader.DrawCalls = 0;
        Floe.Game.Settings.GameSettings parts = Floe.Game.Settings.SettingsService.For(world).Current;
        QualityProfile q = QualityProfile.For(world.Platform.QualityLevel, parts.DrawDistance, parts.Detail);

        Collect(world);
        if (_particleFrame != world.Clock.FrameCount)
        {
            _particleFrame = world.Clock.FrameCount;
            _particles.Update(world.Clock.DeltaTime);
        }

        if (_camera is null)
        {
            HasView = false;
            SkyPixels = 0;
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
        _shores.Animate((float)world.Clock.Time);

        // The opaque scene, the ground and the sky cover what they draw: blending them (raylib keeps
        // it on) would only make a software GL read every pixel back for nothing.
        Rlgl.DisableColorBlend();
        _transparent.Clear();
        _batcher.BeginFrame(_drawCount);
        _casters.Clear();
        _casterSummary = default;
        for (int i = 0; i < _entries.Count; i++)
        {
            DrawEntry(world, _entries[i], view, cam, q);
        }

        _moteFrame = world.Clock.FrameCount;
        _batcher.Draw(_shader, _meshes, q, view, cam, _applySurface);
        PassTimer.Mark(PassTimer.Opaque);
        GlSubmit.Now();
        for (int i = 0; i < _deferredTerrain.Count; i++)
        {
            RenderEntry t = _deferredTerrain[i];
            Matrix4x4 m = Matrix4x4.CreateScale(t.Scale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            DrawTerrain(t, t.Renderer.Material ?? DefaultMaterial, m, view, q);
        }

        _deferredTerrain.Clear();
        PassTimer.Mark(PassTimer.Ground);
        GlSubmit.Now();
        _skyShader.Begin();
        SkyPixels = DrawSky(view, cam);
        ImmediateBatch.Flush();
        Rlgl.EnableColorBlend();
        PassTimer.Mark(PassTimer.Sky);
        SkyDecor.Draw(view, cam, _light, _sunDirection, (float)world.Clock.RealTime);
        _skyShader.End();
        PassTimer.Mark(PassTimer.SkyDecor);

        DrawTransparent(cam, far);
        PassTimer.Mark(PassTimer.Transparent);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _particles.Draw(view);
        PassTimer.Mark(PassTimer.Particles);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(1);
        ImmediateBatch.Flush();
        Raylib.EndMode3D();

        // The 3D is complete: the GL fills it while the UI is laid out and drawn.
        GlSubmit.Now();
        ReleaseUnusedTerrains();
        if (_drawCount % 120 == 0)
        {
            _shores.ReleaseUnused(_drawCount, 240);
        }
    }

    public void Dispose()
    {
        foreach (TerrainMesh t in _terrains.Values)
        {
            t.Dispose();
        }

        _terrains.Clear();
        _shores.Dispose();
        _animals.Dispose();
        _batcher.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        _skyShader.Dispose();
    }

    // ------------------------------------------------------------------ gathering

    private void Collect(Floe.Engine.Scenes.World world)
    {
        _entries.Clear();
        // Forgotten on each walk, so a camera or light that was switched off or destroyed is not
        // used from the frame before.
        _camera = null;
        _light = null;
        ListView<SceneObject> roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], Vector3.Zero, Quaternion.Identity, Vector3.One, root: true);
        }

        // The surviving objects are a second list of roots and compete for camera and light on the
        // same terms; on a tie the world's own roots win, being visited first.
        ListView<SceneObject> survivors = world.Survivors;
        for (int i = 0; i < survivors.Count; i++)
        {
            Visit(survivors[i], Vector3.Zero, Quaternion.Identity, Vector3.One, root: true);
        }
    }

    private void Visit(SceneObject o, Vector3 parentPosition, Quaternion parentRotation, Vector3 parentScale, bool root)
    {
        // Leaving here drops the whole subtree, so an inactive parent hides its children whatever
        // their own flags say.
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        Floe.Engine.Scenes.Transform t = o.Transform;
        // The local offset is scaled by the parent, then turned, then moved: under an unturned
        // parent at X 10 with scale 2, a child at local X 1 stands at X 12.
        Vector3 position = root ? t.LocalPosition : parentPosition + Vector3.Transform(t.LocalPosition * parentScale, parentRotation);
        // Normalised at each level so that rounding does not build up down a deep tree and stretch
        // the shapes.
        Quaternion rotation = root ? t.LocalRotation : Quaternion.Normalize(parentRotation * t.LocalRotation);
        // Scales multiply component by component, so an uneven scale above a turned child gives no
        // shear.
        Vector3 scale = parentScale * t.LocalScale;

        ListView<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer mr when mr.Enabled:
                    _entries.Add(new RenderEntry(mr, o, position, rotation, scale));
                    break;
                // The strict comparison keeps the camera met first when priorities are equal; the
                // light below is chosen by intensity in the same way.
                case Camera cam when cam.Enabled && (_camera is null || cam.Priority > _camera.Priority):
                    _camera = cam;
                    _cameraPosition = position;
                    _cameraRotation = rotation;
                    break;
                case Light light when light.Enabled && light.Kind == LightKind.Directional && (_light is null || light.Intensity > _light.Intensity):
                    _light = light;
                    _lightRotation = rotation;
                    break;
                // Components listed before the canvas have been gathered already; those after it,
                // and all the children, are skipped.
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
    // Returns the pixels the sky covers.
    private static double DrawSky(ViewInfo view, Camera cam)
    {
        float row = view.HorizonRow();
        if (row <= 0)
        {
            return 0;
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
        return (double)bottomRow * view.Width;
    }

    private void SetFrameLighting(in ViewInfo view, Camera cam, float far)
    {
        Vector3 direction = new(0.35f, -1f, 0.25f);
        Vector3 color = Vector3.One;
        float ambient = 0.4f;
        if (_light is not null)
        {
            // A light shines along its own +Z, so this is the way the light travels and not the
            // way to the sun.
            direction = Vector3.Transform(Vector3.UnitZ, _lightRotation);
            _sunDirection = direction;
            color = _light.Color.ToVector3() * MathF.Max(0, _light.Intensity);
            ambient = Math.Clamp(_light.Ambient, 0f, 1f);
        }

        // Hemisphere ambient: cool light from the sky above, dimmer light bounced off the snow below;
        // the sun a little warm against it.
        Vector3 sky = Vector3.Lerp(Vector3.One, cam.SkyTop.ToVector3() * 1.2f, 0.45f) * ambient * 1.45f;
        Vector3 bounce = new Vector3(0.86f, 0.85f, 0.82f) * ambient * 0.9f;
        // Sun and ambient share the light: at ambient 0.4 a white sun of intensity 1 adds at most
        // 0.6, so raising the ambient flattens the shading instead of burning it out.
        Vector3 sun = color * new Vector3(1f, 0.95f, 0.86f) * (1f - ambient);
        // Fog is complete no later than the far plane, which hides the edge where things are
        // clipped: a fog distance of 150 with a far plane at 120 runs from 48 to 120. A distance
        // of 0 or less gives 0, which EmitBillboard takes as no fog.
        float fogEnd = cam.FogDistance > 0 ? MathF.Min(cam.FogDistance, far) : 0f;
        _shader.SetFrame(direction, sun, sky, bounce, view.Position, cam.FogColor.ToVector3(), fogEnd * FogStartFraction, fogEnd);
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
            if (mr.CastShadows)
            {
                AddCaster(world, mr.Shape, shapeMatrix, e.Scale * mr.Size);
            }

            return;
        }

        GpuMesh mesh = _meshes.Get(mr.Shape, q);
        Vector3 centre = shapeMatrix.Translation;
        float radius = mesh.Radius * MaxComponent(e.Scale * mr.Size);
        if (!view.SeesSphere(centre, radius, reach + radius))
        {
            return;
        }

        if (mr.MoteRate > 0 && _moteFrame != world.Clock.FrameCount)
        {
            int motes = (int)(mr.MoteRate * world.Clock.DeltaTime + 0.5f);
            _particles.PowerMotes(centre - new Vector3(0, radius * 0.5f, 0), radius * 0.8f, mat.Color.ToVector3(), motes);
        }

        // A clear shape is only an emitter (a power's reach giving off motes): nothing to draw.
        if (mat.Color.A == 0)
        {
            return;
        }

        if (mat.Transparent)
        {
            TransparentKind kind = mr.Shape == PrimitiveShape.Plane ? TransparentKind.Mesh : TransparentKind.ClosedMesh;
            float distance = Vector3.DistanceSquared(centre, view.Position);
            _transparent.Add(new TransparentItem(kind, mesh, shapeMatrix, mat, distance));
            if (kind == TransparentKind.Mesh && ShoreFoams.Wants(mat) && _shores.Get(world, mr, shapeMatrix, _drawCount) is { } foam)
            {
                // Just nearer than its water, so it is drawn over it.
                _transparent.Add(new TransparentItem(TransparentKind.Mesh, foam, Matrix4x4.Identity, _shores.Material, distance * 0.999f));
            }
            return;
        }

        ApplySurface(mat);
        _shader.Draw(mesh, shapeMatrix);
    }

    private void DrawBillboard(in RenderEntry e, Material mat, in ViewInfo view, float reach)
    {
        MeshRenderer mr = e.Renderer;
        // The offset turns with the object although the sprite itself does not.
        Vector3 centre = e.Position + Vector3.Transform(mr.Offset * e.Scale, e.Rotation);
        Vector3 size = e.Scale * mr.Size;
        if (!view.SeesSphere(centre, MaxComponent(size), reach))
        {
            return;
        }

        // Takes the camera's own rotation, so the sprite lies parallel to the screen rather than
        // turning towards the camera's position.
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

        // Terrains of resolution 64 or less keep full detail at all quality levels; above that,
        // the low profile uses a step of 2.
        int step = terrain.Resolution > 64 ? q.TerrainStep : 1;
        if (!_terrains.TryGetValue(terrain, out TerrainMesh? mesh))
        {
            mesh = new TerrainMesh();
            _terrains[terrain] = mesh;
        }

        // The still shapes' shadows in the terrain's own space (terrains stand unrotated and unscaled).
        Vector3 origin = objectMatrix.Translation;
        // Rebuilding is the costly path, so it is left to a change in the terrain, the step or the
        // casters' fingerprint.
        if (!mesh.IsCurrent(terrain, step, _casterSummary))
        {
            _terrainCasters.Clear();
            foreach (ShadowCaster c in _casters)
            {
                // Only the ground offset is taken away: a caster at X 110 on a terrain placed at X
                // 100 goes in at X 10.
                _terrainCasters.Add(c with { Centre = c.Centre - new Vector2(origin.X, origin.Z) });
            }

            mesh.Rebuild(terrain, step, _terrainCasters, _casterSummary);
        }

        // Stamped before the chunks are tested, so a terrain the camera is turned away from still
        // counts as used and is not evicted.
        mesh.LastUsedFrame = _drawCount;

        // Untextured ground gets the tiling detail texture, one tile every few metres.
        if (mat.Texture is null && q.GroundDetail)
        {
            // The tile count grows with the terrain, so a tile covers the same stretch of ground
            // on a large terrain as on a small one.
            float tiles = terrain.Size / DetailTexture.TileMetres;
            _shader.SetSurface(mat.Color.ToRaylib(), _textures.Get(_detail), new Vector4(tiles, tiles, 0, 0), mat.Emission, mat.Unlit);
        }
        else
        {
            ApplySurface(mat);
        }

        float scale = MaxComponent(e.Scale);
        IReadOnlyList<TerrainChunk> chunks = mesh.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            TerrainChunk c = chunks[i];
            Vector3 centre = Vector3.Transform(c.Centre, objectMatrix);
            // Chunks are limited by the far plane, not by the layer's cull distance, so the ground
            // reaches on beneath objects already culled.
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

        // Near models are lofted smooth; past the switch distance the far model has a tenth of the triangles.
        float distance = Vector3.Distance(e.Position, view.Position);
        float size0 = MaxComponent(e.Scale * e.Renderer.Size) * model.ModelScale;
        bool far = distance > FarModelDistance * MathF.Max(0.5f, size0) * q.DrawDistanceScale;
        AnimalBake bake = _animals.Get(model.Definition, q, far);
        float scale = model.ModelScale;
        float size = size0;
        Vector3 centre = Vector3.Transform(new Vector3(0, bake.BodyCentreY * scale, 0), shapeMatrix);
        float radius = MathF.Max(bake.Height, bake.BodyHalfLength * 2f) * size;
        if (!view.SeesSphere(centre, radius, reach + radius))
        {
            return;
        }

        PoseState state = _poses.GetValue(model, static m => new PoseState((RuntimeHelpers.GetHashCode(m) % 997) / 997f * MathF.Tau));
        ModelPose pose = model.CurrentPose;
        if (model.Definition.Swims && pose is ModelPose.Walk or ModelPose.Trot or ModelPose.Run)
        {
            pose = ModelPose.Swim;
        }

        float now = (float)world.Clock.Time;
        bool advanced = state.LastFrame != world.Clock.FrameCount;
        float previousCycle = state.Gait / MathF.Tau;
        if (advanced)
        {
            state.LastFrame = world.Clock.FrameCount;
            AdvanceGait(world, state, e.Position, pose, bake.Stride * size);
        }

        // A change of pose blends from what was last drawn over a few frames instead of snapping.
        if (pose != state.Pose)
        {
            state.From = state.Pose == (ModelPose)(-1) ? AnimalPoser.Evaluate(bake, pose, model.PoseTime, state.Gait, now) : state.Last;
            state.Pose = pose;
            state.BlendStart = now;
        }

        float time = now + state.Gait * 0.1f;
        PoseJoints joints = AnimalPoser.Evaluate(bake, pose, model.PoseTime, state.Gait, time);
        float blend = Math.Clamp((now - state.BlendStart) / PoseBlendSeconds, 0f, 1f);
        if (blend < 1f)
        {
            joints = PoseJoints.Lerp(state.From, joints, blend * blend * (3f - 2f * blend));
        }

        // A blow taken: flinch and flash for a moment, sparks fly.
        if (advanced)
        {
            WatchForHits(model, state, now);
        }

        float sinceHit = now - state.HitTime;
        float flash = 0f;
        if (sinceHit < HitSeconds && pose != ModelPose.Dead)
        {
            float k = 1f - sinceHit / HitSeconds;
            joints = PoseJoints.Lerp(joints, AnimalPoser.Evaluate(bake, ModelPose.Hit, sinceHit, state.Gait, time), k);
            flash = 0.9f * k * k;
            if (sinceHit == 0f)
            {
                _particles.Sparks(centre + new Vector3(0, bake.Height * size * 0.15f, 0), MathF.Max(0.5f, size));
            }
        }

        state.Last = joints;

        // The body lies along the slope, so the paws meet the ground before and behind.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, e.Rotation);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float ground = world.Physics.GroundHeight(e.Position.X, e.Position.Z);
        bool onGround = !float.IsNaN(ground) && MathF.Abs(ground - e.Position.Y) < bake.Height * size * 0.35f;
        if (advanced)
        {
            (float pitch, float roll) = onGround && pose != ModelPose.Jump ? SlopeUnder(world, e.Position, yaw, bake.BodyHalfLength * size, bake.BodyHalfWidth * size) : (0f, 0f);
            float k = MathF.Min(1f, world.Clock.DeltaTime * 10f);
            state.SlopePitch += (pitch - state.SlopePitch) * k;
            state.SlopeRoll += (roll - state.SlopeRoll) * k;
        }

        Matrix4x4 tilt = Matrix4x4.CreateRotationX(state.SlopePitch * DegToRad) * Matrix4x4.CreateRotationZ(state.SlopeRoll * DegToRad);
        Matrix4x4 modelMatrix = tilt * Matrix4x4.CreateScale(scale) * shapeMatrix;
        int count = Math.Min(bake.Groups.Count, _groupMatrices.Length);
        AnimalPoser.Write(bake, joints, _groupMatrices.AsSpan(0, count));

        if (advanced && distance < 40f && pose is ModelPose.Walk or ModelPose.Trot or ModelPose.Run)
        {
            KickSnow(bake, pose, previousCycle, state.Gait / MathF.Tau, modelMatrix, size);
        }

        ApplySurface(skin);
        if (flash > 0f)
        {
            _shader.SetSurface(skin.Color.ToRaylib(), skin.Texture is null ? null : _textures.Get(skin.Texture), UvTransform(skin), skin.Emission + flash, skin.Unlit);
        }

        _shader.SetGroups(_groupMatrices.AsSpan(0, count));
        _shader.Draw(bake.Mesh, modelMatrix);
        _shader.SetGroups(ReadOnlySpan<Matrix4x4>.Empty);

        if (q.BlobShadows)
        {
            if (float.IsNaN(ground) || MathF.Abs(ground - e.Position.Y) > bake.Height * size * 2)
            {
                ground = e.Position.Y;
            }

            // An animal lying down (dead, asleep) has its body on the ground: a tighter contact
            // shadow, not the spread of one standing in the light.
            float spread = pose is ModelPose.Dead or ModelPose.Sleep ? 0.62f : 1f;
            Matrix4x4 disc = Matrix4x4.CreateScale(bake.BodyHalfWidth * 2.6f * size * spread, 1f, bake.BodyHalfLength * 2.2f * size * (0.4f + 0.6f * spread))
                * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(e.Position.X, ground + 0.04f, e.Position.Z);
            _transparent.Add(new TransparentItem(TransparentKind.Shadow, null, disc, null, float.MaxValue));
        }
    }

    // Each foot that lands this frame (its phase crossing the start of its time on the ground) kicks up snow.
    private void KickSnow(AnimalBake bake, ModelPose pose, float before, float after, in Matrix4x4 modelMatrix, float size)
    {
        GaitPattern gait = pose switch
        {
            ModelPose.Walk => GaitPattern.Walk,
            ModelPose.Trot => GaitPattern.Trot,
            _ => GaitPattern.Gallop,
        };
        // The phase wraps to 0 after 64 cycles, which makes after smaller than before; that frame
        // is skipped, as is a leap of more than half a cycle, since the crossings could not be
        // trusted to be single steps.
        if (after <= before || after - before > 0.5f)
        {
            return;
        }

        IReadOnlyList<AnimalPartGroup> groups = bake.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            float offset = groups[i].Role switch
            {
                ModelPartRole.LegFrontLeft => gait.FrontLeft,
                ModelPartRole.LegFrontRight => gait.FrontRight,
                ModelPartRole.LegBackLeft => gait.BackLeft,
                ModelPartRole.LegBackRight => gait.BackRight,
                _ => float.NaN,
            };
            // A foot lands when its shifted phase passes a whole number: with offset 0.25, going
            // from 0.70 to 0.80 moves 0.95 to 1.05 and counts. Groups that are not legs carry NaN
            // and drop out.
            if (!float.IsNaN(offset) && MathF.Floor(before + offset) != MathF.Floor(after + offset))
            {
                Vector3 hip = groups[i].Pivot;
                // The landing point is straight below the hip, just above the model's ground
                // level; the swing of the leg is left out.
                Vector3 foot = Vector3.Transform(new Vector3(hip.X, 0.02f, hip.Z), modelMatrix);
                _particles.SnowPuff(foot, MathF.Max(0.12f, bake.Height * size * 0.13f));
            }
        }
    }

    // Notices a hit the animal took since the last frame.
    private static void WatchForHits(AnimalModel model, PoseState state, float now)
    {
        // Compares counts, so several blows within one frame make a single flinch.
        if (model.HitCount != state.SeenHits)
        {
            state.SeenHits = model.HitCount;
            state.HitTime = now;
        }
    }

    // A still shape standing on the ground casts a soft shadow of its own footprint (an ellipse
    // turned with the shape, a rounded rectangle for a box), set off away from the sun.
    private void AddCaster(Floe.Engine.Scenes.World world, PrimitiveShape shape, in Matrix4x4 world4, Vector3 size)
    {
        if (shape is PrimitiveShape.Plane or PrimitiveShape.Terrain or PrimitiveShape.Model)
        {
            return;
        }

        size = Vector3.Abs(size);
        // The shape's own x and z axes seen from above: their lengths are the footprint's extents.
        var across = new Vector2(world4.M11, world4.M13);
        var along = new Vector2(world4.M31, world4.M33);
        float halfX = across.Length() * 0.5f, halfZ = along.Length() * 0.5f;
        float radius = MathF.Max(halfX, halfZ);
        if (radius < 0.3f || radius > 9f || size.Y < 0.25f || halfX < 1e-3f)
        {
            return;
        }

        Vector3 centre = world4.Translation;
        float ground = world.Physics.GroundHeight(centre.X, centre.Z);
        float lift = centre.Y - size.Y * 0.5f - ground;
        if (float.IsNaN(ground) || lift > 2.5f || lift < -size.Y)
        {
            return;
        }

        var away = new Vector2(_sunDirection.X, _sunDirection.Z);
        away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) * MathF.Min(size.Y * 0.3f, radius) : Vector2.Zero;
        float darkness = 0.38f / (1f + MathF.Max(0f, lift));
        // A little wider than the shape itself: the soft rim lies outside its foot, never under it.
        var half = new Vector2(halfX * 1.2f + 0.25f, MathF.Max(halfZ, 0.05f) * 1.2f + 0.25f);
        var caster = new ShadowCaster(new Vector2(centre.X, centre.Z) + away, half, across / (halfX * 2f), darkness, shape == PrimitiveShape.Box);
        _casters.Add(caster);
        _casterSummary = (_casterSummary.Count + 1, _casterSummary.Sum + caster.Centre.X * 0.37f + caster.Centre.Y * 0.61f + half.X + half.Y * 0.53f + caster.Axis.X * 0.29f);
    }

    // Stride phase follows the ground the animal covers, so feet do not skate; a walk in place still steps.
    private static void AdvanceGait(Floe.Engine.Scenes.World world, PoseState state, Vector3 position, ModelPose pose, float stride)
    {
        float dt = world.Clock.DeltaTime;
        if (state.HasPosition && dt > 0)
        {
            // Height is left out, so a jump or a fall does not drive the legs.
            var moved = new Vector2(position.X - state.LastPosition.X, position.Z - state.LastPosition.Z);
            float speed = moved.Length() / dt;
            // The cap of 40 limits what a teleport, or a return to view after moving far away, can
            // add; the smoothing then spreads it over several frames.
            state.Speed += (MathF.Min(speed, 40f) - state.Speed) * MathF.Min(1f, dt * 8f);
        }

        state.LastPosition = position;
        state.HasPosition = true;
        // With the clock stopped the position is still recorded but the stride stands.
        if (dt <= 0)
        {
            return;
        }

        float minimum = pose switch
        {
            ModelPose.Run => 3.5f,
            ModelPose.Trot => 2.2f,
            ModelPose.Walk or ModelPose.Swim => 1.2f,
            _ => 0f,
        };
        float speedNow = MathF.Max(state.Speed, minimum);
        // Other poses hold the phase where it is. With a stride of 0.5 m a cycle covers 1 m, so 2
        // m a second makes two cycles a second. Wrapping at 64 whole cycles leaves the legs where
        // they were and keeps the float small enough to stay exact.
        if (pose is ModelPose.Walk or ModelPose.Trot or ModelPose.Run or ModelPose.Swim)
        {
            // One full cycle of the legs covers two strides.
            state.Gait = (state.Gait + dt * MathF.Tau * speedNow / MathF.Max(0.2f, 2f * stride)) % (MathF.Tau * 64f);
        }
    }

    // Pitch and roll (degrees) of the ground under an animal: heights before and behind, left and right.
    private static (float Pitch, float Roll) SlopeUnder(Floe.Engine.Scenes.World world, Vector3 at, float yaw, float halfLength, float halfWidth)
    {
        // Yaw 0 faces +Z, and the right side is then +X, matching the engine's left-handed space.
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var right = new Vector2(forward.Y, -forward.X);
        float front = world.Physics.GroundHeight(at.X + forward.X * halfLength, at.Z + forward.Y * halfLength);
        float back = world.Physics.GroundHeight(at.X - forward.X * halfLength, at.Z - forward.Y * halfLength);
        float r = world.Physics.GroundHeight(at.X + right.X * halfWidth, at.Z + right.Y * halfWidth);
        float l = world.Physics.GroundHeight(at.X - right.X * halfWidth, at.Z - right.Y * halfWidth);
        // One missing probe, as at the edge of the terrain, makes the whole result level rather
        // than a tilt worked out from NaN.
        if (float.IsNaN(front) || float.IsNaN(back) || float.IsNaN(l) || float.IsNaN(r) || halfLength <= 0 || halfWidth <= 0)
        {
            return (0f, 0f);
        }

        // Positive pitch about X lowers the nose; roll about Z (forward) lifts the right side.
        float pitch = MathF.Atan2(back - front, 2f * halfLength) / DegToRad;
        float roll = MathF.Atan2(r - l, 2f * halfWidth) / DegToRad;
        // The limits keep an animal at a cliff edge from standing on end; a half length of 0.5 m
        // with a drop of 0.5 m already gives 26.6 degrees of pitch.
        return (Math.Clamp(pitch, -30f, 30f), Math.Clamp(roll, -20f, 20f));
    }

    private void DrawTransparent(Camera cam, float far)
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        _transparent.Sort(FarToNear.Order);
        // See-through things still hide behind solid ones, but write no depth, so one cannot blot
        // out another drawn after it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Must match the range in SetFrameLighting: sprites get their fog here through the vertex
        // colour, and a different range would show against the meshes beside them.
        float fogEnd = cam.FogDistance > 0 ? MathF.Min(cam.FogDistance, far) : 0f;
        RColor fog = cam.FogColor.ToRaylib();
        bool pending = false;
        for (int i = 0; i < _transparent.Count; i++)
        {
            TransparentItem item = _transparent[i];
            switch (item.Kind)
            {
                case TransparentKind.Mesh:
                case TransparentKind.ClosedMesh:
                    // Shadows and sprites only queue their vertices, while a mesh is drawn at
                    // once. Without this flush, queued items that are farther away would land on
                    // top of the mesh.
                    if (pending)
                    {
                        ImmediateBatch.Flush();
                        pending = false;
                    }

                    // A see-through solid (a faded rock or trunk) shows its near side only: with its
                    // back faces too, its parts stack up into a dark, nearly opaque blot.
                    bool closed = item.Kind == TransparentKind.ClosedMesh;
                    if (closed)
                    {
                        Rlgl.EnableBackfaceCulling();
                    }

                    ApplySurface(item.Material ?? DefaultMaterial);
                    _shader.Draw(item.Mesh!, item.World);
                    if (closed)
                    {
                        Rlgl.DisableBackfaceCulling();
                    }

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

        // Sends what is still queued while depth writes and culling are off; after the lines below
        // it would be drawn with the wrong state.
        ImmediateBatch.Flush();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Blob shadows and sprites go through raylib's immediate-mode batch: one draw call for many.
    // A shadow is soft (dark inside, fading to nothing at its rim) and laid on the ground point by
    // point, so it bends over a slope instead of cutting into it or floating above it.
    private void EmitShadow(in Matrix4x4 disc)
    {
        const int Sides = 14;
        const byte Core = 92;
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        // A shadow asks for the ground height 57 times, once here and four times for each of the
        // 14 sides, so the cost grows quickly with Sides.
        Vector3 centre = OnGround(Vector3.Transform(Vector3.Zero, disc));
        for (int k = 0; k < Sides; k++)
        {
            float a0 = MathF.Tau * k / Sides, a1 = MathF.Tau * (k + 1) / Sides;
            Vector3 i0 = OnGround(Vector3.Transform(new Vector3(MathF.Cos(a0) * 0.3f, 0, MathF.Sin(a0) * 0.3f), disc));
            Vector3 i1 = OnGround(Vector3.Transform(new Vector3(MathF.Cos(a1) * 0.3f, 0, MathF.Sin(a1) * 0.3f), disc));
            Vector3 o0 = OnGround(Vector3.Transform(new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f), disc));
            Vector3 o1 = OnGround(Vector3.Transform(new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f), disc));
            // Each side is three triangles: one from the centre to the inner ring at 60 % of the
            // radius, evenly dark, and two from there to the rim, where alpha falls to 0. The
            // colour is switched between vertices to make that fade.
            Rlgl.Color4ub(12, 24, 38, Core);
            Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
            Rlgl.Vertex3f(i0.X, i0.Y, i0.Z);
            Rlgl.Vertex3f(i1.X, i1.Y, i1.Z);
            Rlgl.Vertex3f(i0.X, i0.Y, i0.Z);
            Rlgl.Color4ub(12, 24, 38, 0);
            Rlgl.Vertex3f(o0.X, o0.Y, o0.Z);
            Rlgl.Vertex3f(o1.X, o1.Y, o1.Z);
            Rlgl.Vertex3f(o1.X, o1.Y, o1.Z);
            Rlgl.Color4ub(12, 24, 38, Core);
            Rlgl.Vertex3f(i1.X, i1.Y, i1.Z);
            Rlgl.Vertex3f(i0.X, i0.Y, i0.Z);
        }

        Rlgl.End();
    }

    // A point of a shadow moved onto the ground (when there is ground within reach of it).
    private Vector3 OnGround(Vector3 p)
    {
        float g = _world?.Physics.GroundHeight(p.X, p.Z) ?? float.NaN;
        // Ground more than 1.5 m away, as past a ledge, is ignored and the point keeps its height.
        // The small lift keeps the shadow from flickering against the ground.
        return !float.IsNaN(g) && MathF.Abs(g - p.Y) < 1.5f ? p with { Y = g + 0.05f } : p;
    }

    private void EmitBillboard(in TransparentItem item, float fogEnd, RColor fog)
    {
        Material mat = item.Material ?? DefaultMaterial;
        Vector4 uv = UvTransform(mat);
        RColor c = mat.Color.ToRaylib();
        if (fogEnd > 0)
        {
            // Items store the squared distance, which is enough for sorting, but fog needs metres.
            float d = MathF.Sqrt(item.Distance);
            // With fogEnd 100 the fog starts at 40, so a sprite at 70 m is half way to the fog
            // colour. Alpha is kept, so its clear parts stay clear.
            float f = Math.Clamp((d - fogEnd * FogStartFraction) / (fogEnd * (1f - FogStartFraction)), 0f, 1f);
            f = f * f * (3f - 2f * f);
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
        // Flipped because v runs up the sprite while texture rows run down: with plain tiling the
        // top corners get 0, the first row of the image.
        Rlgl.TexCoord2f(u * uv.X + uv.Z, 1f - (v * uv.Y + uv.W));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// A TilingOffset vector on the material wins over its texture scale and offset; X and Y tile,
    /// Z and W shift.
    /// </summary>
    private static Vector4 UvTransform(Material mat) => mat.HasVector("TilingOffset")
        ? mat.GetVector("TilingOffset")
        : new Vector4(mat.TextureScale.X, mat.TextureScale.Y, mat.TextureOffset.X, mat.TextureOffset.Y);

    private void ApplyBatchSurface(Material mat, bool prelit)
    {
        // A prelit batch is drawn white and unlit, keeping just the material's alpha, so colour
        // and light are not applied a second time. Glossy materials go the lit way, which passes
        // their gloss on.
        if (!prelit || mat.Gloss > 0f)
        {
            ApplySurface(mat);
            return;
        }

        Texture2D? texture = mat.Texture is null ? null : _textures.Get(mat.Texture);
        _shader.SetSurface(new RColor((byte)255, (byte)255, (byte)255, mat.Color.A), texture, UvTransform(mat), 0f, true);
    }

    private void ApplySurface(Material mat)
    {
        Texture2D? texture = mat.Texture is null ? null : _textures.Get(mat.Texture);
        Vector4 uv = UvTransform(mat);
        _shader.SetSurface(mat.Color.ToRaylib(), texture, uv, mat.Emission, mat.Unlit, mat.Gloss);
    }

    private void ReleaseUnusedTerrains()
    {
        // Looks once in 120 draws and drops terrains unused for more than 240: one last drawn at
        // draw 100 survives the check at 240 and goes at 360.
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

        // Removal waits for a second loop so that the dictionary is not changed while it is being
        // walked.
        foreach (Terrain t in _staleTerrains)
        {
            _terrains[t].Dispose();
            _terrains.Remove(t);
        }
    }

    /// <summary>
    /// Works on absolute values, so a mirrored scale such as (-3, 1, 2) still gives a positive
    /// radius factor of 3.
    /// </summary>
    private static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
