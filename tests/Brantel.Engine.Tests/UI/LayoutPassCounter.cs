using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Engine.Tests.UI;

/// <summary>Counts the layout passes over its object: every pass asks each layout element for its inputs. It asks for no size.</summary>
internal sealed class LayoutPassCounter : Behaviour, ILayoutElement
{
    public int Passes { get; private set; }

    public float minWidth => -1f;

    public float preferredWidth => -1f;

    public float flexibleWidth => -1f;

    public float minHeight => -1f;

    public float preferredHeight => -1f;

    public float flexibleHeight => -1f;

    public int layoutPriority => -1;

    public void CalculateLayoutInputHorizontal() => Passes++;

    public void CalculateLayoutInputVertical()
    {
    }
}
