using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Presentation;

/// <summary>
/// The match-up banner of the match's opening: the league's art, both players with avatar, name and level, and
/// the coins a win pays. The HUD calls <see cref="Show"/> as the opening begins; the banner's animation reveals
/// and hides the reward row through <see cref="ShowRewardFromAnim"/> and <see cref="HideRewardFromAnim"/>.
/// </summary>
public class HotMatch : Behaviour
{
    public const string ShowTrigger = "Show";

    /// <summary>The league pictures the banner shows, by the league record's key that names each.</summary>
    public enum HotMatchSprites
    {
        LOGO = 0,
        BACK = 1,
        CIRCLE = 2,
        BOTTOM = 3,
    }

    public Animator? animator;
    public Image? leagueBackImage1;
    public Image? leagueBackImage2;
    public Image? leagueCircleImage1;
    public Image? leagueCircleImage2;
    public Image? leagueLogoImage;
    public Image? leagueBottomImage;
    public Image? localAvatarImage;
    public Image? opponentAvatarImage;
    public Text? localName;
    public Text? opponentName;
    public Text? localLevel;
    public Text? opponentLevel;
    public Text? rewardText;
    public GameObject? rewardPanel;

    public void Show()
    {
        var back = GetLeagueLogo(HotMatchSprites.BACK);
        SetSprite(leagueBackImage1, back);
        SetSprite(leagueBackImage2, back);
        var circle = GetLeagueLogo(HotMatchSprites.CIRCLE);
        SetSprite(leagueCircleImage1, circle);
        SetSprite(leagueCircleImage2, circle);
        SetSprite(leagueLogoImage, GetLeagueLogo(HotMatchSprites.LOGO));
        SetSprite(leagueBottomImage, GetLeagueLogo(HotMatchSprites.BOTTOM));
        SetSprite(localAvatarImage, ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true));
        SetSprite(opponentAvatarImage, ItemTools.GetAvatarImage(OpponentForwardItems.AvatarCode, false));
        SetText(localName, Statics.playerName);
        SetText(opponentName, Statics.oppName);
        SetText(localLevel, Statics.playerLevel.ToString(CultureInfo.InvariantCulture));
        SetText(opponentLevel, Statics.oppLevel.ToString(CultureInfo.InvariantCulture));
        SetText(rewardText, Statics.winReward.ToString(CultureInfo.InvariantCulture));
        animator?.SetTrigger(ShowTrigger);
    }

    /// <summary>
    /// The selected league's picture of a kind: the one the app ships under "LeagesPics", else the one downloaded
    /// into that folder as the name with ".png"; none when neither is there or the file cannot be read.
    /// </summary>
    public static Sprite? GetLeagueLogo(HotMatchSprites kind)
    {
        var name = Statics.selectedLeagueData.Text(KeyOf(kind));
        if (string.IsNullOrEmpty(name)) return null;
        if (PackagedPictures.Contains(PictureFolders.LeagesPics, name)) return PackagedPictures.Load(PictureFolders.LeagesPics, name);
        if (!PictureFiles.TryResolve(PictureFolders.LeagesPics, name + ".png", out var path) || !File.Exists(path)) return null;
        return ItemTools.ReadSprite(path);
    }

    /// <summary>The reward row never shows to the players of the daily-quest group, whose matches pay in quests.</summary>
    public void ShowRewardFromAnim() => rewardPanel?.SetActive(!Statics.IsInDailyQuestMode());

    public void HideRewardFromAnim() => rewardPanel?.SetActive(false);

    private static string KeyOf(HotMatchSprites kind) => kind switch
    {
        HotMatchSprites.LOGO => "logoImage",
        HotMatchSprites.BACK => "backImage",
        HotMatchSprites.CIRCLE => "circleImage",
        HotMatchSprites.BOTTOM => "botImage",
        _ => "title",
    };

    /// <summary>A slot without a picture stays empty rather than showing a blank rectangle.</summary>
    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (!image.IsAlive()) return;
        image.sprite = sprite;
        image.enabled = sprite is not null;
    }

    private static void SetText(Text? text, string? value)
    {
        if (text.IsAlive()) text.text = value ?? "";
    }
}
