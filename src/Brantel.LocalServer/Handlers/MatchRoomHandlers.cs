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

    public void Register(CommandTable commands)
    {
        commands.Add(SetLoadedOnlineScene, ctx => InRoom(ctx, SetLoadedOnlineScene, (room, side) => room.Loaded(side)));
        commands.Add(ReadyAndResult, ctx => InRoom(ctx, ReadyAndResult, (room, side) => room.Ready(side, ctx.Parameters)));
        commands.Add(SendKickData, ctx => InRoom(ctx, SendKickData, (room, side) => room.Kick(side, ctx.Parameters)));
        commands.Add(SendGkData, ctx => InRoom(ctx, SendGkData, (room, side) => room.Keeper(side, ctx.Parameters)));
        commands.Add(SiblModeScore, ctx => InRoom(ctx, SiblModeScore, (room, side) => room.TargetScore(side, ctx.Parameters)));
        commands.Add(SiblModeEndGame, ctx => InRoom(ctx, SiblModeEndGame, (room, side) => room.TargetEnd(side, ctx.Parameters)));
        commands.Add(RematchRequest, ctx => InRoom(ctx, RematchRequest, (room, side) => room.Rematch(side)));
        commands.Add(TimeOutRequest, ctx => InRoom(ctx, TimeOutRequest, (room, side) =>
        {
            room.TimeOut(side, RequestParameters.Int(ctx.Parameters, "type"));
            return null;
        }));
        commands.Add(QuitRequest, Leave);
        commands.Add(LeaveRoomRequest, Leave);
    }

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
