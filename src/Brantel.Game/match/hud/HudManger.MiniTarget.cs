using System.Collections;
using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Sibl;

namespace Brantel.Game.Match.Hud;

public partial class HudManger
{
    public const string HitTrigger = "Hit";

    /// <summary>How long the mini target's coins stay up after their flight, before the target is cleared.</summary>
    public const float MiniTargetRewardSeconds = 2f;

    public const float TargetModeHitSeconds = 0.15f;

    /// <summary>The mini target on the goal mouth and its pictures.</summary>
    public GameObject? Sibl;
    public SpriteRenderer? x2;
    public SpriteRenderer? x4;
    public SpriteRenderer? siblMode;
    public Text? x2_text;
    public Text? x4_text;
    public GameObject? particleShowOff;
    public ParticleSystem? particleHit;
    public Text? coinBonusText;
    public Animator? siblanimator;

    public bool isTriggeredMiniSibl;

    /// <summary>A mini-target badge is up.</summary>
    public bool init;

    /// <summary>The coins a hit on the mini target pays: the server's base times the ×2 or ×4 percent, in whole coins.</summary>
    public static int MiniTargetReward(SiblManager.MiniSiblType type) =>
        Statics.GetExtraCoinBaseCoin() * (type == SiblManager.MiniSiblType.X2 ? Statics.rewardPercentMiniSibl1 : Statics.rewardPercentMiniSibl2) / 100;

    protected virtual void OnDisplaySibl(bool enable, SiblManager.MiniSiblType type)
    {
        Sibl?.SetActive(true);
        if (type == SiblManager.MiniSiblType.X4) SetX4("");
        else if (type == SiblManager.MiniSiblType.X2) SetX2("");
    }

    /// <summary>The mini target was hit: only the first hit of a turn counts, and only the local kicker is rewarded.</summary>
    public void SiblTriggered()
    {
        if (isTriggeredMiniSibl) return;
        isTriggeredMiniSibl = true;
        if (refereeHandle?.localCurrentRole == Referee.Role.Forward) StartCoroutine(ShowSprite());
    }

    protected virtual IEnumerator ShowSprite()
    {
        SetText(coinBonusText, "+" + MiniTargetReward(SiblManager.type).ToString(CultureInfo.InvariantCulture));
        siblanimator?.SetTrigger(HitTrigger);
        init = false;
        particleShowOff?.SetActive(false);
        particleHit?.Play();
        if (!Statics.inSiblMode)
        {
            if (Sibl.IsAlive()) yield return Co_ShowCoinBonusAnimation(Sibl.transform.position);
            yield return new WaitForSeconds(MiniTargetRewardSeconds);
        }
        else
        {
            yield return new WaitForSeconds(TargetModeHitSeconds);
        }
        ResetSibl();
    }

    public void SetX2(string text) => ShowBadge(x2, x2_text, text);

    public void SetX4(string text) => ShowBadge(x4, x4_text, text);

    public void ResetSibl()
    {
        SetText(x2_text, "");
        SetText(x4_text, "");
        Show(x2, false);
        Show(x4, false);
        if (refereeHandle?.currentGameState != GameStates.Kick) Show(siblMode, false);
        particleShowOff?.SetActive(false);
        isTriggeredMiniSibl = false;
    }

    private void ShowBadge(SpriteRenderer? badge, Text? label, string text)
    {
        Show(badge, true);
        SetText(label, text);
        particleShowOff?.SetActive(true);
        init = true;
    }

    private static void Show(SpriteRenderer? picture, bool shown)
    {
        if (picture.IsAlive()) picture.gameObject.SetActive(shown);
    }
}
