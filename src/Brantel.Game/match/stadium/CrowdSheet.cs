using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>
/// The painted crowd's picture sheets: each sheet's frames are stacked vertically, and a frame is shown by moving
/// the sheet's texture offset. Both matches' crowds step them.
/// </summary>
public static class CrowdSheet
{
    /// <summary>Puts the sheet on every stand; nothing without a sheet.</summary>
    public static void Wear(IEnumerable<GameObject> stands, Material? sheet)
    {
        ArgumentNullException.ThrowIfNull(stands);
        if (sheet is null) return;
        foreach (var stand in stands)
            if (stand.IsAlive() && stand.GetComponent<Renderer>() is { } renderer) renderer.sharedMaterial = sheet;
    }

    public static void ShowFrame(Material? sheet, float offset)
    {
        if (sheet is not null) sheet.mainTextureOffset = new Vector2(sheet.mainTextureOffset.X, offset);
    }
}
