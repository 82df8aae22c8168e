using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.OlderMatch;

/// <summary>
/// The developer's balancing controls on the ball: the forward's attributes from sliders, and whether each shot
/// starts from a new spot. On a player's desktop they would be cheats, so they act only in developer mode.
/// </summary>
public partial class BallMNG
{
    public Text? powerText;
    public Text? techniqueText;
    public Text? accuracyText;
    public GameObject? playerCustomizerPanel;
    public GameObject? goalkeeperCustomizerPanel;
    public GameObject? defenderCustomizerPanel;

    public void PlayerPowerChanged(float value)
    {
        if (!DeveloperMode.Enabled) return;
        ForwardItems.Power = OpponentForwardItems.Power = value;
        Show(powerText, "Power = ", value);
    }

    public void PlayerTechniqueChanged(float value)
    {
        if (!DeveloperMode.Enabled) return;
        ForwardItems.Technique = OpponentForwardItems.Technique = value;
        Show(techniqueText, "Technique = ", value);
    }

    public void PlayerAccuracyChanged(float value)
    {
        if (!DeveloperMode.Enabled) return;
        ForwardItems.Accuracy = OpponentForwardItems.Accuracy = value;
        Show(accuracyText, "Accuracy = ", value);
    }

    public void ShowPlayerCustomizer() => Toggle(playerCustomizerPanel);

    public void ShowGoalkeeperCustomizer() => Toggle(goalkeeperCustomizerPanel);

    public void ShowDefenderCustomizer() => Toggle(defenderCustomizerPanel);

    public void SwitchChangeBallPosition()
    {
        if (DeveloperMode.Enabled) changeBallPosition = !changeBallPosition;
    }

    private static void Show(Text? text, string label, float value)
    {
        if (text is not null) text.text = label + Math.Round(value, 2, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Toggle(GameObject? panel)
    {
        if (DeveloperMode.Enabled && panel is not null) panel.SetActive(!panel.activeSelf);
    }
}
