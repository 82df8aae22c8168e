using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Menu.StandIns;

/// <summary>
/// A scene or dialog of a subsystem still to come, standing in with its title and a way back, so the hub
/// reaches it by its name. <see cref="Traits"/> are those the real screen will declare; <see cref="Content"/>
/// adds what must already work from there.
/// </summary>
public sealed record LaterScreen(string Name, string Title, ScreenTraits Traits = ScreenTraits.None, Func<UiNode?>? Content = null);
