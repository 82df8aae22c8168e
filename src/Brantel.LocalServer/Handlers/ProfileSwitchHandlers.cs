namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The settings' two switches kept in the profile: "updateNotifMuteStatus" {"mute" 0 or 1} into "muteNotif",
/// "setPrivateStatus" {"isPrivate"} into "privateGameRequest". The client awaits no reply; a value of another
/// kind changes nothing.
/// </summary>
internal sealed class ProfileSwitchHandlers(Storage.ProfileSwitchStore profile) : ICommandGroup
{
    public const string UpdateNotifMuteStatus = "updateNotifMuteStatus";
    public const string SetPrivateStatus = "setPrivateStatus";

    public void Register(CommandTable commands)
    {
        commands.Add(UpdateNotifMuteStatus, ctx =>
        {
            if (ctx.AccountId is { } account && RequestParameters.Int(ctx.Parameters, "mute") is { } mute && mute is 0 or 1) profile.SetMuteNotif(account, mute == 1);
        });
        commands.Add(SetPrivateStatus, ctx =>
        {
            if (ctx.AccountId is { } account && RequestParameters.Bool(ctx.Parameters, "isPrivate") is { } isPrivate) profile.SetPrivateGameRequest(account, isPrivate);
        });
    }
}
