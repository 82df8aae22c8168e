/*
 * Shows the state of one reward day by switching the pictures and objects assigned to its fields.
 * The three state methods pass their look to Mark, which sets tick, fade, background, arrow and
 * scale together, so a new state replaces the whole look. The banner is kept apart from the state,
 * so a caller that changes one has to set the other as well.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Game.Menu.DailyRewards;

/// <summary>One day of the daily reward's five: ticked and faded once taken, shining when due, faded while to come, with a banner for today or tomorrow.</summary>
public class DailyRewardBox : Behaviour
{
    public const string TodayText = "امروز";
    public const string TomorrowText = "فردا";
    public const float ReadyScale = 1.05f;

    public GameObject? checkbox;
    public GameObject? fadePanel;
    public Image? bg;
    public Sprite? shineBG;
    public Sprite? passedBG;
    public Sprite? nextBG;
    public Sprite? bigShineBG;
    public Sprite? bigNormalBG;
    public GameObject? arrow;
    public Image? arrowImage;
    public Sprite? arrowOn;
    public Sprite? arrowOff;
    public Text? rewardValue;
    public GameObject? bannerDay;
    public Image? imgBannerDay;
    public Text? txtBannerDay;
    public Sprite? today;
    public Sprite? tommorow;
    /// <summary>
    /// Picks the big backgrounds. On the end day, taken and to come share bigNormalBG and the box
    /// has no arrow, so only the tick tells them apart.
    /// </summary>
    public bool isThisEndDay;

    public void MarkAsCollectedBefore() => Mark(tick: true, fade: true, isThisEndDay ? bigNormalBG : passedBG, arrowOn, 1f);

    public void MarkAsReadyToCollect() => Mark(tick: false, fade: false, isThisEndDay ? bigShineBG : shineBG, arrowOn, ReadyScale);

    public void MarkAsNotReadyYet() => Mark(tick: false, fade: true, isThisEndDay ? bigNormalBG : nextBG, arrowOff, 1f);

    public void activeTodayBanner() => ShowBanner(TodayText, today);

    public void activeTommorowBanner() => ShowBanner(TomorrowText, tommorow);

    public void deactiveBanner()
    {
        if (bannerDay.IsAlive()) bannerDay.SetActive(false);
    }

    public void SetRewardValue(string text)
    {
        if (rewardValue.IsAlive()) rewardValue.text = text;
    }

    private void Mark(bool tick, bool fade, Sprite? background, Sprite? arrowSprite, float scale)
    {
        if (checkbox.IsAlive()) checkbox.SetActive(tick);
        if (fadePanel.IsAlive()) fadePanel.SetActive(fade);
        if (bg.IsAlive()) bg.sprite = background;
        // The last day's box is built without an arrow, so both references are null there and this
        // step is skipped.
        if (arrow.IsAlive() && arrowImage.IsAlive()) arrowImage.sprite = arrowSprite;
        // Written for every state, so a due box enlarged to 1.05 returns to 1 once its reward is
        // taken.
        transform.localScale = new Vector3(scale, scale, scale);
    }

    private void ShowBanner(string text, Sprite? picture)
    {
        if (!bannerDay.IsAlive()) return;
        bannerDay.SetActive(true);
        if (txtBannerDay.IsAlive()) txtBannerDay.text = text;
        if (imgBannerDay.IsAlive()) imgBannerDay.sprite = picture;
    }
}
