using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Ads.News;

/// <summary>
/// The menu's news dialog "GameNewsPannel": the login's news rows that the player's A/B group sees, newest
/// first, as items "new_item_" + (row + 1), built once when the dialog first opens; opening it marks the
/// newest row as seen for the menu's badge.
/// </summary>
public class GameNewsHandler : Behaviour
{
    public const string LastSeenNewsIdKey = "lastSeenNewsId";
    public const string DownloadedPicture = "dl";
    public const string ItemPrefix = "new_item_";

    public GameObject? newsParentObj;
    public GameObject? noNewsObj;
    public RectTransform? containerRectTransform;
    public Sprite[] itemSprites = [];
    public float minItemHeight = 30f;

    protected override void Start()
    {
        var news = Statics.newsItemsArray;
        if (news.Count() == 0)
        {
            SetActive(newsParentObj, false);
            SetActive(noNewsObj, true);
            return;
        }
        GenerateItems();
        Preferences.SetInt(LastSeenNewsIdKey, news.First().Int("id"));
    }

    public void GenerateItems()
    {
        if (!containerRectTransform.IsAlive()) return;
        var group = ABTestHandler.clientGroup.ToString();
        var built = 0;
        var rows = Statics.newsItemsArray.Rows().ToList();
        for (var index = 0; index < rows.Count; index++)
        {
            var row = rows[index];
            if (!(row.Text("ABTest") ?? "").Contains(group, StringComparison.Ordinal)) continue;
            var label = (row.Text("btnText") ?? "").Trim();
            var hasButton = label.Length > 0;
            var minimum = MinimumHeight(hasButton);
            var item = NewsItemPrefab.Create(containerRectTransform, ItemPrefix + (index + 1).ToString(CultureInfo.InvariantCulture), minimum);
            item.Title.text = (row.Text("title") ?? "").Trim();
            item.Content.text = (row.Text("content") ?? "").Trim();
            item.ButtonText.text = label;
            item.Date.text = PersianDate(row.Long("dateTime"));
            // The button's row goes with it, so a text without one takes its room.
            item.ActionButton.transform.parent!.gameObject.SetActive(hasButton);
            item.Picture.sprite = row.Text("itemSpriteId") == DownloadedPicture
                ? GetNewsSpriteFromResources(LastSegment(row.Text("picUrl")))
                : GetNewsSpriteFromItemId(row.Text("itemSpriteId"));
            var address = row.Text("btnUrl");
            item.ActionButton.onClick.AddListener(() =>
            {
                BaseSoundManager.instance?.PlaySimpleClickSound();
                AnnouncementV2.WebLinks.Open(address, "[GameNewsHandler]");
            });
            Fit(item, minimum, hasButton);
            built++;
        }
        SetActive(noNewsObj, built == 0);
        SetActive(newsParentObj, built > 0);
    }

    /// <summary>An item's least height: room for its button, or a little less without one.</summary>
    public float MinimumHeight(bool hasButton) => hasButton ? minItemHeight + 10f : minItemHeight - 10f;

    /// <summary>The built-in picture of that name, the first one for a name the feed does not know.</summary>
    public Sprite? GetNewsSpriteFromItemId(string? itemId)
    {
        if (itemSprites.Length == 0) return null;
        var index = NewsArt.Names.ToList().IndexOf(itemId ?? "");
        return itemSprites[index >= 0 && index < itemSprites.Length ? index : 0];
    }

    /// <summary>A picture shipped under "NewsPics/" (by the name up to its first "."), else the downloaded file; none when neither is there.</summary>
    public Sprite? GetNewsSpriteFromResources(string? picName)
    {
        if (string.IsNullOrEmpty(picName)) return null;
        var dot = picName.IndexOf('.', StringComparison.Ordinal);
        if (PackagedPictures.Load(PictureFolders.NewsPics, dot < 0 ? picName : picName[..dot]) is { } packaged) return packaged;
        if (!PictureFiles.TryResolve(PictureFolders.NewsPics, picName, out var path) || !File.Exists(path)) return null;
        var picture = ItemTools.ReadSprite(path);
        if (picture is null) Log.Warning("[GameNewsHandler] " + picName + " is not a picture");
        return picture;
    }

    public void OnBtnCloseDialog()
    {
        CustomSceneManager.instance?.Back(false);
        BaseSoundManager.instance?.PlaySimpleBackSound();
    }

    /// <summary>"year/month/day" in the Solar Hijri calendar, without leading zeros.</summary>
    public static string PersianDate(long unixMs)
    {
        var calendar = new PersianCalendar();
        var local = Statics.MySqlUnixTimeStampToDateTime(unixMs);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", calendar.GetYear(local), calendar.GetMonth(local), calendar.GetDayOfMonth(local));
    }

    /// <summary>The item as tall as its texts need, and never below its least height.</summary>
    private void Fit(NewsItemPrefab.Parts item, float minimum, bool hasButton)
    {
        if (!containerRectTransform.IsAlive()) return;
        LayoutRebuilder.ForceRebuild(containerRectTransform);
        var texts = NewsItemPrefab.TitleHeight + NewsItemPrefab.DateHeight + item.Content.preferredHeight + 3 * NewsItemPrefab.Spacing
            + (hasButton ? NewsItemPrefab.ButtonHeight + NewsItemPrefab.Spacing : 0f) + 20f;
        var height = MathF.Max(minimum, MathF.Max(texts, NewsItemPrefab.PictureSize + 20f));
        var element = item.Item.GetComponent<LayoutElement>() ?? item.Item.AddComponent<LayoutElement>();
        element.minHeight = height;
        element.preferredHeight = height;
    }

    private static string? LastSegment(string? url) => url is null ? null : url[(url.LastIndexOf('/') + 1)..];

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
