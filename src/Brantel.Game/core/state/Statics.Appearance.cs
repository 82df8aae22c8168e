using Brantel.Engine.Rendering;

namespace Brantel.Game.Core.State;

/// <summary>The hair and beard assets the menu shares with the appearance code, which reads how many styles there are.</summary>
public static partial class Statics
{
    public static Mesh[]? RishMeshes;
    public static Mesh[]? PashMeshes;
    public static Material[]? RishMats;
    public static Material[]? PashmMats;
}
