namespace Brantel.Game.Core.Services;

/// <summary>The tutorial's calls to action: three plain hints, and three that point at the training button.</summary>
public enum CallToActionType
{
    Upgrade_Simple_Hint_01 = 0,
    Upgrade_Simple_Hint_02 = 1,
    Upgrade_Simple_Hint_03 = 2,
    Upgrade_Btn_Hint_01 = 3,
    Upgrade_Btn_Hint_02 = 4,
    Upgrade_Btn_Hint_03 = 5,
}
