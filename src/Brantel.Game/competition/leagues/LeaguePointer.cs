using Brantel.Engine.Core;
using Brantel.Engine.UI.Events;

namespace Brantel.Game.Competition.Leagues;

/// <summary>Hands the press and the release on the carousel, wherever on its cards they land, to the league screen.</summary>
public sealed class LeaguePointer : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Leages? screen;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (screen.IsAlive()) screen.PointerDownListener(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (screen.IsAlive()) screen.PointerUpListener(eventData.position);
    }
}
