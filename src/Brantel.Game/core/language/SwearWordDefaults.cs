namespace Brantel.Game.Core.Language;

/// <summary>
/// The list shipped with the game, used until the server sends one and whenever the server's cannot be
/// used. Kept short on purpose: the server's list is the real one.
/// </summary>
internal static class SwearWordDefaults
{
    internal const string Json = """
        {
          "swearWords": ["احمق", "کثافت", "بیشعور", "الاغ", "idiot", "stupid", "bastard"],
          "whitelist": []
        }
        """;
}
