using Raylib_cs;

namespace Floe.Desktop.Rendering;

/// <summary>
/// A shader for immediate-mode shapes that are colour alone (the sky, the sun and the clouds): the
/// vertex colour as it is, where raylib's default shader also samples its white texture for every
/// pixel. Wide, untextured shapes spare a texture read per pixel on software GL; the picture is the
/// same (white times the colour). Falls back to the default shader when it does not compile.
/// </summary>
internal sealed class VertexColorShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
    private readonly bool _valid;

    public VertexColorShader() => _valid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Draws what follows in the immediate batch with this shader (flushing what the batch held).</summary>
    public void Begin()
    {
        if (_valid)
        {
            ImmediateBatch.Flush();
            Raylib.BeginShaderMode(_shader);
        }
    }

    /// <summary>Flushes the shapes drawn since <see cref="Begin"/> and goes back to the default shader.</summary>
    public void End()
    {
        if (_valid)
        {
            ImmediateBatch.Flush();
            Raylib.EndShaderMode();
        }
    }

    public void Dispose()
    {
        if (_valid)
        {
            Raylib.UnloadShader(_shader);
        }
    }
}
