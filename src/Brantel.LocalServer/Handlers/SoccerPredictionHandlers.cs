/*
 * Serves a single command whose "cmd" text selects between reading and placing a prediction. Both
 * look up the featured match anew on each request, since the client does not name one, and refuse
 * with "noSoccer" when there is none. Placing checks the match and the choice first, then leaves
 * the duplicate and coin checks to the prediction store, whose outcome becomes the reply.
 */
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The menu's score prediction: "getUserChoice" tells the player's choice on the featured match and whether
/// it is closed; "setUserChoice" keeps a choice once and takes its entrance from the coins the server holds.
/// Every reply names its sub-command in "cmd"; a refusal gives its "reason".
/// </summary>
internal sealed class SoccerPredictionHandlers(FeaturedPrediction featured, PredictionStore predictions, TimeProvider clock) : ICommandGroup
{
    public const string Command = "SoccerPredictionRequestHandler";
    public const string GetUserChoice = "getUserChoice";
    public const string SetUserChoice = "setUserChoice";

    public void Register(CommandTable commands) => commands.Add(Command, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        // A missing or non-text "cmd" reads as "", falls to the refusal below and is echoed as "".
        var sub = RequestParameters.Text(ctx.Parameters, "cmd");
        var reply = sub switch
        {
            GetUserChoice => Choice(account),
            SetUserChoice => Place(account, RequestParameters.Int(ctx.Parameters, "choice")),
            _ => Refusal("error"),
        };
        reply.PutUtfString("cmd", sub);
        ctx.Reply(Command, reply);
    }

    private ISFSObject Choice(string account)
    {
        if (featured.Match() is not { } match)
        {
            return Refusal("noSoccer");
        }
        var reply = Success();
        reply.PutInt("choice", predictions.ChoiceOf(account, match.GetInt("id")));
        reply.PutBool("isFinished", featured.IsFinished(match));
        return reply;
    }

    private ISFSObject Place(string account, int? choice)
    {
        if (featured.Match() is not { } match)
        {
            return Refusal("noSoccer");
        }
        // Checked before the choice, so a closed match answers "finished" even when the choice is
        // invalid too.
        if (featured.IsFinished(match))
        {
            return Refusal("finished");
        }
        // A null choice matches none of the three values and is refused here as well, which is
        // what makes choice.Value below valid.
        if (choice is not (PredictionStore.RightWin or PredictionStore.Draw or PredictionStore.LeftWin))
        {
            return Refusal("error");
        }
        // The price comes from the match's own data and not from the request, so the client has no
        // say in what it pays.
        var entrance = match.GetInt("entrance");
        var placed = predictions.Place(account, match.GetInt("id"), choice.Value, entrance, clock.GetUtcNow());
        ServerLog.Info($"Prediction {choice} of {account} on match {match.GetInt("id")}: {placed}.");
        // Only Placed is a success; an outcome without a reason of its own falls to the general
        // "error".
        return placed switch
        {
            PredictionPlacement.Placed => Success(),
            PredictionPlacement.SettedBefore => Refusal("settedBefore"),
            PredictionPlacement.NoCoin => Refusal("noCoin"),
            _ => Refusal("error"),
        };
    }

    private static ISFSObject Success()
    {
        var reply = SFSObject.NewInstance();
        reply.PutBool("success", true);
        return reply;
    }

    private static ISFSObject Refusal(string reason)
    {
        var reply = SFSObject.NewInstance();
        reply.PutBool("success", false);
        reply.PutUtfString("reason", reason);
        return reply;
    }
}
