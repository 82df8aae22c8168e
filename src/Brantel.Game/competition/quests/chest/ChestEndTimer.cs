using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Quests.Chest;

/// <summary>
/// The countdown to the chest's "finishTime", once a second on the server clock. When it runs out the server
/// has moved on, so the scene asks again; but only for an end that still lay ahead when the visit began, or a
/// server that keeps sending a past end would have the scene reload itself every few seconds.
/// </summary>
public class ChestEndTimer : Behaviour
{
    public const float ReloadDelay = 5f;

    public static ChestEndTimer? instance;

    public Text? timeText;
    public long endTime;

    private long visitBegan;
    private Coroutine? running;

    protected override void Awake()
    {
        instance = this;
        visitBegan = Statics.ServerNowMiliSec();
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        if (instance == this) instance = null;
    }

    public void SetFinishTime(long finishTime)
    {
        if (running is not null) StopCoroutine(running);
        endTime = finishTime;
        running = StartCoroutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        var remaining = endTime - Statics.ServerNowMiliSec();
        Show(ChestCountdown.Zero);
        while (remaining > 0)
        {
            remaining = endTime - Statics.ServerNowMiliSec();
            Show(ChestCountdown.Format(remaining));
            yield return new WaitForSeconds(1f);
            yield return null;
        }
        running = null;
        if (endTime <= visitBegan) yield break;
        Toast.Show(ChestTexts.ServerUpdating, 1);
        yield return new WaitForSeconds(ReloadDelay);
        SceneManager.LoadScene(SceneNames.ChestGroup);
        Show(ChestCountdown.Zero);
    }

    private void Show(string text)
    {
        if (timeText.IsAlive()) timeText.text = text;
    }
}
