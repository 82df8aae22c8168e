/*
 * Holds the objects of a screen's native banner slot and fills them. GetElement hands the objects
 * out for a request, and Show later writes the loaded texts and pictures into them, skipping parts
 * that are not assigned. Awake hides the panel, so the slot stays down until Show brings it up.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Sfs.Data;
using Quorvel.Utility;

namespace VeltoClient.Advertisement.Banner.Views;

/// <summary>A screen's native banner slot: its panel, texts and pictures, hidden until a banner fills it.</summary>
public class NativeBannerView : Behaviour, INativeBannerView
{
    public GameObject? _bannerPanel;
    public GameObject? upPanel;
    public Text? _titleText;
    public Text? _descriptionText;
    public Text? _callToActionText;
    public Image? _iconImage;
    public Image? _mainImage;
    public Button? adButton;

    /// <summary>Whether the panel is up.</summary>
    public bool Shows => _bannerPanel.IsAlive() && _bannerPanel.activeSelf;

    /// <summary>
    /// Compares the main picture's current width and height: 320 by 180 is landscape, 180 by 320 is
    /// not. A square or a missing picture counts as portrait.
    /// </summary>
    public bool IsLandscape => _mainImage.IsAlive() && _mainImage.rectTransform.rect.width > _mainImage.rectTransform.rect.height;

    protected override void Awake()
    {
        if (_bannerPanel.IsAlive()) _bannerPanel.SetActive(false);
    }

    /// <summary>
    /// A part that is not assigned is handed over as null, so the receiver has to check each
    /// object.
    /// </summary>
    public NativeBannerElement GetElement() => new(
        this, _iconImage?.gameObject, _mainImage?.gameObject, _titleText?.gameObject, _descriptionText?.gameObject,
        _callToActionText.IsAlive() ? _callToActionText.gameObject : null);

    public void Show(NativeBannerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _bannerPanel?.SetActive(true);
        upPanel?.SetActive(true);
        // A missing text is written as an empty string, so the words of an earlier banner do not
        // stay on screen.
        if (_titleText.IsAlive()) _titleText.text = data.Title ?? "";
        if (_descriptionText.IsAlive()) _descriptionText.text = data.Description ?? "";
        if (_callToActionText.IsAlive()) _callToActionText.text = data.CallToActionText ?? "";
        if (data.IconTexture is { } icon && _iconImage.IsAlive()) _iconImage.sprite = icon.ToSprite();
        // The slot's shape picks the texture, and the other one is not used as a fallback.
        var main = IsLandscape ? data.LandscapeMainTexture : data.PortraitMainTexture;
        if (main is not null && _mainImage.IsAlive()) _mainImage.sprite = main.ToSprite();
    }

    public void ShowQuorvelAd(ISFSObject data)
    {
        _bannerPanel?.SetActive(false);
        upPanel?.SetActive(false);
        adButton?.onClick.RemoveAllListeners();
        if (_mainImage.IsAlive()) _mainImage.color = new Color(0f, 0f, 0f, 0f);
    }

    public void Hide()
    {
        if (_bannerPanel.IsAlive()) _bannerPanel.SetActive(false);
    }
}
