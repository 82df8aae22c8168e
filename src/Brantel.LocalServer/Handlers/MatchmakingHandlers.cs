using Brantel.LocalServer.Matches;

namespace Brantel.LocalServer.Handlers;

/// <summary>"findMatch": acknowledged at once ("findMatchAck"), answered once the match is made (see <see cref="MatchService"/>).</summary>
internal sealed class MatchmakingHandlers(MatchService matches) : ICommandGroup
{
    public void Register(CommandTable commands) => commands.Add(MatchService.FindMatch, matches.Find);
}
