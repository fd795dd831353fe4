using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// Flipbook over a sprite sheet of <see cref="xFrames"/> x <see cref="yFrames"/> cells, stepped by
/// game time at <see cref="speed"/> cells a second from a random cell, rows read from the top of the
/// sheet down. Writes the shader vector "TilingOffset" (or the main texture's scale and offset) of
/// the renderer's own copy of its first material, so objects sharing a sheet run independently.
/// With <see cref="billboard"/> set the object takes the camera's orientation every frame.
/// </summary>
public sealed class TileAnimation : Behaviour
{
    public const string TilingOffsetProperty = "TilingOffset";

    public int xFrames = 4;
    public int yFrames = 4;

    /// <summary>Cells a second of game time.</summary>
    public float speed = 8f;

    public bool billboard = true;

    /// <summary>Camera to face; when empty the scene's main camera is taken.</summary>
    public Camera? mainCamera;

    public bool useTilingOffsetProps = true;

    public int frame;

    public MeshRenderer? rendererReference;

    public int randomStart;

    private Material? _material;

    protected override void Awake()
    {
        rendererReference = GetComponent<MeshRenderer>();
        if (rendererReference is not null && rendererReference.Materials.Length > 0)
        {
            // A per-object copy: the sheet's material is shared by every flake of a snowfall.
            Material[] slots = (Material[])rendererReference.Materials.Clone();
            slots[0] = slots[0].Clone();
            rendererReference.Materials = slots;
            _material = slots[0];
        }

        int cols = Math.Max(1, xFrames);
        int rows = Math.Max(1, yFrames);
        if (_material is not null)
        {
            if (useTilingOffsetProps)
            {
                _material.SetVector(TilingOffsetProperty, new Vector4(1f / cols, 1f / rows, 1f, 1f));
            }
            else
            {
                _material.TextureScale = new Vector2(1f / cols, 1f / rows);
            }
        }

        if (billboard && mainCamera is null)
        {
            mainCamera = MainCameraFinder.Find(Game);
        }

        randomStart = (int)(Game.Random.Value() * cols * rows);
    }

    protected override void Update()
    {
        int cols = Math.Max(1, xFrames);
        int rows = Math.Max(1, yFrames);
        frame = FrameAt(Clock.Time, speed, randomStart, cols, rows);

        if (_material is not null)
        {
            Vector2 offset = CellOffset(frame, cols, rows);
            if (useTilingOffsetProps)
            {
                _material.SetVector(TilingOffsetProperty, new Vector4(1f / cols, 1f / rows, offset.X, offset.Y));
            }
            else
            {
                _material.TextureOffset = offset;
            }
        }

        if (billboard && mainCamera is not null)
        {
            Quaternion camRot = mainCamera.Transform.Rotation;
            Transform.LookAt(Transform.Position + Vector3.Transform(Vector3.UnitZ, camRot), Vector3.Transform(Vector3.UnitY, camRot));
        }
    }

    /// <summary>The cell shown at a game time: whole steps since start plus the random start, wrapped into the sheet.</summary>
    public static int FrameAt(double gameTime, float speed, int randomStart, int cols, int rows)
    {
        double n = (double)cols * rows;
        double k = Math.Floor(gameTime * speed) + randomStart;
        double wrapped = k - Math.Floor(k / n) * n;
        return (int)Math.Clamp(wrapped, 0, n - 1);
    }

    /// <summary>Texture offset of a cell: columns left to right, rows from the top of the sheet down.</summary>
    public static Vector2 CellOffset(int frame, int cols, int rows)
    {
        int column = frame % cols;
        int row = frame / cols;
        return new Vector2((float)column / cols, 1f - (float)(row + 1) / rows);
    }
}
