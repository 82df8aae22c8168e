using Brantel.LocalServer.Matches;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The commands of a player in a match room: the loaded scene, the turn reports, the kick and the keeper's
/// recording, a wait timer's time-out, quitting and leaving, the rematch, and the target mode's scores and
/// end request. Each goes to the room of the
/// session's own account; a report the room refuses changes nothing and is answered under its own command
/// with "error" true and a "message".
/// </summary>
internal sealed class MatchRoomHandlers(MatchService matches) : ICommandGroup
{
    public const string SetLoadedOnlineScene = "setLoadedOnlineScene";
    public const string ReadyAndResult = "readyAndResult";
    public const string SendKickData = "sendKickData";
    public const string SendGkData = "sendGkData";
    public const string TimeOutRequest = "timeOutRequest";
    public const string QuitRequest = "quitRequest";
    public const string LeaveRoomRequest = "leaveRoomRequest";
    public const string RematchRequest = "rematchRequest";
    public const string SiblModeScore = "siblModeScore";
    public const string SiblModeEndGame = "siblModeEndGame";
    public const string GoalKeeperDestination = "goalKeeperDestination";
    public const string KickData = "kickData";
    public const string EndGameRequest = "endGameRequest";

    public void Register(CommandTable commands)
    {
        commands.Add(SetLoadedOnlineScene, ctx => InRoom(ctx, SetLoadedOnlineScene, (room, side) => room.Loaded(side)));
        commands.Add(ReadyAndResult, ctx => InLiveRoom(ctx, ReadyAndResult, (room, side) => room.Ready(side, ctx.Parameters)));
        commands.Add(SendKickData, ctx => InLiveRoom(ctx, SendKickData, (room, side) => room.Kick(side, ctx.Parameters)));
        commands.Add(SendGkData, ctx => InLiveRoom(ctx, SendGkData, (room, side) => room.Keeper(side, ctx.Parameters)));
        commands.Add(SiblModeScore, ctx => InLiveRoom(ctx, SiblModeScore, (room, side) => room.TargetScore(side, ctx.Parameters)));
        commands.Add(SiblModeEndGame, ctx => InLiveRoom(ctx, SiblModeEndGame, (room, side) => room.TargetEnd(side, ctx.Parameters)));
        commands.Add(RematchRequest, ctx => InRoom(ctx, RematchRequest, (room, side) => room.Rematch(side)));
        commands.Add(TimeOutRequest, ctx => InLiveRoom(ctx, TimeOutRequest, (room, side) =>
        {
            room.TimeOut(side, RequestParameters.Int(ctx.Parameters, "type"));
            return null;
        }));
        commands.Add(GoalKeeperDestination, ctx => InOlderRoom(ctx, GoalKeeperDestination, (room, side) => room.KeeperTarget(side, ctx.Parameters)));
        commands.Add(KickData, ctx => InOlderRoom(ctx, KickData, (room, side) => room.OlderKick(side, ctx.Parameters)));
        commands.Add(EndGameRequest, EndGame);
        commands.Add(QuitRequest, Leave);
        commands.Add(LeaveRoomRequest, Leave);
    }

    /// <summary>Answered whether or not the sender is still seated (a quit before it has already ended the match), so its retries stop.</summary>
    private void EndGame(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        if (matches.SeatOf(account) is { } seat && seat.Side.Session == ctx.Session)
        {
            seat.Room.EndRequest(seat.Side);
            return;
        }
        ctx.Reply(MatchRoom.EndGameAck, SFSObject.NewInstance());
    }

    private void InLiveRoom(CommandContext ctx, string cmd, Func<MatchRoom, RoomSide, string?> handle) =>
        InRoom(ctx, cmd, (room, side) => room.IsOlder ? MatchRefusals.NotInMatch : handle(room, side));

    private void InOlderRoom(CommandContext ctx, string cmd, Func<MatchRoom, RoomSide, string?> handle) =>
        InRoom(ctx, cmd, (room, side) => room.IsOlder ? handle(room, side) : MatchRefusals.NotInMatch);

    private void Leave(CommandContext ctx)
    {
        if (ctx.AccountId is { } account)
        {
            matches.Leave(account);
        }
    }

    private void InRoom(CommandContext ctx, string cmd, Func<MatchRoom, RoomSide, string?> handle)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        var refusal = matches.SeatOf(account) is { } seat && seat.Side.Session == ctx.Session
            ? handle(seat.Room, seat.Side)
            : MatchRefusals.NotInMatch;
        if (refusal is not null)
        {
            ServerLog.Info($"{cmd} of {account} refused: {refusal}");
            ctx.Reply(cmd, MatchmakingReply.Refusal(refusal));
        }
    }
}
