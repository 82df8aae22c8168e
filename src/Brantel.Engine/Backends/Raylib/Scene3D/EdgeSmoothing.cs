using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib.Scene3D;

/// <summary>
/// The 3D scene's anti-aliasing at the levels that ask for 4×: the cameras draw into a picture of the
/// target's size, which is then copied to the target through a filter that finds the stair-steps of
/// edges by their contrast with the four neighbours and blends each across its edge. A software
/// renderer pays for 4× multisampling with four times the work for every pixel a triangle covers, and
/// the match covers the whole window several layers deep; the filter costs one pass over the window,
/// whatever is drawn, reading whole pixels only (a filtered read costs such a renderer several times
/// more). The interface is drawn after it, straight into the target.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    // The default vertex stage of raylib hands the texture coordinates and colour on under these names.
    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        const vec3 Luma = vec3(0.299, 0.587, 0.114);

        void main()
        {
            // Whole pixels only (no filtering): the picture is the target's size, rows bottom-up as the copy reads them.
            ivec2 at = ivec2(fragTexCoord * vec2(textureSize(texture0, 0)));
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, at, 0).rgb;
            vec3 n = texelFetch(texture0, ivec2(at.x, min(at.y + 1, last.y)), 0).rgb;
            vec3 s = texelFetch(texture0, ivec2(at.x, max(at.y - 1, 0)), 0).rgb;
            vec3 e = texelFetch(texture0, ivec2(min(at.x + 1, last.x), at.y), 0).rgb;
            vec3 w = texelFetch(texture0, ivec2(max(at.x - 1, 0), at.y), 0).rgb;
            float lm = dot(m, Luma), ln = dot(n, Luma), ls = dot(s, Luma), le = dot(e, Luma), lw = dot(w, Luma);
            float lo = min(lm, min(min(ln, ls), min(le, lw)));
            float hi = max(lm, max(max(ln, ls), max(le, lw)));
            float range = hi - lo;
            // Flat regions, most of the window, keep their pixel as it is.
            if (range < max(0.05, hi * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            // A stair-step stands out from the average of its four neighbours; it is blended, by how much it
            // stands out, with the neighbour across the edge (the one of the two that differs the most).
            float blend = clamp(abs((ln + ls + le + lw) * 0.25 - lm) / range, 0.0, 1.0);
            blend = blend * blend * 0.75;
            bool across = abs(ln + ls - 2.0 * lm) >= abs(le + lw - 2.0 * lm);
            vec3 other = across ? (abs(ln - lm) >= abs(ls - lm) ? n : s) : (abs(le - lm) >= abs(lw - lm) ? e : w);
            finalColor = vec4(mix(m, 0.5 * (m + other), blend * 2.0), 1.0);
        }
        """;

    private readonly Shader shader;
    private RenderTexture2D picture;
    private bool disposed;

    private EdgeSmoothing(Shader shader) => this.shader = shader;

    /// <summary>The filter, or null (with a warning) where the driver cannot build it; the scene is then drawn as it is.</summary>
    public static EdgeSmoothing? TryCreate()
    {
        var shader = FragmentStage.TryLoad(FragmentCode, "[Render] the edge-smoothing filter could not be built; the scene is drawn without anti-aliasing");
        return shader is { } built ? new EdgeSmoothing(built) : null;
    }

    /// <summary>
    /// Binds the picture the cameras draw into, of the target's size, cleared to <paramref name="background"/>,
    /// and returns its framebuffer; null, with nothing bound, when no such picture can be made (a minimised window).
    /// </summary>
    public uint? Begin(int width, int height, Color background)
    {
        if (width <= 0 || height <= 0) return null;
        if (picture.Id == 0 || picture.Texture.Width != width || picture.Texture.Height != height)
        {
            if (picture.Id != 0) RL.UnloadRenderTexture(picture);
            picture = RL.LoadRenderTexture(width, height);
            if (picture.Id == 0) return null;
        }
        Rlgl.EnableFramebuffer(picture.Id);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(background.R, background.G, background.B, 255);
        Rlgl.ClearScreenBuffers();
        return picture.Id;
    }

    /// <summary>Copies the picture, filtered, over the whole of the bound target, whose 2D projection is in place.</summary>
    public void Composite(int width, int height)
    {
        RL.BeginShaderMode(shader);
        // Render targets keep their rows bottom-up: a negative height turns the copy over.
        RL.DrawTextureRec(picture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (picture.Id != 0) RL.UnloadRenderTexture(picture);
        RL.UnloadShader(shader);
    }
}
