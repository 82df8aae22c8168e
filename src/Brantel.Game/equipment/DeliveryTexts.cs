namespace Brantel.Game.Equipment;

/// <summary>The words of the delivery toasts and notifications: each item kind's label and the character it is for.</summary>
public static class DeliveryTexts
{
    public const string Forward = "مهاجم";
    public const string GoalKeeper = "دروازه بان";
    public const string Your = "شما";
    public const string Ready = "آماده می باشد";
    public const string Repaired = "تعمیر شد";
    public const string Upgraded = "شما ارتقا یافت";
    public const string PurchaseTitle = "تحویل خرید";
    public const string TrainingTitle = "اتمام تمرین";

    public static string KindLabel(int type) => type switch
    {
        1 or 2 => "لباس",
        3 => "کفش",
        4 => "دستکش",
        8 => "توپ",
        _ => "",
    };

    /// <summary>The character an item kind is worn by; none for the ball and the kinds of no one.</summary>
    public static string? CharacterWord(int type) => type switch
    {
        1 or 3 or 5 or 10 => Forward,
        2 or 4 or 9 or 11 => GoalKeeper,
        _ => null,
    };

    /// <summary>The text of a delivery of <paramref name="deliverType"/> (1 to 4) for an item of <paramref name="type"/> named <paramref name="itemName"/>.</summary>
    public static string Message(int deliverType, int type, string? itemName)
    {
        switch (deliverType)
        {
            case 3:
                return Forward + " " + Upgraded;
            case 4:
                return GoalKeeper + " " + Upgraded;
        }
        var label = KindLabel(type);
        var prefix = label.Length == 0 ? " " : label + " ";
        if (deliverType is not (1 or 2)) return prefix + Upgraded;
        var word = CharacterWord(type) is { } w ? w + " " : "";
        return prefix + itemName + " " + word + Your + " " + (deliverType == 1 ? Ready : Repaired);
    }
}
