using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib.Scene3D;

/// <summary>
/// The fragment stage for triangles without a texture: their colour as it is. raylib's own stage samples
/// its one-pixel white texture for them and multiplies by it, which changes nothing in the picture but
/// is most of what a software rasteriser spends on every pixel such a triangle covers (the stands, the
/// figures, the goal, the shadows).
/// </summary>
internal sealed class PlainColourShader : IDisposable
{
    // raylib's default vertex stage hands the colour on under this name.
    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader shader;
    private bool disposed;

    private PlainColourShader(Shader shader) => this.shader = shader;

    /// <summary>The stage, or null (with a warning) where the driver cannot build it; raylib's own is then used.</summary>
    public static PlainColourShader? TryCreate()
    {
        var shader = FragmentStage.TryLoad(FragmentCode, "[Render] the plain colour stage could not be built; untextured triangles use raylib's own");
        return shader is { } built ? new PlainColourShader(built) : null;
    }

    /// <summary>Makes rlgl's next draws use this stage; call right after a flush.</summary>
    public unsafe void Use() => Rlgl.SetShader(shader.Id, shader.Locs);

    /// <summary>Gives rlgl its own stage back; call right after a flush.</summary>
    public static unsafe void UseDefault() => Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.UnloadShader(shader);
    }
}
