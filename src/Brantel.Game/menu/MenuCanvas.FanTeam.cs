using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net.Discovery;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.Art;

namespace Brantel.Game.Menu;

public partial class MenuCanvas
{
    public const string NoTeamText = "انتخاب باشگاه";
    public const string ScreenshotFileName = "screenshot.png";
    public const string ShareSubject = "Brantel فوتبال آنلاین";
    public const string InvitePath = "/invitebrantel.php?u=";
    public const string ShotTrigger = "shot";
    public const string CrossArmTrigger = "crossArm";
    public const string QuitCrossArmTrigger = "quitCrossArm";

    /// <summary>The light behind a crest on the share card, for a club without a colour of its own.</summary>
    public static readonly Color DefaultLight = new(0.941f, 0.152f, 0.152f, 1f);

    public GameObject? forwardPowerBar;
    public GameObject? goalKeeperPowerBar;
    public Image? avatar;
    public Scrollbar? levelProgress;
    public Text? playerLevel;
    public Text? levelProgressXP;
    public Text? playerName;
    public Image? imgFanTeamLogoInScreenShot;
    public Text? txtFanTeamTitleInScreenShot;
    public Image? imgLightBehindLogoInScreenShot;
    public GameObject? YourScoreInFanTeamPanel;
    public Text? txtYourTeamRank;
    public Text? txtYourFanTeamName;
    public Image? imgYourFanTeamLogo;
    public Button? btnYourFanTeamLogo;
    public GameObject? ScreenShotPanel;

    /// <summary>Fills the fan-team card and the share card's club part from the player's club.</summary>
    public void LoadFanTeamData()
    {
        var id = Statics.playerFanTemaId;
        if (id <= 0)
        {
            var none = GetItemImage(ClubCrests.NoneTeam);
            if (imgYourFanTeamLogo.IsAlive()) imgYourFanTeamLogo.sprite = none;
            SetText(txtYourFanTeamName, NoTeamText);
            if (txtYourTeamRank.IsAlive()) SetActive(txtYourTeamRank.transform.parent?.gameObject, false);
            SetButtonPictures(none, GetItemImage(ClubCrests.NoneTeam + ClubCrests.TouchSuffix));
            if (imgFanTeamLogoInScreenShot.IsAlive()) imgFanTeamLogoInScreenShot.gameObject.SetActive(false);
            // Nothing to light without a crest.
            if (imgLightBehindLogoInScreenShot.IsAlive()) imgLightBehindLogoInScreenShot.gameObject.SetActive(false);
            if (txtFanTeamTitleInScreenShot.IsAlive()) SetActive(txtFanTeamTitleInScreenShot.transform.parent?.gameObject, false);
            return;
        }
        var team = Statics.GetFanTeamDetails(id);
        var logoName = team.Text("logoName") ?? "";
        var logo = GetItemImage(logoName);
        if (imgYourFanTeamLogo.IsAlive()) imgYourFanTeamLogo.sprite = logo;
        SetText(txtYourFanTeamName, team.Text("name") ?? "");
        SetText(txtYourTeamRank, Statics.playerTeamRank.ToString(CultureInfo.InvariantCulture));
        SetButtonPictures(logo, GetItemImage(logoName + ClubCrests.TouchSuffix));
        if (imgFanTeamLogoInScreenShot.IsAlive()) imgFanTeamLogoInScreenShot.sprite = logo;
        if (imgLightBehindLogoInScreenShot.IsAlive()) imgLightBehindLogoInScreenShot.color = DefaultLight;
        if (FanTitle(id) is not { } fan) return;
        SetText(txtFanTeamTitleInScreenShot, fan.Title);
        if (imgLightBehindLogoInScreenShot.IsAlive()) imgLightBehindLogoInScreenShot.color = fan.Light;
    }

    /// <summary>A club's picture: the app's own crest, else the logo downloaded for it, else none.</summary>
    public Sprite? GetItemImage(string? itemName) => ClubCrests.Picture(itemName);

    /// <summary>The share: the card brought up to date, then the pose, the picture and the send.</summary>
    public void BtnScreenShot()
    {
        if (avatar.IsAlive()) avatar.sprite = ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true);
        SetText(playerLevel, Statics.playerLevel.ToString(CultureInfo.InvariantCulture));
        SetText(levelProgressXP, Statics.playerXp.ToString(CultureInfo.InvariantCulture));
        if (levelProgress.IsAlive()) levelProgress.size = Statics.playerMaxXp <= 0 ? 0f : (float)Statics.playerXp / Statics.playerMaxXp;
        SetText(playerName, Statics.playerName);
        StartCoroutine(ScreenShot());
    }

    public IEnumerator ScreenShot()
    {
        foreach (var character in Characters) AnimatorOf(character)?.SetTrigger(CrossArmTrigger);
        AnimatorOf(gameObject)?.SetTrigger(ShotTrigger);
        CustomSceneManager.instance?.HideBanner();
        yield return new WaitForSeconds(0.75f);
        SetActive(ScreenShotPanel, true);
        yield return new WaitForSeconds(0.45f);
        StartCoroutine(captureScreenshot());
        yield return new WaitForSeconds(0.55f);
        SetActive(ScreenShotPanel, false);
        yield return new WaitForSeconds(0.25f);
        CustomSceneManager.instance?.ShowBanner();
        foreach (var character in Characters) AnimatorOf(character)?.SetTrigger(QuitCrossArmTrigger);
    }

    /// <summary>The drawn screen as "screenshot.png" in the data folder, replacing the last one, then handed to the share.</summary>
    public IEnumerator captureScreenshot()
    {
        yield return new WaitForEndOfFrame();
        var path = Path.Combine(Application.persistentDataPath, ScreenshotFileName);
        var written = WriteScreenshot(path);
        yield return new WaitForSeconds(1.25f);
        if (written) Share.Send(new ShareContent(ShareSubject, ShareText(), path, "image/png"));
    }

    public void PlayCameraShotSound() => BaseSoundManager.instance?.PlayCameraChlikSfx();

    public void SetActivePowerBars(bool active)
    {
        SetActive(forwardPowerBar, active);
        SetActive(goalKeeperPowerBar, active);
    }

    public void SetActiveTextAndGameLogo(bool active) => SetActive(ScreenShotPanel, active);

    /// <summary>The invitation that goes with the picture, ending in the player's invite link.</summary>
    public static string ShareText() =>
        "من با اسم " + Statics.playerName + " توی بازی Brantel هستم،  حرف نداره جذاب ترین بازی فوتبالی که دیدم.  " + "\n"
        + " اگه فک میکنی حریفم هستی نصب کن و بیا بازی⚽️ " + "\n" + InviteLink();

    /// <summary>The web host's invite page with the player's account id; empty while the deployment names no host.</summary>
    public static string InviteLink() =>
        DeploymentSettings.OnHost(DeploymentSettings.InviteHost, InvitePath + Uri.EscapeDataString(CredentialStore.Get("id") ?? ""));

    /// <summary>The drawn screen, opaque, as a PNG at <paramref name="path"/>; false, logged, when it could not be written.</summary>
    public static bool WriteScreenshot(string path)
    {
        var screen = ScreenCapture.CaptureScreenshotAsTexture();
        // The share sheet takes an opaque picture, as the phone's capture is.
        var pixels = screen.Pixels;
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        screen.Apply();
        if (AtomicWrite.Write(path, screen.EncodeToPNG()) is not { } problem) return true;
        Log.Warning("[MenuCanvas] the screenshot could not be written: " + problem);
        return false;
    }

    /// <summary>What the share card says and how it lights the crest, for each of the five clubs.</summary>
    private static (string Title, Color Light)? FanTitle(int id) => id switch
    {
        1 => ("تندری ام", new Color(0.9f, 0.91f, 0.011f, 1f)),
        2 => ("آذرخشی ام", new Color(0.372f, 0.325f, 0.631f, 1f)),
        3 => ("سیمرغی ام", new Color(0.941f, 0.152f, 0.152f, 1f)),
        4 => ("توفانی ام", new Color(0.9f, 0.91f, 0.011f, 1f)),
        5 => ("کهکشانی ام", new Color(0.941f, 0.152f, 0.152f, 1f)),
        _ => null,
    };

    private void SetButtonPictures(Sprite? highlighted, Sprite? pressed)
    {
        if (!btnYourFanTeamLogo.IsAlive()) return;
        btnYourFanTeamLogo.spriteState = new SpriteState { highlightedSprite = highlighted, pressedSprite = pressed };
    }
}
