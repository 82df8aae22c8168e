using System.Collections;
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;

namespace Brantel.Game.Economy.Shops.Bundles;

/// <summary>
/// The bundle promotion on a screen: drawn with <see cref="ProbibilityOfDisplay"/> when the screen starts, it
/// shows the slides of the bundles the player does not own, one after another in an endless carousel (a copy
/// of the first slide at the end lets it wrap without a visible jump). A slide opens the bundle screen on its bundle.
/// </summary>
public class BundlePromote : Behaviour
{
    public const string SlidePrefix = "bundle_slide_";

    private const int ChanceSeed = 0x6B756E;

    /// <summary>The chance source, drawn from 0 to 1 inclusive; the strip's own unless a test sets another.</summary>
    public static Func<float>? RandomSource;

    // A chance of its own: whether the strip shows leaves the game's sequence, which the matches draw from, as it was.
    private static readonly System.Random OwnChance = new(ChanceSeed);

    public float ProbibilityOfDisplay = 0.3f;
    public float SlideShowStep = 280f;
    public float DelaySlide = 2f;
    public float Speed = 500f;
    public GameObject? itemObj;
    public GameObject? container;
    public RectTransform? containerTransform;
    public GameObject? PromotionPanel;
    public float numberofItems;

    /// <summary>Where the strip stands now, in layout units.</summary>
    public float Position => containerTransform?.anchoredPosition.X ?? 0f;

    public bool CanPromoteBundle(float prob) => prob >= Draw();

    public void OpenBundleShop(int sfsObjectIndext)
    {
        Statics.BundlePromotionClickedItemIndext = sfsObjectIndext;
        Log.Info("Statics.BundlePromotionClickedItemIndext =" + sfsObjectIndext.ToString(CultureInfo.InvariantCulture));
        CustomSceneManager.instance?.OpenSceneAsync(SceneNames.Bundle, false);
    }

    protected override void Start()
    {
        Statics.GetBundleListPlayerCanSee();
        var n = Statics.BundleListPlayerCanSee.Count;
        numberofItems = n + 1;
        Statics.BundlePromotionClickedItemIndext = -1;
        if (n > 0 && CanPromoteBundle(ProbibilityOfDisplay))
        {
            if (PromotionPanel.IsAlive()) PromotionPanel.SetActive(true);
            BuildSlides(n);
            if (n > 1) StartCoroutine(Carousel());
            return;
        }
        if (PromotionPanel.IsAlive()) PromotionPanel.SetActive(false);
    }

    private static float Draw() => RandomSource?.Invoke() ?? (float)(OwnChance.Next(0, 16777217) / 16777216.0);

    private void BuildSlides(int n)
    {
        if (!container.IsAlive()) return;
        for (var i = 0; i < n; i++) AddSlide(i, Statics.BundleListPlayerCanSee[i]);
        if (n > 1) AddSlide(n, Statics.BundleListPlayerCanSee[0]);
    }

    private void AddSlide(int position, int bundleIndex)
    {
        var slide = BundlePromotePrefab.Slide(container!.transform, SlidePrefix + position.ToString(CultureInfo.InvariantCulture), SlideShowStep);
        slide.Rect().anchoredPosition = new Vector2(-SlideShowStep * position, 0f);
        var picture = CurrencyController.instance?.getBunndleItemIconsFromResources(Statics.bundleData.Row(bundleIndex).Text("sliderImage"));
        if (slide.targetGraphic is Image face)
        {
            face.sprite = picture;
            face.color = face.color.WithAlpha(picture is null ? 0f : 1f);
        }
        slide.onClick.RemoveAllListeners();
        slide.onClick.AddListener(() => OpenBundleShop(bundleIndex));
    }

    private IEnumerator Carousel()
    {
        var factor = 1;
        var pos = 0f;
        Place(pos);
        yield return new WaitForSeconds(DelaySlide);
        while (true)
        {
            pos += Time.deltaTime * Speed;
            Place(pos);
            if (pos <= SlideShowStep * factor)
            {
                yield return null;
                continue;
            }
            pos = SlideShowStep * factor;
            Place(pos);
            if (factor < numberofItems - 1)
            {
                yield return new WaitForSeconds(DelaySlide);
                factor++;
            }
            else
            {
                factor++;
            }
            if (factor >= numberofItems)
            {
                factor = 0;
                pos = 0f;
                Place(pos);
            }
        }
    }

    private void Place(float x)
    {
        if (containerTransform.IsAlive()) containerTransform.anchoredPosition = new Vector2(x, 0f);
    }
}
