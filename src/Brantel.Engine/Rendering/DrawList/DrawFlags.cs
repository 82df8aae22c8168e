namespace Brantel.Engine.Rendering.DrawList;

[Flags]
internal enum DrawFlags
{
    None = 0,
    /// <summary>Blended, and not written to the depth buffer.</summary>
    Transparent = 1,
    /// <summary>Back faces are drawn too.</summary>
    DoubleSided = 2,
    /// <summary>The texture repeats beyond 0..1 (tiling or a sheet offset).</summary>
    RepeatTexture = 4,
}
