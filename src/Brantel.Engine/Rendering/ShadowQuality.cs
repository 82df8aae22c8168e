namespace Brantel.Engine.Rendering;

/// <summary>Whether shadows are drawn; the flat shadows look the same for both kinds that draw.</summary>
public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}
