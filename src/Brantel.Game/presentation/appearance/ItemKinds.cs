namespace Brantel.Game.Presentation.Appearance;

/// <summary>The item kinds that dress a model: each kind word's folder of package pictures and its default code.</summary>
public static class ItemKinds
{
    public const string ClothF = "ClothF";
    public const string ClothG = "ClothG";
    public const string Shoe = "Shoe";
    public const string Glove = "Glove";
    public const string Ball = "Ball";

    public const string ClothesFolder = "Textures/Clothes/";
    public const string ShoesFolder = "Textures/Shoes/";
    public const string GlovesFolder = "Textures/Gloves/";
    public const string BallsFolder = "Textures/Balls/";

    /// <summary>The package folder and default code of a kind word; false for a word outside the table.</summary>
    public static bool TryGet(string? kind, out string folder, out string defaultCode)
    {
        (folder, defaultCode) = kind switch
        {
            ClothF => (ClothesFolder, "ClothF-0"),
            ClothG => (ClothesFolder, "ClothG-0"),
            Shoe => (ShoesFolder, "Shoe-0"),
            Glove => (GlovesFolder, "Glove-0"),
            Ball => (BallsFolder, "Ball-0"),
            _ => ("", ""),
        };
        return folder.Length > 0;
    }
}
