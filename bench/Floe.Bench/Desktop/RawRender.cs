using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Floe.Bench.Desktop;

/// <summary>
/// The yardstick for the game's 3D cost: a bare raylib program drawing a given number of triangles
/// in a given number of mesh draws with a plain lit shader (Lambert and ambient, per vertex) in a
/// 1280 x 720 window: a ground grid under a camera at head height, taking a third of the
/// triangles, and the rest in equal, indexed spheres standing on it. It prints the median of the
/// work of a frame (drawing and presenting, no frame-rate wait) in the line the game prints.
/// Like the game, it waits out the rest of each 1/60 s after presenting: on software GL an unpaced
/// loop keeps the rasteriser's threads hot and reads about 1.2x faster than the same frame paced,
/// which would be charged to the game. Run as <c>Floe.Bench raw-render TRIANGLES DRAWS FRAMES
/// [unpaced] [sky=PIXELS] [ui=PIXELS/SHAPES] [copy=PIXELS]</c> under a display.
/// The settings also fill what a scene of the game must fill beyond its lit triangles, in the
/// plainest raylib way: a sky of that many pixels across the top of the window, drawn after the 3D
/// at the far plane (only where nothing covers it, as the game's is); that many pixels of a
/// window-sized picture copied without blending (the game's kept backdrop under a dialog); and that
/// many blended pixels in that many flat rectangles over the frame, as the game's UI blends its
/// panels and glyphs. The game's log gives each figure, on average over its steady frames.
/// </summary>
internal static unsafe class RawRender
{
    /// <summary>
    /// The attribute names, mvp and matModel are the ones raylib looks up by default, so DrawMesh
    /// fills them in; only sunDir is set by hand. Light runs from 0.42 on faces turned away from
    /// the sun to 1.0 on faces square to it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 sunDir;
        out vec4 shade;
        void main()
        {
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            float light = 0.42 + 0.58 * max(dot(n, -sunDir), 0.0);
            shade = vec4(vertexColor.rgb * light, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main() { finalColor = shade; }
        """;

    public static int Run(string[] args)
    {
        if (args.Length < 3 || !int.TryParse(args[0], out int triangles) || !int.TryParse(args[1], out int draws) || !int.TryParse(args[2], out int frames))
        {
            Console.Error.WriteLine("usage: raw-render TRIANGLES DRAWS FRAMES [unpaced]");
            return 2;
        }

        bool paced = !args.Skip(3).Contains("unpaced");
        double skyPixels = 0, uiPixels = 0, copyPixels = 0;
        int uiShapes = 0;
        foreach (string a in args.Skip(3))
        {
            if (a.StartsWith("sky=", StringComparison.Ordinal) && double.TryParse(a.AsSpan(4), NumberStyles.Float, CultureInfo.InvariantCulture, out double sky))
            {
                skyPixels = Math.Max(0, sky);
            }
            else if (a.StartsWith("copy=", StringComparison.Ordinal) && double.TryParse(a.AsSpan(5), NumberStyles.Float, CultureInfo.InvariantCulture, out double copy))
            {
                copyPixels = Math.Clamp(copy, 0, 1280.0 * 720);
            }
            else if (a.StartsWith("ui=", StringComparison.Ordinal) && a.IndexOf('/', StringComparison.Ordinal) is int slash and > 3
                && double.TryParse(a.AsSpan(3, slash - 3), NumberStyles.Float, CultureInfo.InvariantCulture, out double pixels)
                && int.TryParse(a.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int shapes))
            {
                uiPixels = Math.Max(0, pixels);
                uiShapes = Math.Max(0, shapes);
            }
            else if (a != "unpaced")
            {
                Console.Error.WriteLine($"raw-render: {a}: not a setting (unpaced, sky=PIXELS, ui=PIXELS/SHAPES, copy=PIXELS)");
                return 2;
            }
        }

        draws = Math.Max(1, draws);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "raw");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("raw-render: no window");
            return 1;
        }

        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        int sun = Raylib.GetShaderLocation(shader, "sunDir");
        Vector3 sunDir = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
        Raylib.SetShaderValue(shader, sun, sunDir, ShaderUniformDataType.Vec3);

        int groundTriangles = draws == 1 ? triangles : triangles / 3;
        var meshes = new List<(Mesh Mesh, Matrix4x4 Transform)> { (Grid(groundTriangles, 400f), Matrix4x4.Identity) };
        int objects = draws - 1;
        int each = objects > 0 ? Math.Max(8, (triangles - groundTriangles) / objects) : 0;
        for (int i = 0; i < objects; i++)
        {
            float x = (i % 8 - 3.5f) * 4f;
            float z = 8f + i / 8 * 5f;
            meshes.Add((Sphere(each), Matrix4x4.CreateTranslation(x, 1.5f, z)));
        }

        var camera = new Camera3D(new Vector3(0, 6, -10), new Vector3(0, 1.3f, 12), Vector3.UnitY, 60f, CameraProjection.Perspective);
        int skyRows = (int)Math.Min(720, Math.Ceiling(skyPixels / 1280));
        Rectangle[] panels = Panels(uiPixels, uiShapes);
        var panel = new Color(20, 30, 45, 200);
        int copyRows = (int)Math.Ceiling(copyPixels / 1280);
        RenderTexture2D picture = Raylib.LoadRenderTexture(1280, 720);
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(new Color(120, 140, 160, 255));
        Raylib.EndTextureMode();
        var times = new List<double>(frames);
        for (int f = 0; f < frames + 60 && !Raylib.WindowShouldClose(); f++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(190, 205, 220, 255));
            Raylib.BeginMode3D(camera);
            foreach ((Mesh mesh, Matrix4x4 transform) in meshes)
            {
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(transform));
            }

            if (skyRows > 0)
            {
                DrawSky(camera, skyRows);
            }

            Raylib.EndMode3D();
            if (copyRows > 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Raylib.DrawTextureRec(picture.Texture, new Rectangle(0, 0, 1280, -copyRows), Vector2.Zero, Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }

            foreach (Rectangle r in panels)
            {
                Raylib.DrawRectangleRec(r, panel);
            }

            Raylib.EndDrawing();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (f >= 60)
            {
                times.Add(ms);
            }

            double remaining = 1.0 / 60 - ms / 1000.0;
            if (paced && remaining > 0.0005)
            {
                Raylib.WaitTime(remaining);
            }
        }

        foreach ((Mesh mesh, _) in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadRenderTexture(picture);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        times.Sort();
        double median = times.Count > 0 ? times[times.Count / 2] : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame-time median {median:F2} ms p99 0.00 ms over {times.Count} frames"));
        return 0;
    }

    // A quad over the top rows of the window just inside the far plane, drawn with raylib's
    // immediate batch and depth test like the game's sky: it shades only what the 3D left uncovered.
    private static void DrawSky(Camera3D camera, int rows)
    {
        Vector3 forward = Vector3.Normalize(camera.Target - camera.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        Vector3 up = Vector3.Cross(right, forward);
        float tanV = MathF.Tan(camera.FovY * MathF.PI / 360f), tanH = tanV * 1280f / 720f;
        float depth = (float)Rlgl.GetCullDistanceFar() * 0.98f;
        Vector3 At(float px, float py) =>
            camera.Position + (forward + right * ((px / 1280f * 2f - 1f) * tanH) + up * ((1f - py / 720f * 2f) * tanV)) * depth;

        Vector3 tl = At(0, 0), tr = At(1280, 0), bl = At(0, rows), br = At(1280, rows);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(70, 110, 170, 255);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.Color4ub(180, 200, 220, 255);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.Color4ub(70, 110, 170, 255);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Equal squares of the given total area laid left to right, top to bottom, wrapping over the window.
    private static Rectangle[] Panels(double pixels, int shapes)
    {
        if (pixels <= 0 || shapes <= 0)
        {
            return [];
        }

        float side = (float)Math.Sqrt(pixels / shapes);
        var panels = new Rectangle[shapes];
        float x = 0, y = 0;
        for (int i = 0; i < shapes; i++)
        {
            if (x + side > 1280)
            {
                x = 0;
                y += side;
            }

            if (y + side > 720)
            {
                y = 0;
            }

            panels[i] = new Rectangle(x, y, side, side);
            x += side;
        }

        return panels;
    }

    /// <summary>A flat grid of about <paramref name="triangles"/> triangles and <paramref name="size"/> metres a side, centred on the origin.</summary>
    private static Mesh Grid(int triangles, float size)
    {
        // A grid of n by n cells has 2n² triangles: 30,000 gives n = 122 and 29,768 triangles. The
        // cap of 180 means at most 181 x 181 = 32,761 vertices, which fit the ushort indices.
        int n = Math.Clamp((int)MathF.Sqrt(triangles / 2f), 1, 180);
        int side = n + 1;
        var mesh = new Mesh(side * side, n * n * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<float> v = mesh.VerticesAs<float>(), nn = mesh.NormalsAs<float>();
        Span<byte> c = mesh.ColorsAs<byte>();
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        for (int z = 0; z < side; z++)
        {
            for (int x = 0; x < side; x++)
            {
                int i = z * side + x;
                v[i * 3] = -size / 2 + size * x / n;
                v[i * 3 + 1] = 0;
                v[i * 3 + 2] = -size / 2 + size * z / n;
                nn[i * 3 + 1] = 1;
                c[i * 4] = 232;
                c[i * 4 + 1] = 238;
                c[i * 4 + 2] = 245;
                c[i * 4 + 3] = 255;
            }
        }

        int k = 0;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int a = z * side + x;
                // Two triangles a cell, wound counter-clockwise seen from above; the reverse order
                // would be culled as back faces.
                idx[k++] = (ushort)a;
                idx[k++] = (ushort)(a + side);
                idx[k++] = (ushort)(a + 1);
                idx[k++] = (ushort)(a + 1);
                idx[k++] = (ushort)(a + side);
                idx[k++] = (ushort)(a + side + 1);
            }
        }

        // Passed by reference because the upload writes the GPU buffer ids into the struct, so it
        // must come before the return.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>An indexed UV sphere of radius 1.5 with about <paramref name="triangles"/> triangles.</summary>
    private static Mesh Sphere(int triangles)
    {
        // Slices come out at about twice the rings, and the total is 2 x rings x slices: 2,000
        // gives 22 rings, 45 slices and 1,980 triangles. The minimums of 2 and 3 keep the shape
        // solid, so a request for 8 yields 12.
        int rings = Math.Clamp((int)MathF.Sqrt(triangles / 4f), 2, 120);
        int slices = Math.Max(3, triangles / (2 * rings));
        // One extra ring closes the bottom pole, and one extra slice repeats the first column
        // where the sphere joins up.
        int verts = (rings + 1) * (slices + 1);
        var mesh = new Mesh(verts, rings * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<float> v = mesh.VerticesAs<float>(), nn = mesh.NormalsAs<float>();
        Span<byte> c = mesh.ColorsAs<byte>();
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2 * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                int i = r * (slices + 1) + s;
                v[i * 3] = n.X * 1.5f;
                v[i * 3 + 1] = n.Y * 1.5f;
                v[i * 3 + 2] = n.Z * 1.5f;
                nn[i * 3] = n.X;
                nn[i * 3 + 1] = n.Y;
                nn[i * 3 + 2] = n.Z;
                c[i * 4] = 90;
                c[i * 4 + 1] = 110;
                c[i * 4 + 2] = 80;
                c[i * 4 + 3] = 255;
            }
        }

        int k = 0;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                // Vertex b lies one ring below a. The order faces outwards, and at the top pole a
                // and a + 1 coincide, so that triangle has no area but is still submitted.
                int a = r * (slices + 1) + s, b = a + slices + 1;
                idx[k++] = (ushort)a;
                idx[k++] = (ushort)(a + 1);
                idx[k++] = (ushort)b;
                idx[k++] = (ushort)(a + 1);
                idx[k++] = (ushort)(b + 1);
                idx[k++] = (ushort)b;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
