using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes.Dialogs;

/// <summary>Puts a scroll view back at its top-right corner when its scene starts, where a right-to-left list begins.</summary>
public sealed class ScrollerSetting : Behaviour
{
    public ScrollRect scrollRect;
    public bool resetOnStart;

    protected override void Start()
    {
        if (resetOnStart && scrollRect.IsAlive()) scrollRect.normalizedPosition = new Vector2(1f, 1f);
    }
}
