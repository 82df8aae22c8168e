/*
 * Shows one equipment attribute at a time in a dialog, from sprites handed over when the dialog is
 * built. A caller opens the dialog and passes an InfoType to SetData, which picks that type's
 * three sprites, puts them on the images and takes the heading from Title. ShopDialog reaches it
 * through the static instance, so Awake must have run before SetData can arrive that way. Back
 * closes the dialog through the scene manager.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Equipment.Dialogs;

/// <summary>The dialog that explains one attribute of the equipment screens: its picture, its icon and its title.</summary>
public class InfoDialogManager : Behaviour
{
    public enum InfoType
    {
        DAFE_TOOP = 0,
        GHODRAT_ZARBE = 1,
        DEGHAT_VAKONESH = 2,
        DEGHAT_ZARBE = 3,
        MIZAN_KAT = 4,
        SORAT_VAKONESH = 5,
        TEDAD_MOSABEGHE = 6,
    }

    public static InfoDialogManager? instance;

    public Image? info;
    public Image? rightPicture;
    public Image? attribIcon;

    /// <summary>
    /// Each type has one sprite in each of these three rows; the Omr sprites are those of
    /// TEDAD_MOSABEGHE.
    /// </summary>
    public Sprite? GhodrateZarbeInfo, MizaneCutInfo, DeghateZarbeInfo, DafeToopInfo, SorateVakoneshInfo, DeghateVakoneshInfo, OmrItemInfo;
    public Sprite? GhodrateZarbePic, MizaneCutPic, DeghateZarbePic, DafeToopPic, SorateVakoneshPic, DeghateVakoneshPic, OmrItemPic;
    public Sprite? GhodrateZarbeIcon, MizaneCutIcon, DeghateZarbeIcon, DafeToopIcon, SorateVakoneshIcon, DeghateVakoneshIcon, OmrItemIcon;

    public Text? title;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Only the holder clears the field: a newer dialog that took instance in its own Awake
        // keeps it when this one is destroyed.
        if (instance == this) instance = null;
    }

    public static string Title(InfoType type) => type switch
    {
        InfoType.DAFE_TOOP => "دفع توپ",
        InfoType.GHODRAT_ZARBE => "قدرت ضربه",
        InfoType.DEGHAT_VAKONESH => "دقت واکنش",
        InfoType.DEGHAT_ZARBE => "دقت ضربه",
        InfoType.MIZAN_KAT => "میزان کات",
        InfoType.SORAT_VAKONESH => "سرعت واکنش",
        InfoType.TEDAD_MOSABEGHE => "تعداد مسابقه",
        _ => "",
    };

    public void SetData(InfoType type)
    {
        (Sprite? Info, Sprite? Pic, Sprite? Icon)? pictures = type switch
        {
            InfoType.DAFE_TOOP => (DafeToopInfo, DafeToopPic, DafeToopIcon),
            InfoType.GHODRAT_ZARBE => (GhodrateZarbeInfo, GhodrateZarbePic, GhodrateZarbeIcon),
            InfoType.DEGHAT_VAKONESH => (DeghateVakoneshInfo, DeghateVakoneshPic, DeghateVakoneshIcon),
            InfoType.DEGHAT_ZARBE => (DeghateZarbeInfo, DeghateZarbePic, DeghateZarbeIcon),
            InfoType.MIZAN_KAT => (MizaneCutInfo, MizaneCutPic, MizaneCutIcon),
            InfoType.SORAT_VAKONESH => (SorateVakoneshInfo, SorateVakoneshPic, SorateVakoneshIcon),
            InfoType.TEDAD_MOSABEGHE => (OmrItemInfo, OmrItemPic, OmrItemIcon),
            _ => null,
        };
        // A value outside the enum gives null, and the dialog then keeps the pictures and title of
        // the last call.
        if (pictures is not { } shown) return;
        if (info.IsAlive())
        {
            info.sprite = shown.Info;
            // An attribute without its explanation picture shows none, not a blank box.
            info.enabled = shown.Info is not null;
        }
        if (rightPicture.IsAlive()) rightPicture.sprite = shown.Pic;
        if (attribIcon.IsAlive()) attribIcon.sprite = shown.Icon;
        if (title.IsAlive()) title.text = Title(type);
    }

    public void Back() => CustomSceneManager.instance?.Back(false);
}
