using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Social.Invitations;
using Brantel.Game.Social.Telegram;
using Telegram;

namespace Brantel.Game.Social;

/// <summary>What the social lists and the Telegram client register into the ground floor at start-up.</summary>
internal static class SocialStartup
{
    public static void Register()
    {
        GameSession.Register(
            static () =>
            {
                Friends.Reset();
                SentFriendRequests.Reset();
                Requests.Reset();
                MessageRecipes.Reset();
                Messages.Reset();
            },
            typeof(SocialRegistry<>));

        // The Telegram client belongs to the run, not to a login: while its host object lives, a new login
        // keeps its connection; once the run has ended, nothing of it carries into the next.
        GameSession.Register(
            static () =>
            {
                if (!TelegramNetwork.telegramMono.IsAlive()) TelegramNetwork.Reset();
            },
            typeof(TelegramNetwork), typeof(TelegramPeer), typeof(TelegramListener), typeof(TelegramNoticeReceivers), typeof(TelegramDatabase));
        GameSession.Register(
            static () =>
            {
                if (!TelegramManager._instance.IsAlive()) TelegramManager.ResetStatics();
            },
            typeof(TelegramManager));
        GameSession.RegisterInitialValues(typeof(TelegramHandler), typeof(Contacts.Contacts));
        // The transport and the invitation panel live for the run: only a gone copy is forgotten.
        GameSession.Register(
            static () =>
            {
                if (!ChatPanelSfsManager.instance.IsAlive()) ChatPanelSfsManager.instance = null;
                if (!GameRequestPanel.instance.IsAlive()) GameRequestPanel.instance = null;
            },
            typeof(ChatPanelSfsManager), typeof(GameRequestPanel));
        GameSession.RegisterInitialValues(typeof(MessageBoxSfs), typeof(People.PeopleHandler), typeof(Search.SearchPlayerPanel), typeof(RoomChat.ChatPanel));
    }
}
