using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Events;

namespace Brantel.Game.Core.Scenes.Dialogs;

/// <summary>
/// The about dialog's credits, rolling upwards by themselves at 0.01 of their length per second and
/// starting over from the top; a finger on them holds them still.
/// </summary>
public sealed class AboutUs : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The part of the credits that passes per second.</summary>
    public const float ScrollPerSecond = 0.01f;

    /// <summary>Below this the credits count as ended and start again from the top.</summary>
    public const float Bottom = 0.01f;

    private const float StepSeconds = 0.01f;

    public Scrollbar scrlBar;
    public GameObject content;
    public bool flag = true;

    private Coroutine? scrolling;

    protected override void OnEnable()
    {
        if (content.IsAlive()) content.SetActive(true);
        // No finger can be on credits that just appeared; one lifted while they were hidden never said so.
        flag = true;
        StartScrolling();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        flag = false;
        StopScrolling();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        flag = true;
        StartScrolling();
    }

    public void closeDialog()
    {
        StopScrolling();
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.Back();
        if (content.IsAlive()) content.SetActive(false);
        if (scrlBar.IsAlive()) scrlBar.value = 1f;
    }

    private void StartScrolling()
    {
        // Two tasks would roll the credits twice as fast.
        StopScrolling();
        if (isActiveAndEnabled) scrolling = StartCoroutine(Scroll());
    }

    private void StopScrolling()
    {
        if (scrolling is null) return;
        StopCoroutine(scrolling);
        scrolling = null;
    }

    private IEnumerator Scroll()
    {
        while (flag && scrlBar.IsAlive())
        {
            scrlBar.value -= Time.deltaTime * ScrollPerSecond;
            if (scrlBar.value >= Bottom) yield return new WaitForSeconds(StepSeconds);
            else scrlBar.value = 1f;
        }
        scrolling = null;
    }
}
