namespace Brantel.Game.OlderMatch.Frame;

/// <summary>
/// The developer's way into the older online match: the mark that the match being looked for is the older one. The
/// search asks the server for an older room while it is set, and the match scene builds the older stack; it clears
/// when that scene ends, so the next match is the live one again.
/// </summary>
public static class OlderMatchEntry
{
    public static bool Marked;
}
