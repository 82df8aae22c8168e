/*
 * Fills one row of the end screen's clip list: SetData shows the title and binds both buttons to
 * the clip's path, and a click passes that path to the live SaveVideo, or does nothing when there
 * is none.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Presentation.Replays;

/// <summary>One saved clip on the end screen: its title, play and share.</summary>
public class EndGameVideoItem : Behaviour
{
    public Text? titleText;
    public Button? btnPlay;
    public Button? btnShare;

    public void SetData(string title, string path)
    {
        if (titleText.IsAlive()) titleText.text = title;
        if (btnPlay.IsAlive())
        {
            // Listeners add up, so without the removal a second SetData would leave the button
            // opening the former clip too.
            btnPlay.onClick.RemoveAllListeners();
            btnPlay.onClick.AddListener(() => Play(path));
        }
        if (btnShare.IsAlive())
        {
            btnShare.onClick.RemoveAllListeners();
            btnShare.onClick.AddListener(() => Share(path));
        }
    }

    public void Play(string path) => SaveVideo.GetInstance()?.ShowVideo(path);

    public void Share(string path) => SaveVideo.GetInstance()?.ShareVideo(path);
}
