using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Shop;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Shops.Avatar;

/// <summary>
/// The avatar grid, four cells a row, and the detail panel of the cell last tapped with its one action: buy
/// with gold or coins after the confirm dialog, take a free avatar, or make an owned one the player's. The
/// tapped and the player's cell outlive the screen, so a later visit opens on them until new cells replace them.
/// </summary>
public partial class AvatarListManager : Behaviour
{
    public const int AvatarType = 20;
    public const int Columns = 4;
    public const string BuiltInPrefix = "Avatar-";
    public const int BuiltInCount = 27;

    public static AvatarListManager? instance;

    public static AvatarItem? clickedAvatar;
    public static string clickedIndexCode = "";
    public static AvatarItem? selectedAvatar;
    public static string selectedIndexCode = "";

    public Dictionary<string, AvatarItem> avatars = new(StringComparer.Ordinal);
    public Dictionary<string, Sprite?> avatarSpritesDict = new(StringComparer.Ordinal);
    public Sprite?[] preDefinedAvatarSprites = [];

    /// <summary>The cell template: makes an inactive cell under a parent, named as given.</summary>
    public Func<Transform, string, GameObject> itemPrefab = AvatarItemPrefab.Create;

    public RectTransform? content;
    public GameObject? scrollView;
    public Image? motherAvatarImage;
    public Image? motherAvatarBack;
    public Sprite? motherFree;
    public Sprite? motherBuy;
    public GameObject? buttonPurchaseGold;
    public GameObject? buttonPurchaseCoin;
    public GameObject? buttonSelect;
    public GameObject? buttonSelected;
    public Text? priceText;
    public SmartFox? smartFox;
    public float itemHeight;
    public float rowCount;
    public int itemCount;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        ItemShopSfsManager.ItemPurchased += ActionItemPurchased;
        ItemShopSfsManager.ItemSelected += ActionItemPurchased;
    }

    protected override void OnDisable()
    {
        ItemShopSfsManager.ItemPurchased -= ActionItemPurchased;
        ItemShopSfsManager.ItemSelected -= ActionItemPurchased;
    }

    protected override void Start()
    {
        if (!SmartFoxConnection.IsInitialized)
        {
            SmartFoxConnection.InstalledOrLoading();
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        SetAvatarDictionary();
        itemHeight = AvatarItemPrefab.Size;
        SetAvatars();
        ChangeContainerSize();
        ClickedOnItem(selectedAvatar, selectedIndexCode, false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The built-in pictures by their codes, "Avatar-0" to "Avatar-26".</summary>
    public void SetAvatarDictionary()
    {
        avatarSpritesDict.Clear();
        for (var i = 0; i < BuiltInCount; i++)
        {
            avatarSpritesDict[BuiltInPrefix + i] = i < preDefinedAvatarSprites.Length ? preDefinedAvatarSprites[i] : null;
        }
    }

    public void SetAvatars()
    {
        if (!content.IsAlive()) return;
        itemCount = 0;
        foreach (var (code, record) in Statics.itemDic)
        {
            if (record.Int("type") != AvatarType) continue;
            // The cell sets itself up from its name as it is activated.
            var cell = itemPrefab(content, code);
            cell.SetActive(true);
            itemCount++;
        }
        rowCount = itemCount / Columns;
        avatars.Clear();
        for (var c = 0; c < content.childCount; c++)
        {
            var child = content.GetChild(c);
            if (child.GetComponent<AvatarItem>() is { } cell) avatars[child.gameObject.name] = cell;
        }
        if (!selectedAvatar.IsAlive())
        {
            selectedIndexCode = AvatarArt.DefaultCode;
            selectedAvatar = avatars.GetValueOrDefault(selectedIndexCode);
        }
    }

    /// <summary>Past two rows the content grows to hold every row and the spaces between them.</summary>
    public void ChangeContainerSize()
    {
        if (itemCount < 9 || !content.IsAlive()) return;
        if (itemCount % Columns != 0) rowCount++;
        var spacing = content.GetComponent<GridLayoutGroup>()?.spacing.Y ?? 0f;
        var grow = rowCount * itemHeight + rowCount * spacing - content.rect.height;
        content.offsetMin = content.offsetMin with { Y = content.offsetMin.Y - grow };
    }

    /// <summary>The built-in picture of <paramref name="code"/>; the first avatar's for a code without one.</summary>
    public static Sprite? BuiltInPicture(string code)
    {
        if (instance is { } screen && screen.avatarSpritesDict.TryGetValue(code, out var own) && own is not null) return own;
        if (instance is { } fallback && fallback.avatarSpritesDict.TryGetValue(AvatarArt.DefaultCode, out var first) && first is not null) return first;
        return AvatarArt.For(AvatarArt.DefaultCode);
    }

    /// <summary>
    /// The picture named <paramref name="name"/>: the one that ships with the app in "ItemPics" (the built-in avatars
    /// among them), else the file of
    /// that name in the downloaded "ItemPics", else none. Only a plain file name in that folder is read.
    /// </summary>
    public static Sprite? GetItemIconsFromResources(string name)
    {
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        var plain = dot >= 0 ? name[..dot] : name;
        // The built-in avatars ship with the app: a fetched copy never replaces the face the rest of the game draws.
        if (instance is { } screen && screen.avatarSpritesDict.TryGetValue(plain, out var builtIn) && builtIn is not null) return builtIn;
        if (plain.Length > 0 && PackagedPictures.Load(PictureFolders.ItemPics, plain) is { } packaged) return packaged;
        if (!PictureFiles.TryResolve(PictureFolders.ItemPics, name, out var path) || !File.Exists(path)) return null;
        return ItemTools.ReadSprite(path);
    }
}
