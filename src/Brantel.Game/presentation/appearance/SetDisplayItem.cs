using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Match.Figures;
using Brantel.Game.Menu;
using Brantel.Game.Presentation.Lettering;

namespace Brantel.Game.Presentation.Appearance;

/// <summary>
/// Dresses one footballer model (forward, defender or keeper) in the items of one side, the local player's
/// or the opponent's: the pictures of shirt, shoes and gloves on the body's slots, the shirt lettered with
/// the character's name and number, and the beard and hair styles. Every call recomputes from the item
/// records; callers dress a model when it is shown or its items change, not every frame.
/// </summary>
public partial class SetDisplayItem : Behaviour
{
    public enum Role
    {
        Forward = 0,
        Defender = 1,
        Goalkeeper = 2,
    }

    /// <summary>The most recently created copy; only that copy clears it when it goes.</summary>
    public static SetDisplayItem? instance;

    public Role role;

    /// <summary>1 forward, 2 goalkeeper, as the upgrade mode counts them; any other value dresses nothing when the model starts.</summary>
    public int characterType;

    public FigureBody? bodyRenderer;
    public GameObject[] pashms = [];
    public Texture2D? pashmBaseTextureDefault;
    public Texture2D[] pashmsBaseTextures = [];
    public int currentPashmIndex = -1;
    public int currentRishIndex = -1;
    public Texture2D? defaultFaceTexture;
    public Texture2D[] rishes = [];

    /// <summary>
    /// Whether the older match stack asks a defender to wear the opponent's kit (its round status is not the
    /// keeper's decision). That stack has not landed: until it registers its answer, defenders wear the local kit.
    /// </summary>
    public static Func<bool> DefenderWearsOpponentKit = static () => false;

    private bool IsKeeper => role == Role.Goalkeeper;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        switch (characterType)
        {
            case 2:
                WearGoalKeeperItems(true);
                break;
            case 1:
                DisplayForwardHair(true);
                SetForwardItems(!(role == Role.Defender && DefenderWearsOpponentKit()));
                break;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A forward as one side wears it, the local player's or the opponent's: its beard and hair and its kit.</summary>
    public void WearForwardItems(bool local)
    {
        DisplayForwardHair(local);
        SetForwardItems(local);
    }

    /// <summary>A keeper as one side wears it, the local player's or the opponent's: its beard and hair and its kit.</summary>
    public void WearGoalKeeperItems(bool local)
    {
        DisplayHairBear(local
            ? GoalKeeperItems.RishCode + "_" + GoalKeeperItems.PashmCode
            : OpponentGKItems.RishCode + "_" + OpponentGKItems.PashmCode);
        SetGoalKeeperItems(local);
    }

    private void DisplayForwardHair(bool local) => DisplayHairBear(local
        ? ForwardItems.RishCode + "_" + ForwardItems.PashmCode
        : OpponentForwardItems.RishCode + "_" + OpponentForwardItems.PashmCode);

    public void SetForwardItems(bool local)
    {
        SetForwardShoe(local, "");
        SetForwardCloth(local, "");
    }

    public void SetGoalKeeperItems(bool local)
    {
        SetGoalKeeperShoe(local, "");
        SetGoalKeeperCloth(local, "");
        SetGloves(local, "");
    }

    public void SetDefendersItems(bool local)
    {
        SetForwardShoe(local, "");
        SetDefenderCloth(local, "");
    }

    public void SetForwardShoe(bool local, string? itemCode) => SetSlot(FigureBody.ForwardShoes, LoadTexture(ItemKinds.Shoe, ShoeCode(local, itemCode)));

    /// <summary>The keeper wears the shoes of its side's forward: the keeper records hold no shoe.</summary>
    public void SetGoalKeeperShoe(bool local, string? itemCode) => SetSlot(FigureBody.KeeperShoes, LoadTexture(ItemKinds.Shoe, ShoeCode(local, itemCode)));

    public void SetGloves(bool local, string? itemCode)
    {
        var code = string.IsNullOrEmpty(itemCode) ? (local ? GoalKeeperItems.GlovesCode : OpponentGKItems.GlovesCode) : itemCode;
        SetSlot(FigureBody.KeeperGloves, LoadTexture(ItemKinds.Glove, string.IsNullOrEmpty(code) ? "Glove-0" : code));
    }

    public void SetForwardCloth(bool local, string? itemCode)
    {
        var picture = GetFClothTexture(local, itemCode);
        var (name, number, colour) = local
            ? (ForwardItems.Name, ForwardItems.Number, ForwardItems.textColor)
            : (OpponentForwardItems.Name, OpponentForwardItems.Number, OpponentForwardItems.textColor);
        if (!string.IsNullOrEmpty(name) && picture is not null) picture = SetNameAndNumber(picture, name, number, GetColorFromText(colour));
        SetSlot(FigureBody.ForwardShirt, picture);
    }

    public void SetDefenderCloth(bool local, string? itemCode)
    {
        var code = string.IsNullOrEmpty(itemCode) ? (local ? ForwardItems.ClothCode : OpponentForwardItems.ClothCode) : itemCode;
        SetSlot(FigureBody.ForwardShirt, GetFClothTexture(local, code));
    }

    public void SetGoalKeeperCloth(bool local, string? itemCode)
    {
        var picture = GetGClothTexture(local, itemCode);
        var (name, number, colour) = local
            ? (GoalKeeperItems.Name, GoalKeeperItems.Number, GoalKeeperItems.textColor)
            : (OpponentGKItems.Name, OpponentGKItems.Number, OpponentGKItems.textColor);
        if (!string.IsNullOrEmpty(name) && picture is not null) picture = SetNameAndNumber(picture, name, number, GetColorFromText(colour));
        SetSlot(FigureBody.KeeperShirt, picture);
    }

    /// <summary>A forward's shirt: the code given, else the side's; the tutorial's own shirt for the local player before the tutorial's first step.</summary>
    public Texture2D? GetFClothTexture(bool local, string? itemCode) =>
        LoadTexture(ItemKinds.ClothF, ClothCode(local, itemCode, ForwardItems.ClothCode, OpponentForwardItems.ClothCode, "ClothF-10", "ClothF-0"));

    public Texture2D? GetGClothTexture(bool local, string? itemCode) =>
        LoadTexture(ItemKinds.ClothG, ClothCode(local, itemCode, GoalKeeperItems.ClothCode, OpponentGKItems.ClothCode, "ClothG-5", "ClothG-0"));

    /// <summary>
    /// A copy of the shirt with the name, then the number, on its back; the shirt itself is left as it was, and
    /// the same shirt, name, number and colour give the same copy again. The name's foot is at y 110 and the number's at y 50, centred on x 400 (a keeper's on x 350).
    /// </summary>
    public Texture2D SetNameAndNumber(Texture2D texture, string? name, int number, Color color)
    {
        var keeper = IsKeeper;
        if (string.IsNullOrEmpty(name)) return texture;
        return LetteredShirts.Get(texture, name, number, color, keeper, () => Letter(texture, name, number, color, keeper));
    }

    private static Texture2D Letter(Texture2D texture, string name, int number, Color color, bool keeper)
    {
        var lettered = TextToTexture.WriteTextOnTexture(texture, true, name, keeper ? 350 : 400, 110, keeper ? 320 : 360, keeper ? 380 : 440, color);
        if (lettered is null) return texture;
        TextToTexture.WriteTextOnTexture(lettered, false, number.ToString(System.Globalization.CultureInfo.InvariantCulture), keeper ? 350 : 400, 50, 320, keeper ? 380 : 480, color);
        return lettered;
    }

    /// <summary>
    /// "R-G-B" in decimal bytes, red first. Anything else letters in white, and says so: the server, the
    /// defaults and the name editor always send three bytes, so another value is a fault worth seeing.
    /// </summary>
    public Color GetColorFromText(string? text)
    {
        var parts = (text ?? "").Split('-');
        if (parts.Length == 3 && TryByte(parts[0], out var r) && TryByte(parts[1], out var g) && TryByte(parts[2], out var b))
            return new Color(r / 255f, g / 255f, b / 255f, 1f);
        Log.Warning("[SetDisplayItem] the lettering colour " + (text is null ? "(none)" : "\"" + text + "\"") + " is not three byte values; lettering in white");
        return Color.white;
    }

    public Texture2D? LoadTexture(string type, string? itemCode) => ItemTextureLookup.LoadTexture(type, itemCode);

    public Texture2D? GetTextureFromMemory(string? itemCode) => ItemTextureLookup.GetTextureFromMemory(itemCode);

    private static string ShoeCode(bool local, string? itemCode)
    {
        var code = string.IsNullOrEmpty(itemCode) ? (local ? ForwardItems.ShoeCode : OpponentForwardItems.ShoeCode) : itemCode;
        return string.IsNullOrEmpty(code) ? "Shoe-0" : code;
    }

    private static string ClothCode(bool local, string? itemCode, string? localCode, string? opponentCode, string tutorialCode, string defaultCode)
    {
        var code = !string.IsNullOrEmpty(itemCode) ? itemCode : !local ? opponentCode : Tutorial.Level == 0 ? tutorialCode : localCode;
        return string.IsNullOrEmpty(code) ? defaultCode : code;
    }

    private void SetSlot(int slot, Texture2D? texture)
    {
        if (bodyRenderer is null || texture is null || slot < 0 || slot >= bodyRenderer.materials.Length) return;
        bodyRenderer.materials[slot].mainTexture = texture;
    }

    private static bool TryByte(string text, out int value) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value) && value <= 255;
}
