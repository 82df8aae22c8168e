using Brantel.Engine.Core;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Menu.StandIns;

/// <summary>The scene of a <see cref="LaterScreen"/>: its title, a line saying it comes later, what it already offers, and Back.</summary>
public sealed class StandInScreen(LaterScreen screen) : IGameScreen
{
    public const string TitleSuffix = "Title";

    public string Name => screen.Name;

    public ScreenTraits Traits => screen.Traits | ScreenTraits.HasBackButton | ScreenTraits.BackKey;

    public void Build(Scene scene) =>
        GameScreen.Create(Name, Name + "Canvas", Traits, Ui.Column(
                Kit.Title(Name + TitleSuffix, screen.Title).Height(80),
                Kit.Note(Name + "Note", LaterScreens.ComingText).Height(40),
                Ui.Spacer(),
                screen.Content?.Invoke(),
                Ui.Spacer())
            .Spacing(24));
}
