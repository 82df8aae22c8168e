using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Stadium;

/// <summary>
/// The active referee for the match's actors. They ask lazily because bus events may reach them before
/// their first frame; outside a match scene there is none.
/// </summary>
internal static class RefereeLookup
{
    public static IRefereeHandle? Find() => ScriptManager.getReferee;
}
