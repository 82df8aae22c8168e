using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Handlers;

/// <summary>The players' comments: kept for the account of the session, with no reply (the client awaits none).</summary>
internal sealed class FeedbackHandlers(FeedbackStore feedback, TimeProvider clock) : ICommandGroup
{
    public const string Feedback = "feedback";
    public const string FeedbackKey = "feedback";

    public void Register(CommandTable commands) => commands.Add(Feedback, HandleFeedback);

    private void HandleFeedback(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        var text = RequestParameters.Text(ctx.Parameters, FeedbackKey);
        if (feedback.Add(account, text, clock.GetUtcNow()))
        {
            ServerLog.Info($"Feedback from {account} ({text.Length} characters).");
        }
    }
}
