namespace Brantel.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>There is no sky box: the background colour fills the view, as with <see cref="SolidColor"/>.</summary>
    Skybox = 1,
    SolidColor = 2,
    /// <summary>Only the depth, so the camera draws over what cameras of lower depth drew.</summary>
    Depth = 3,
    Nothing = 4,
}
