/*
 * Turns the pages of the chest's help dialog. OnEnable puts it back to the first page each time it
 * is enabled, and every press of the button calls BtnGoNextInfo, which moves index on until the
 * pages run out; then it stores that the help was read and closes the dialog.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Menu.Art;

namespace Brantel.Game.Competition.Quests.Chest;

/// <summary>The chest's help pages, one at a time with the guide beside them; read to the end, they do not open by themselves again.</summary>
public class ChestHelp : Behaviour
{
    public const string ShowedKey = "chestGroupHelpShowed";
    public const string NextText = "خب";
    public const string LastText = "حتما";

    public GameObject?[] infoTexts = [];
    public Button? btnOk;
    public Text? btnText;
    public Image? taviraImageInHelp;
    public int index;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Hides every page first, since the dialog may have been closed on a later one.
        SetActiveInfoTexts(false);
        index = 0;
        if (infoTexts.Length > 0 && infoTexts[0].IsAlive()) infoTexts[0]!.SetActive(true);
        if (btnText.IsAlive()) btnText.text = NextText;
    }

    public void BtnGoNextInfo()
    {
        // With three pages, the first press shows page 1, the second shows page 2 with the happy
        // guide and LastText, and the third takes index to 3 and closes the dialog.
        var left = index;
        if (left < infoTexts.Length && infoTexts[left].IsAlive()) infoTexts[left]!.SetActive(false);
        index++;
        if (left == 0) SetGuide(TaviraArt.Wise);
        if (left == 1) SetGuide(TaviraArt.HappyMellow);
        if (index >= infoTexts.Length)
        {
            // CheckFirstTimeShowHelp looks only for the presence of this key.
            Preferences.SetInt(ShowedKey, 1);
            CustomSceneManager.instance?.Back(false);
            return;
        }
        if (infoTexts[index].IsAlive()) infoTexts[index]!.SetActive(true);
        if (index == infoTexts.Length - 1 && btnText.IsAlive()) btnText.text = LastText;
    }

    public void SetActiveInfoTexts(bool active)
    {
        foreach (var page in infoTexts)
        {
            if (page.IsAlive()) page.SetActive(active);
        }
    }

    /// <summary>The guide's picture of that name, as the app ships it.</summary>
    public Sprite? getTaviraSprite(string name) => TaviraArt.Get(name);

    private void SetGuide(string name)
    {
        if (taviraImageInHelp.IsAlive()) taviraImageInHelp.sprite = getTaviraSprite(name);
    }
}
