using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Social;

/// <summary>The people screen when "MessageInbox" is the active scene and it is there; none otherwise.</summary>
internal static class PeopleScreen
{
    public static IPeopleScreen? Open() =>
        SceneManager.GetActiveScene().name == SceneNames.MessageInbox ? EngineObject.FindObjectOfType<IPeopleScreen>() : null;
}
