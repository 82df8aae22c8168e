/*
 * Selects how NodePlacement sizes an axis; Auto must stay zero, because NodeSize.Auto is the
 * struct's default.
 */
namespace Brantel.Engine.UI.Layout;

public enum NodeSizeKind
{
    Auto,
    Fixed,
    Share,
}
