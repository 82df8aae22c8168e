using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "getStoryModeHandler": the story ladder with the session's player's results, answered "storyModeGetDone"
/// {"storyModeArray": the three story arrays}, or "storyModeGetError" when there is no ladder to read.
/// </summary>
internal sealed class StoryModeHandlers(StoryStore story) : ICommandGroup
{
    public const string GetStoryMode = "getStoryModeHandler";
    public const string Done = "storyModeGetDone";
    public const string Error = "storyModeGetError";

    public void Register(CommandTable commands) => commands.Add(GetStoryMode, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account || story.Arrays(account) is not { } arrays)
        {
            ServerLog.Info("The story ladder could not be read" + (ctx.AccountId is null ? " for a session without an account." : "."));
            ctx.Reply(Error, SFSObject.NewInstance());
            return;
        }
        var reply = SFSObject.NewInstance();
        reply.PutSFSObject("storyModeArray", arrays);
        ctx.Reply(Done, reply);
    }
}
