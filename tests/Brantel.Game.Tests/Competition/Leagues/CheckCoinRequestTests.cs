/*
 * Builds "checkCoin" requests with the arguments of several senders and compares the keys that
 * come out with a fixed list, then checks that the flags present are true. Nothing is sent and no
 * screen is needed.
 */
using Brantel.Game.Competition.Leagues;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Competition.Leagues;

/// <summary>The keys of "checkCoin" as each sender builds it; a key a sender has no use for is left out, a flag is only ever true.</summary>
public class CheckCoinRequestTests
{
    /// <summary>
    /// Each row holds a label, the request and its expected keys in ordinal order. A mode of 0 is
    /// still sent when given, as in story mode; "leagueMode" is missing only where no mode was
    /// passed.
    /// </summary>
    public static TheoryData<string, ISFSObject, string> Senders => new()
    {
        { "league screen", CheckCoinRequest.Build(2), "clientHasCoin leagueNumber" },
        { "league screen, B group, energy league", CheckCoinRequest.Build(3, clientHasEnergy: true), "clientHasCoin clientHasEnergy leagueNumber" },
        { "target-mode league screen", CheckCoinRequest.Build(0, 1), "clientHasCoin leagueMode leagueNumber" },
        { "story mode", CheckCoinRequest.Build(0, 0, storyMode: true, clientHasEnergy: true), "clientHasCoin clientHasEnergy leagueMode leagueNumber storyMode" },
        { "the menu's target-mode start", CheckCoinRequest.Build(0, 1), "clientHasCoin leagueMode leagueNumber" },
        { "live match rematch", CheckCoinRequest.Build(1, 0, isRematch: true), "clientHasCoin isRematch leagueMode leagueNumber" },
        { "older match rematch", CheckCoinRequest.Build(1, isRematch: true), "clientHasCoin isRematch leagueNumber" },
    };

    [Theory]
    [MemberData(nameof(Senders))]
    public void Each_sender_sends_its_own_keys_and_only_true_flags(string sender, ISFSObject request, string keys)
    {
        // Sorting makes the order of insertion irrelevant, and the label names the failing sender.
        Assert.True(keys == string.Join(' ', request.GetKeys().Order(StringComparer.Ordinal)), sender);
        foreach (var flag in new[] { "clientHasCoin", "clientHasEnergy", "storyMode", "isRematch" }.Where(request.ContainsKey))
            Assert.True(request.GetBool(flag), $"{sender}: {flag}");
    }
}
