using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;

using MatchType = Brantel.Game.Core.State.MatchType;

namespace Brantel.Game.Competition.Story;

/// <summary>
/// The start dialog of the card to play, on the dialog's panel (its parent is the dialog the navigator opens): the
/// opponent and the season, the character the season tests with its power against the season's minimum, the
/// prize and the cost, the mode, and the buttons to start or, below the minimum, to train first.
/// </summary>
public class SM_StartMAtchDialog : Behaviour
{
    public const string KeeperText = "دروازبان";
    public const string ForwardText = "مهاجم";

    /// <summary>A copy of the match shown.</summary>
    public SeasonMatch? match;

    public SeasonPage? _season;
    public ChalengType chalengType;

    public Text? txtTeamName;
    public Text? txtLeagueName;
    public Text? txtCharacterType;
    public Text? txtPlayerPower;
    public Text? txtMinPower;
    public Text? txtPrice;
    public Text? txtCost;
    public Image? imgGameMode;
    public Sprite? sprPenaltyMode;
    public Sprite? sprSiblMode;
    public Button? btnStart;
    public Button? btnGoToTabrin;
    public Color clrCriticalLevel = Palette.Danger;
    public Color clrMinLevel = Palette.Coin;
    public Color clrDesireLevel = Palette.Primary;

    public void DisplayData(SeasonMatch shown, SeasonPage page)
    {
        _season = page;
        match = shown.Clone();
        var season = page.season;
        chalengType = season?.chalengType ?? ChalengType.ForwardChaleng;
        SetText(txtTeamName, match.displayName);
        SetText(txtLeagueName, season?.displayName ?? "");
        SetText(txtCharacterType, chalengType == ChalengType.GoalKeeperChaleng ? KeeperText : ForwardText);
        var power = StoryPower.Of(chalengType);
        var (min, desired) = (season?.minPower ?? 0f, season?.desierPower ?? 0f);
        SetText(txtPlayerPower, StoryPower.PowerText(power));
        SetText(txtMinPower, StoryPower.MinText(min));
        SetColorofPower(power, min, desired);
        if (btnGoToTabrin.IsAlive()) btnGoToTabrin.gameObject.SetActive(StoryPower.NeedsTraining(power, min));
        SetText(txtPrice, match.prize.ToString(CultureInfo.InvariantCulture));
        SetText(txtCost, match.cost.ToString(CultureInfo.InvariantCulture));
        if (imgGameMode.IsAlive()) imgGameMode.sprite = match.matchType == MatchType.SiblMode ? sprSiblMode : sprPenaltyMode;
    }

    /// <summary>Red below the minimum; from the minimum's colour towards the desired one as the power rises to the desired power.</summary>
    public void SetColorofPower(float power, float minPower, float desierPower)
    {
        if (!txtPlayerPower.IsAlive()) return;
        txtPlayerPower.color = StoryPower.Fraction(power, minPower, desierPower) is { } fraction
            ? Color.Lerp(clrMinLevel, clrDesireLevel, fraction)
            : clrCriticalLevel;
    }

    public bool PlayerHasMoreUpdate(int characterType) => Core.Player.CharacterTraining.HasNextLevel(characterType);

    /// <summary>Closes the dialog and goes to train the character the season tests.</summary>
    public void BtnGoTamrin()
    {
        var type = StoryTraining.CharacterType(chalengType);
        CustomSceneManager.instance?.Back(false);
        var scene = StoryTraining.SceneFor(type);
        Statics.upgradeMode = type;
        CustomSceneManager.instance?.OpenSceneAsync(scene);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }
}
