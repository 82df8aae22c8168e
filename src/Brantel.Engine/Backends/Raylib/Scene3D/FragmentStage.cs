using Brantel.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib.Scene3D;

/// <summary>A fragment stage of the scene's own over raylib's default vertex stage, built where the driver can.</summary>
internal static class FragmentStage
{
    /// <summary>The built stage, or null (with <paramref name="warning"/> logged) where the driver cannot build it.</summary>
    public static Shader? TryLoad(string fragmentCode, string warning)
    {
        var shader = RL.LoadShaderFromMemory(null!, fragmentCode);
        if (RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        Log.Warning(warning);
        return null;
    }
}
