using Brantel.Engine.Core;

namespace Brantel.Game.Social.People;

/// <summary>
/// The screen's earlier controller, still on the scene's canvas: <see cref="PeopleHandler"/> took over all of its
/// work, and what is left of it answers nothing.
/// </summary>
public sealed class MessageInbox : Behaviour
{
}
