using Brantel.LocalServer.Pictures;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// Match prediction: "getPredictHandler" answers "predictGetDone" with the categories, the matches and the
/// player's predictions; "setPredictResultHandler" answers "predictResultRegisterGetDone" with result 0 when it
/// has taken the cost, 1 when the coins are short and 2 when the match is unknown or closed, and
/// "predictResultRegisterGetError" for goals outside 0 to 99 or a second prediction of one match.
/// </summary>
internal sealed class PredictHandlers(PredictStore predictions, PictureLinks pictures) : ICommandGroup
{
    public const string Get = "getPredictHandler";
    public const string GetDone = "predictGetDone";
    public const string GetError = "predictCategoriesGetError";
    public const string Set = "setPredictResultHandler";
    public const string SetDone = "predictResultRegisterGetDone";
    public const string SetError = "predictResultRegisterGetError";

    public void Register(CommandTable commands)
    {
        commands.Add(Get, HandleGet);
        commands.Add(Set, HandleSet);
    }

    private void HandleGet(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            ctx.Reply(GetError, SFSObject.NewInstance());
            return;
        }
        var predictArray = predictions.Prediction(account);
        pictures.Link(predictArray);
        var reply = SFSObject.NewInstance();
        reply.PutSFSObject("predictArray", predictArray);
        ctx.Reply(GetDone, reply);
    }

    private void HandleSet(CommandContext ctx)
    {
        var match = RequestParameters.Int(ctx.Parameters, "matchId");
        var team1 = RequestParameters.Int(ctx.Parameters, "team1Result");
        var team2 = RequestParameters.Int(ctx.Parameters, "team2Result");
        if (ctx.AccountId is not { } account || match is null || team1 is null || team2 is null)
        {
            ctx.Reply(SetError, SFSObject.NewInstance());
            return;
        }
        var outcome = predictions.Place(account, match.Value, team1.Value, team2.Value);
        ServerLog.Info($"Prediction {team1}-{team2} of account {account} on match {match}: {outcome}.");
        if (outcome == PredictOutcome.Invalid)
        {
            ctx.Reply(SetError, SFSObject.NewInstance());
            return;
        }
        var reply = SFSObject.NewInstance();
        reply.PutInt("result", (int)outcome);
        ctx.Reply(SetDone, reply);
    }
}
