using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Equipment;

namespace Brantel.Game.Economy.Shops.Avatar;

/// <summary>
/// An avatar cell, inactive until the grid has named it: its picture "avatar" first (the panel copies it), then
/// along the bottom the groups "stuffFree", "stuffPurchasable" (the currency mark "currenyImage" and "priceText")
/// and "stuffPurchased". The whole cell takes the tap.
/// </summary>
public static class AvatarItemPrefab
{
    public const float Size = 150f;

    public static GameObject Create(Transform content, string name)
    {
        ArgumentNullException.ThrowIfNull(content);
        var picture = Kit.Picture(nameof(AvatarItem.avatar)).Size(104, 104).Anchor(TextAnchor.UpperCenter);
        var free = Kit.Label(nameof(AvatarItem.stuffFree), "رایگان", TextSize.Small, bold: true, color: Palette.Primary).Size(140, 30).Anchor(TextAnchor.LowerCenter);
        var mark = Kit.Picture(nameof(AvatarItem.currenyImage), EquipmentArt.GoldMark).Size(26, 26);
        var price = Kit.Label(nameof(AvatarItem.priceText), "", TextSize.Small, bold: true).Width(70);
        var purchasable = Ui.Row(price, mark).Named(nameof(AvatarItem.stuffPurchasable)).Spacing(6).Align(TextAnchor.MiddleCenter).Size(140, 30).Anchor(TextAnchor.LowerCenter);
        var purchased = Kit.Label(nameof(AvatarItem.stuffPurchased), "خریداری شده", TextSize.Small, color: Palette.TextMuted).Size(140, 30).Anchor(TextAnchor.LowerCenter);
        var cell = Ui.Stack(picture, free, purchasable, purchased).Named(name).Size(Size, Size).Padding(6, 8, 6, 6)
            .With(o => o.AddComponent<Image>(image => image.sprite = AvatarShopArt.Purchasable));
        cell.BuildInto(content);
        var root = cell.GameObject;
        root.SetActive(false);
        var background = root.GetComponent<Image>()!;
        var item = root.AddComponent<AvatarItem>(a =>
        {
            a.backgroundImage = background;
            a.backgroundFree = AvatarShopArt.Free;
            a.backgroundPurchasable = AvatarShopArt.Purchasable;
            a.backgroundSelected = AvatarShopArt.Selected;
            a.stuffFree = free.GameObject;
            a.stuffPurchasable = purchasable.GameObject;
            a.stuffPurchased = purchased.GameObject;
            a.avatar = picture.Widget;
            a.currenyImage = mark.Widget;
            a.coin = EquipmentArt.CoinMark;
            a.gold = EquipmentArt.GoldMark;
            a.priceText = price.Widget;
        });
        var button = root.AddComponent<Button>(b => b.targetGraphic = background);
        button.onClick.AddListener(item.Clicked);
        // The picture first: the panel shows the picture of a cell's first child.
        picture.GameObject.transform.SetSiblingIndex(0);
        return root;
    }
}
