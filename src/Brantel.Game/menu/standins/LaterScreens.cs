using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Menu.StandIns;

/// <summary>
/// The screens and dialogs of the subsystems still to come, each standing in under its own name with its
/// title and a way back, so every way out of the hub already leads somewhere. The issue that builds one
/// takes it off this list and registers its own.
/// </summary>
public static class LaterScreens
{
    public const string ComingText = "این بخش به زودی آماده می‌شود.";
    public const string CloseSuffix = "Close";

    public static readonly Vector2 DialogSize = new(640f, 360f);

    private const ScreenTraits Banner = ScreenTraits.ShowsBanner;

    public static readonly IReadOnlyList<LaterScreen> Scenes =
    [
        // Social.
        new(SceneNames.MessageInbox, "پیام‌ها"),
    ];

    /// <summary>The menu's dialogs of later subsystems.</summary>
    public static readonly IReadOnlyList<LaterScreen> MenuDialogs = [];

    public static void Register(Action<IGameScreen> register)
    {
        ArgumentNullException.ThrowIfNull(register);
        foreach (var screen in Scenes) register(new StandInScreen(screen));
    }

    public static LaterScreen Find(string name) =>
        Scenes.Concat(MenuDialogs).FirstOrDefault(s => s.Name == name)
        ?? throw new ArgumentException($"'{name}' is not a later screen.", nameof(name));

    /// <summary>The stand-in of a dialog: its title, the line that it comes later, <paramref name="content"/>, and a close button ("&lt;name&gt;Close").</summary>
    public static DialogNode Dialog(LaterScreen dialog, UiNode? content = null) =>
        Kit.Dialog(dialog.Name, DialogSize, Ui.Column(
                Kit.Heading(dialog.Name + StandInScreen.TitleSuffix, dialog.Title).Height(56),
                content ?? Kit.Note(dialog.Name + "Note", ComingText).Height(40),
                Ui.Spacer(),
                Kit.ButtonRow(Kit.SecondaryButton(dialog.Name + CloseSuffix, "بستن", () => CustomSceneManager.instance?.Back(false))))
            .Padding(32, 28, 32, 24).Spacing(12));
}
