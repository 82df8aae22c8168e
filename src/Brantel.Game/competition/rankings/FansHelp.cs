/*
 * Pages through the help texts, keeping the page at index as the visible one. Opening it restarts
 * at the first page, and going past the last one records it as seen and closes it.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Competition.Rankings;

/// <summary>The fan teams' help: its pages one at a time; paged through to its end once, it is not shown by itself again.</summary>
public sealed class FansHelp : Behaviour
{
    public const string ShowedKey = "fanHelpShowed";
    public const string NextText = "خب";
    public const string LastText = "حتما";

    public Text? btnText;
    public GameObject[] infoTexts = [];
    public int index;

    protected override void OnEnable()
    {
        foreach (var page in infoTexts) page.SetActive(false);
        if (infoTexts.Length > 0) infoTexts[0].SetActive(true);
        index = 0;
        SetCaption(NextText);
    }

    public void BtnGoNextInfo()
    {
        // With three pages, the second press shows the last page and changes the caption; the
        // third moves index to 3, stores the key and goes back.
        if (index < infoTexts.Length) infoTexts[index].SetActive(false);
        index++;
        if (index >= infoTexts.Length)
        {
            // Written before closing, as Fans checks for this key.
            Preferences.SetInt(ShowedKey, 1);
            CustomSceneManager.instance?.Back(false);
            return;
        }
        infoTexts[index].SetActive(true);
        if (index == infoTexts.Length - 1) SetCaption(LastText);
    }

    private void SetCaption(string caption)
    {
        if (btnText.IsAlive()) btnText.text = caption;
    }
}
