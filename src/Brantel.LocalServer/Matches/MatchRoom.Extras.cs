using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Handlers;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

internal sealed partial class MatchRoom
{
    public const string PhraseMessage = "preMadeMessage";
    public const string ToolkitMessage = "setToolkit";

    /// <summary>The developers' balancing values to the side's opponent only, a player still in the room; whether it went.</summary>
    public bool Toolkit(RoomSide side, int recipientUserId, ISFSObject? data)
    {
        var other = Other(side);
        if (Phase == RoomPhase.Closed || other.IsComputer || other.Gone || other.UserId != recipientUserId)
        {
            return false;
        }
        other.Session!.SendPrivateMessage(side.Session!.User!, ToolkitMessage, data ?? SFSObject.NewInstance());
        return true;
    }

    /// <summary>
    /// A canned phrase ("preMadeMessage" {"index"}) to the side's opponent only: a player still in the room, the
    /// index one of the phrases of the match (or, once it is over, of the end screen), one a second.
    /// </summary>
    public string? Phrase(RoomSide side, int recipientUserId, ISFSObject? data)
    {
        var other = Other(side);
        if (Phase == RoomPhase.Closed || other.IsComputer || other.Gone || other.UserId != recipientUserId)
        {
            return MatchRefusals.Stranger;
        }
        var phrases = Phase == RoomPhase.Ended ? Rules.EndPhrases : Rules.GamePhrases;
        if (data is null || RequestParameters.Int(data, "index") is not { } index || index < 0 || index >= phrases)
        {
            return MatchRefusals.NoSuchPhrase;
        }
        var now = Now;
        if (now - side.LastPhrase < _context.Settings.PhraseInterval)
        {
            return MatchRefusals.TooSoon;
        }
        side.LastPhrase = now;
        var sent = SFSObject.NewInstance();
        sent.PutInt("index", index);
        other.Session!.SendPrivateMessage(side.Session!.User!, PhraseMessage, sent);
        return null;
    }

    /// <summary>
    /// Whether the side may buy the drink now: the forward's in its own kicking turn before its kick, the keeper's
    /// in its own keeping turn before its recording (or its report, against the computer); each once a turn.
    /// </summary>
    public string? DrinkRefusal(RoomSide side, string code)
    {
        if (Phase != RoomPhase.Playing || _turn is not { } turn || side.Reported >= turn.Number)
        {
            return MatchRefusals.DrinkOutOfTurn;
        }
        var kicks = KickerOf(turn.Number) == side.Seat;
        return code switch
        {
            ItemTypes.ForwardDrink when kicks && !turn.KickSeen && side.ForwardDrinkTurn != turn.Number => null,
            ItemTypes.KeeperDrink when !kicks && turn.KeeperVerdict is null && side.KeeperDrinkTurn != turn.Number => null,
            ItemTypes.ForwardDrink or ItemTypes.KeeperDrink => MatchRefusals.DrinkOutOfTurn,
            _ => MatchRefusals.NoSuchDrink,
        };
    }

    /// <summary>The drink the side has paid for is in effect for this turn.</summary>
    public void DrinkBought(RoomSide side, string code)
    {
        if (_turn is not { } turn)
        {
            return;
        }
        if (code == ItemTypes.ForwardDrink)
        {
            side.ForwardDrinkTurn = turn.Number;
        }
        else
        {
            side.KeeperDrinkTurn = turn.Number;
        }
    }
}
