using Brantel.Engine.Rendering;

namespace Brantel.Engine.UI;

/// <summary>Shows a whole texture stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }
}
