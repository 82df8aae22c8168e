using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;

namespace Brantel.Game.Economy.Energy;

/// <summary>What a match start refused for energy shows: the energy dialog, to refill, and the toast that says why.</summary>
public static class EnergyRefusal
{
    public const string Text = "انرژی شما برای مسابقه کافی نیست.";
    public const float ToastSeconds = 4f;

    public static void Show()
    {
        if (EnergyHandler.instance?.energyDialog is { } dialog && dialog.IsAlive()) CustomSceneManager.instance?.OpenDialog(dialog);
        InGameNotifManager.instance?.SetNotif(NotifType.TIME_CLOSE, Text, ToastSeconds);
    }
}
