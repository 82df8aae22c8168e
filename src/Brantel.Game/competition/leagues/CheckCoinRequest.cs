using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Leagues;

/// <summary>
/// The entry check "checkCoin" that every match start sends. A key a sender has no use for is left out, and
/// the flags are only ever sent as true.
/// </summary>
public static class CheckCoinRequest
{
    public const string Command = "checkCoin";

    public static ISFSObject Build(int leagueNumber, int? leagueMode = null, bool storyMode = false, bool clientHasEnergy = false, bool isRematch = false)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutBool("clientHasCoin", true);
        parameters.PutInt("leagueNumber", leagueNumber);
        if (leagueMode is { } mode) parameters.PutInt("leagueMode", mode);
        if (storyMode) parameters.PutBool("storyMode", true);
        if (clientHasEnergy) parameters.PutBool("clientHasEnergy", true);
        if (isRematch) parameters.PutBool("isRematch", true);
        return parameters;
    }
}
