using Brantel.Engine.Core;

namespace Brantel.Game.Core.Net;

/// <summary>The main scene's server controller; the screens of that scene talk to the server themselves.</summary>
public sealed class MainSceneSFSManager : Behaviour
{
}
