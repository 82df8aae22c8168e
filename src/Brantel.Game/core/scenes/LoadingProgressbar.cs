using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes;

/// <summary>A progress bar with a ball riding on its filled edge.</summary>
public sealed class LoadingProgressbar : Behaviour
{
    /// <summary>Below this gap the easing bar counts as arrived, so it does not creep on for ever.</summary>
    private const float ArrivedGap = 0.001f;

    public int ballOffset = 5;
    public Image progressImageLoading;
    public RectTransform roatingBallLoadingRect;

    public void Updater(float value) => ChangeFillAmount(value);

    public void ChangeFillAmount(float value)
    {
        if (!progressImageLoading.IsAlive()) return;
        progressImageLoading.fillAmount = value;
        ChangeBallPosition(progressImageLoading.fillAmount);
    }

    public void ChangeBallPosition(float value)
    {
        if (!progressImageLoading.IsAlive() || !roatingBallLoadingRect.IsAlive()) return;
        var width = progressImageLoading.rectTransform.rect.width;
        var position = roatingBallLoadingRect.anchoredPosition;
        roatingBallLoadingRect.anchoredPosition = new Vector2((width - ballOffset) * value, position.Y);
    }

    /// <summary>Eases the bar towards <paramref name="target"/> over the next frames.</summary>
    public IEnumerator LerpLoadingBar(float target)
    {
        target = Mathf.Clamp01(target);
        while (progressImageLoading.IsAlive() && progressImageLoading.fillAmount < target)
        {
            var fill = progressImageLoading.fillAmount;
            var next = fill + (target - fill) * Mathf.Clamp01(Time.deltaTime * 5f);
            progressImageLoading.fillAmount = target - next < ArrivedGap ? target : next;
            ChangeBallPosition(progressImageLoading.fillAmount);
            yield return null;
        }
    }
}
