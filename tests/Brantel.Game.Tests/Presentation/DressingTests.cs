/*
 * Checks which pictures, lettering and styles a figure ends up wearing once the static item
 * records, the downloaded files and the packaged pictures are combined. A test fills the records
 * for one side, builds a figure through Figure, calls the dressing method for its role and reads
 * the result back from the FigureBody slots. Downloads are real files written under DataFolder, so
 * lookup, decoding and fallback all run. The records and the tutorial level are static, so a value
 * has to be set before the dressing call that reads it.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Match.Figures;
using Brantel.Game.Menu;
using Brantel.Game.Presentation.Appearance;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Presentation;

/// <summary>Models dressed from the item records: the picture each slot ends with, the lettering and the styles.</summary>
public sealed class DressingTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts past the tutorial.
    /// Without this a level of 0 would replace the local side's shirt and blank the beard and hair.
    /// </summary>
    public DressingTests() => Tutorial._level = Tutorial.FinishedLevel;

    /// <summary>
    /// Role, side, the code the side holds (null for none, "?" for one that has neither a package picture nor
    /// a downloaded file), the tutorial level, then the pictures on the shirt, shoe and glove slots.
    /// </summary>
    [Theory]
    [InlineData("forward", true, "ClothF-10", 20, "ClothF-10", "Shoe-0", null)]
    [InlineData("forward", true, null, 20, "ClothF-0", "Shoe-0", null)]
    [InlineData("forward", true, "?", 20, "ClothF-0", "Shoe-0", null)]
    [InlineData("forward", false, "ClothF-10", 20, "ClothF-10", "Shoe-0", null)]
    [InlineData("forward", false, null, 20, "ClothF-0", "Shoe-0", null)]
    [InlineData("forward", true, "ClothF-0", 0, "ClothF-10", "Shoe-0", null)]
    [InlineData("forward", false, "ClothF-0", 0, "ClothF-0", "Shoe-0", null)]
    [InlineData("keeper", true, "ClothG-3", 20, "ClothG-3", "Shoe-0", "Glove-0")]
    [InlineData("keeper", true, "?", 20, "ClothG-0", "Shoe-0", "Glove-0")]
    [InlineData("keeper", false, "ClothG-5", 20, "ClothG-5", "Shoe-0", "Glove-0")]
    [InlineData("keeper", true, "ClothG-3", 0, "ClothG-5", "Shoe-0", "Glove-0")]
    [InlineData("keeper", false, "ClothG-3", 0, "ClothG-3", "Shoe-0", "Glove-0")]
    public void Each_slot_gets_the_picture_of_its_code_else_the_default_and_the_local_side_wears_the_tutorials_shirt_at_level_0(
        string role, bool local, string? code, int level, string shirt, string shoes, string? gloves)
    {
        // Overrides the level the constructor has just set. Only the rows with 0 reach the
        // tutorial's shirt: a local forward holding ClothF-0 then ends in ClothF-10, while the
        // opponent keeps ClothF-0.
        Tutorial._level = level;
        var keeper = role == "keeper";
        // "?" becomes a well-formed code, so the default is reached through a lookup that finds
        // nothing, not through the null that the other rows cover.
        var worn = code == "?" ? (keeper ? "ClothG-41" : "ClothF-41") : code;
        // The ref conditional picks the static field itself, so the assignment writes one side's
        // record and leaves the other side's alone.
        if (keeper) (local ? ref GoalKeeperItems.ClothCode : ref OpponentGKItems.ClothCode) = worn;
        else (local ? ref ForwardItems.ClothCode : ref OpponentForwardItems.ClothCode) = worn;

        var (figure, dress, body) = Figure(keeper);
        if (keeper) dress.SetGoalKeeperItems(local);
        else dress.SetForwardItems(local);

        // Keeper and forward bodies use different slot indexes for the same garment, so the role
        // chooses the index as well as the dressing method.
        Assert.Equal(shirt, body.TextureAt(keeper ? FigureBody.KeeperShirt : FigureBody.ForwardShirt)!.name);
        Assert.Equal(shoes, body.TextureAt(keeper ? FigureBody.KeeperShoes : FigureBody.ForwardShoes)!.name);
        // Forward rows pass null because only the keeper has a glove slot to check.
        if (gloves is not null) Assert.Equal(gloves, body.TextureAt(FigureBody.KeeperGloves)!.name);
        Assert.True(figure.IsAlive());
    }

    /// <summary>
    /// Shoe codes go into the forward records although a keeper is dressed, which shows that a
    /// keeper's shoes come from the ForwardItems or OpponentForwardItems of its own side.
    /// </summary>
    [Fact]
    public void The_keeper_wears_its_sides_forward_shoes_and_a_downloaded_texture_is_read_by_its_content()
    {
        var red = new Color(1f, 0f, 0f);
        // Download names both files .jpg, yet this one holds PNG bytes. It can only come out 8
        // wide and exactly red if the decoder goes by the content and not by the extension.
        Download("Shoe-7", Png(red));
        Download("Shoe-8", Jpeg());
        ForwardItems.ShoeCode = "Shoe-7";
        OpponentForwardItems.ShoeCode = "Shoe-8";

        var (_, dress, body) = Figure(keeper: true);
        dress.SetGoalKeeperItems(true);
        var mine = body.TextureAt(FigureBody.KeeperShoes)!;
        Assert.Equal(("Shoe-7", 8, red), (mine.name, mine.width, mine.GetPixel(3, 3)));
        dress.SetGoalKeeperItems(false);
        // A width of 16 can only come from Jpeg, since Png makes pictures 8 wide.
        Assert.Equal(("Shoe-8", 16), (body.TextureAt(FigureBody.KeeperShoes)!.name, body.TextureAt(FigureBody.KeeperShoes)!.width));
        // The same file dresses with the same texture, decoded once; a file replaced since shows at once.
        dress.SetGoalKeeperItems(true);
        // Shoe-8 was worn in between, so the decoded Shoe-7 has to outlive a change to another
        // code.
        Assert.Same(mine, body.TextureAt(FigureBody.KeeperShoes));
        // Name and path stay the same and only the bytes change, so a cache keyed by code alone
        // would go on showing red.
        Download("Shoe-7", Png(new Color(0f, 0f, 1f)));
        dress.SetGoalKeeperItems(true);
        Assert.NotSame(mine, body.TextureAt(FigureBody.KeeperShoes));
        Assert.Equal(new Color(0f, 0f, 1f), body.TextureAt(FigureBody.KeeperShoes)!.GetPixel(3, 3));
    }

    [Theory]
    [InlineData("../Shoe-7")]
    [InlineData("ItemTextures/Shoe-7")]
    [InlineData("..")]
    [InlineData("a\\Shoe-7")]
    public void A_code_that_is_not_a_plain_file_name_finds_no_file(string code)
    {
        Download("Shoe-7", Png(Color.white));
        // Puts a readable picture in DataFolder itself, outside the folder Download writes to. A
        // code such as "../Shoe-7" has to be turned down for its form, not because there is
        // nothing to find.
        File.WriteAllBytes(Path.Combine(DataFolder, "Shoe-7.jpg"), Png(Color.white));
        File.WriteAllBytes(Path.Combine(DataFolder, "..jpg"), Png(Color.white));
        // The control: the plain code does find its file, so the null below is down to the shape
        // of the code.
        Assert.NotNull(ItemTextureLookup.GetTextureFromMemory("Shoe-7"));
        Assert.Null(ItemTextureLookup.GetTextureFromMemory(code));
        // LoadTexture turns the failed lookup into the default of the kind, so a caller still gets
        // a picture.
        Assert.Equal("Shoe-0", ItemTextureLookup.LoadTexture(ItemKinds.Shoe, code)!.name);
    }

    [Fact]
    public void A_broken_download_falls_back_to_the_default_and_says_why()
    {
        // Four bytes that form no picture: the file exists and is found, so the failure comes
        // while decoding and not while looking it up.
        Download("Ball-3", [1, 2, 3, 4]);
        Assert.Equal("Ball-0", ItemTextureLookup.LoadTexture(ItemKinds.Ball, "Ball-3")!.name);
        // The start of the message is matched character by character, spelling included, so
        // rewording the log line breaks this test.
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("error loading item texure : Error text :", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 400)]
    [InlineData(true, 350)]
    public void A_named_character_wears_its_name_and_number_on_a_copy_of_the_shirt_in_its_colour(bool keeper, int centre)
    {
        // Only name, number and colour are set. The shirt code stays unset, so the lettering goes
        // on the default shirt that is loaded below as plain.
        if (keeper) (GoalKeeperItems.Name, GoalKeeperItems.Number, GoalKeeperItems.textColor) = ("Bahram", 1, "0-255-0");
        else (ForwardItems.Name, ForwardItems.Number, ForwardItems.textColor) = ("Arash", 10, "0-255-0");
        var (_, dress, body) = Figure(keeper);
        if (keeper) dress.SetGoalKeeperItems(true);
        else dress.SetForwardItems(true);

        var slot = keeper ? FigureBody.KeeperShirt : FigureBody.ForwardShirt;
        var shirt = body.TextureAt(slot)!;
        var plain = ItemTextureLookup.LoadTexture(keeper ? ItemKinds.ClothG : ItemKinds.ClothF, keeper ? "ClothG-0" : "ClothF-0")!;
        // LoadTexture hands out a shared texture. Lettering it in place would put this name on
        // each figure that wears the default shirt, so the slot must hold a copy.
        Assert.NotSame(plain, shirt);
        var green = new Color(0f, 1f, 0f);
        // The pixels that differ from the plain shirt are the lettering itself, which gives its
        // colour and position without knowing the font.
        var changed = Changed(plain, shirt);
        // Exact green leaves no room for blended edges. Assert.All passes on an empty list, but
        // Min below throws on one, so a shirt without lettering still fails.
        Assert.All(changed, p => Assert.Equal(green, shirt.GetPixel(p.X, p.Y)));
        // The number from row 50 to 99 and the name above it from row 110, both centred on the back.
        Assert.Equal((50, 134), (changed.Min(p => p.Y), changed.Max(p => p.Y)));
        // Row 100 lies in the gap between number and name, so it separates the two. The average
        // column depends on the shapes of the glyphs, hence a margin of 2 pixels for the number
        // and 6 for the longer name.
        Assert.InRange(changed.Where(p => p.Y < 100).Average(p => p.X), centre - 2, centre + 2);
        Assert.InRange(changed.Where(p => p.Y >= 110).Average(p => p.X), centre - 6, centre + 6);
        Assert.Empty(Changed(plain, ItemTextureLookup.LoadTexture(keeper ? ItemKinds.ClothG : ItemKinds.ClothF, null)!));
    }

    [Fact]
    public void Dressing_again_wears_the_same_lettered_copy_until_the_name_number_colour_or_the_shirts_pixels_change()
    {
        (ForwardItems.Name, ForwardItems.Number, ForwardItems.textColor) = ("Arash", 10, "0-255-0");
        var (_, dress, body) = Figure(keeper: false);
        // Dresses anew on each call and then reads the slot, so each result reflects the records
        // as they stand at that moment.
        Texture2D Worn()
        {
            dress.SetForwardItems(true);
            return body.TextureAt(FigureBody.ForwardShirt)!;
        }

        var first = Worn();
        Assert.Same(first, Worn());
        ForwardItems.Number = 11;
        var renumbered = Worn();
        Assert.NotSame(first, renumbered);
        ForwardItems.textColor = "255-0-0";
        Assert.NotSame(renumbered, Worn());
        var plain = ItemTextureLookup.LoadTexture(ItemKinds.ClothF, "ClothF-0")!;
        (ForwardItems.Number, ForwardItems.textColor) = (10, "0-255-0");
        // Two other letterings were worn since, yet the first copy comes back. Copies are
        // therefore kept per name, number and colour, and not just the latest one.
        Assert.Same(first, Worn());

        // A shirt whose pixels changed is lettered afresh, from its new pixels.
        var pixel = plain.GetPixel(0, 0);
        // Changes the shared texture itself, in a corner away from the lettering, so the new copy
        // can only show this colour if it was made from the current pixels.
        plain.SetPixel(0, 0, new Color(0.2f, 0.4f, 0.6f));
        plain.Apply();
        try
        {
            var relettered = Worn();
            Assert.NotSame(first, relettered);
            Assert.Equal(plain.GetPixel(0, 0), relettered.GetPixel(0, 0));
        }
        finally
        {
            // The shared shirt outlives this test, so the old pixel is put back even when an
            // assertion throws. Otherwise later tests would load the altered picture.
            plain.SetPixel(0, 0, pixel);
            plain.Apply();
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_character_without_a_name_wears_the_plain_shirt(string? name)
    {
        (ForwardItems.Name, ForwardItems.Number) = (name, 9);
        var (_, dress, body) = Figure(keeper: false);
        dress.SetForwardItems(true);
        // Same and not merely equal: without a name no copy is made, and the number 9 is not drawn
        // either.
        Assert.Same(ItemTextureLookup.LoadTexture(ItemKinds.ClothF, "ClothF-0"), body.TextureAt(FigureBody.ForwardShirt));
    }

    /// <summary>
    /// White is a valid colour as well as the fallback, so the last column tells them apart:
    /// "255-255-255" logs nothing, while "256-0-0" gives the same white with a warning. With '-' as
    /// the separator, "-1-0-0" starts with an empty part and has four parts instead of three.
    /// </summary>
    [Theory]
    [InlineData("255-255-255", 1f, 1f, 1f, false)]
    [InlineData("0-0-255", 0f, 0f, 1f, false)]
    [InlineData("255-0-0", 1f, 0f, 0f, false)]
    [InlineData("#FFD700", 1f, 1f, 1f, true)]
    [InlineData("255-215", 1f, 1f, 1f, true)]
    [InlineData("256-0-0", 1f, 1f, 1f, true)]
    [InlineData("-1-0-0", 1f, 1f, 1f, true)]
    [InlineData(null, 1f, 1f, 1f, true)]
    public void A_lettering_colour_is_three_byte_values_and_anything_else_letters_in_white_with_a_log_line(string? text, float r, float g, float b, bool logged)
    {
        var (_, dress, _) = Figure(keeper: false);
        Assert.Equal(new Color(r, g, b, 1f), dress.GetColorFromText(text));
        Assert.Equal(logged, Lines(LogLevel.Warning).Any(l => l.Contains("lettering colour", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Three outcomes are kept apart: a code with numbers shows them, "_" or level 0 shows neither
    /// style silently, and a malformed code shows neither and logs. The GR row on a forward figure
    /// shows that the prefix does not have to match the role.
    /// </summary>
    [Theory]
    [InlineData("FR-2_HairF-1", 20, 2, 1, false)]
    [InlineData("GR-3_HairG-3", 20, 3, 3, false)]
    [InlineData("FR-0_HairF-0", 20, 0, 0, false)]
    [InlineData("_", 20, 0, 0, false)]
    [InlineData("FR-2_HairF-1", 0, 0, 0, false)]
    [InlineData("FR2_HairF-1", 20, 0, 0, true)]
    [InlineData("FR-2", 20, 0, 0, true)]
    [InlineData("FR-x_HairF-1", 20, 0, 0, true)]
    public void A_beard_and_hair_code_shows_its_styles_and_one_without_style_numbers_shows_neither(string code, int level, int beard, int hair, bool logged)
    {
        Tutorial._level = level;
        var (_, dress, body) = Figure(keeper: false);
        dress.DisplayHairBear(code);

        // currentRishIndex holds the beard number and currentPashmIndex the hair number, with 0
        // for the default look.
        Assert.Equal((beard, hair), (dress.currentRishIndex, dress.currentPashmIndex));
        // Styles count from 1 and the arrays from 0, so "FR-2_HairF-1" wears Beards[1] and
        // Scalps[0].
        Assert.Same(beard == 0 ? StyleArt.DefaultFace : StyleArt.Beards[beard - 1], body.TextureAt(FigureBody.ForwardFace));
        Assert.Same(hair == 0 ? StyleArt.DefaultScalp : StyleArt.Scalps[hair - 1], body.TextureAt(FigureBody.ForwardScalp));
        // At most one of the three hair objects may be active: hair 1 gives true, false, false,
        // and hair 0 turns them all off.
        Assert.Equal(Enumerable.Range(1, 3).Select(i => i == hair).ToArray(), dress.pashms.Select(p => p.activeSelf).ToArray());
        Assert.Equal(logged, Lines(LogLevel.Warning).Any(l => l.Contains("beard and hair code", StringComparison.Ordinal)));
    }

    [Fact]
    public void Repeating_a_style_changes_nothing_and_a_new_one_hides_the_old_hair()
    {
        var (_, dress, body) = Figure(keeper: true);
        dress.DisplayHairBear("GR-1_HairG-2");
        Assert.Same(StyleArt.Beards[0], body.TextureAt(FigureBody.KeeperFace));
        // Blanks the face as a marker. If repeating the code did any work on the face, the beard
        // texture would come back and the null check below would fail.
        body.materials[FigureBody.KeeperFace].mainTexture = null;
        dress.DisplayHairBear("GR-1_HairG-2");
        Assert.Null(body.TextureAt(FigureBody.KeeperFace));
        dress.DisplayHairBear("GR-1_HairG-3");
        // Hair object 2 was active before, so this covers switching the old one off as well as the
        // new one on.
        Assert.Equal([false, false, true], dress.pashms.Select(p => p.activeSelf).ToArray());
        Assert.Same(StyleArt.Scalps[2], body.TextureAt(FigureBody.KeeperScalp));
    }

    [Fact]
    public void A_side_without_a_ball_shows_Ball_0_and_the_ball_takes_its_sides_code()
    {
        Download("Ball-2", Png(new Color(1f, 1f, 0f)));
        // Only the opponent gets a code. The local side's BallCode has to be unset for the first
        // call to end in Ball-0.
        OpponentForwardItems.BallCode = "Ball-2";
        var ball = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Sphere, "TestBall");
        var texture = ball.AddComponent<SetBallTexture>();
        texture.SetTexture(true, "");
        Assert.Equal("Ball-0", ball.GetComponent<MeshRenderer>()!.material.mainTexture!.name);
        texture.SetTexture(false, "");
        Assert.Equal("Ball-2", ball.GetComponent<MeshRenderer>()!.material.mainTexture!.name);
        Assert.Same(texture, SetBallTexture.instance);
    }

    [Fact]
    public void Only_the_copy_the_instance_names_clears_it()
    {
        var (first, _, _) = Figure(keeper: false);
        var (second, secondDress, _) = Figure(keeper: true);
        Assert.Same(secondDress, SetDisplayItem.instance);
        // The older figure goes first because that is the risky order: clearing the instance
        // without checking its owner would drop the second figure, which is still alive.
        EngineObject.DestroyImmediate(first);
        Assert.Same(secondDress, SetDisplayItem.instance);
        EngineObject.DestroyImmediate(second);
        Assert.Null(SetDisplayItem.instance);
    }

    [Fact]
    public void Every_picture_that_ships_is_registered_as_packaged()
    {
        // Each picture must be both listed in PackagedPictures and loadable under its own name,
        // and the assertion message names the entry that is not listed.
        foreach (var (folder, code) in new[] { ("Textures/Clothes", "ClothF-0"), ("Textures/Clothes", "ClothF-10"), ("Textures/Clothes", "ClothG-0"),
            ("Textures/Clothes", "ClothG-5"), ("Textures/Clothes", "ClothG-3"), ("Textures/Shoes", "Shoe-0"), ("Textures/Gloves", "Glove-0"), ("Textures/Balls", "Ball-0") })
        {
            Assert.True(PackagedPictures.Contains(folder, code), folder + "/" + code);
            Assert.Equal(code, PackagedItemTextures.Load(folder + "/", code)!.name);
        }
    }

    /// <summary>Striped or not, a shipped shirt's back is one colour from below the number to above the name, so the lettering reads on it.</summary>
    [Theory]
    [InlineData("ClothF-0", false)]
    [InlineData("ClothF-10", false)]
    [InlineData("ClothG-0", true)]
    [InlineData("ClothG-3", true)]
    [InlineData("ClothG-5", true)]
    public void A_shipped_shirts_back_is_plain_where_the_name_and_number_go(string code, bool keeper)
    {
        var shirt = PackagedItemTextures.Load(ItemKinds.ClothesFolder, code)!;
        var back = keeper ? ShirtLayout.KeeperBack : ShirtLayout.ForwardBack;
        // The back is stored as fractions of the width, so it is scaled to pixel columns here. The
        // right edge is exclusive in the loop below.
        var (left, right) = ((int)(back.x * shirt.width), (int)((back.x + back.width) * shirt.width));
        var colours = new HashSet<Color>();
        // Lettering fills rows 50 to 134, so rows 30 to 149 leave 20 spare below and 15 above.
        for (var y = 30; y < 150; y++)
            for (var x = left; x < right; x++)
                colours.Add(shirt.GetPixel(x, y));
        Assert.Single(colours);
    }

    /// <summary>
    /// Builds a fresh figure and returns the parts the tests read. Creating one also makes its
    /// SetDisplayItem the current instance.
    /// </summary>
    private static (GameObject Figure, SetDisplayItem Dress, FigureBody Body) Figure(bool keeper)
    {
        var figure = FigurePrefab.Create(keeper ? "Keeper" : "Forward", null, keeper);
        return (figure, figure.GetComponent<SetDisplayItem>()!, figure.GetComponent<FigureBody>()!);
    }

    /// <summary>
    /// Writes the bytes where item lookup searches, with .jpg appended whatever the format. An
    /// existing file is overwritten, which is how a replaced download is staged.
    /// </summary>
    private void Download(string code, byte[] bytes)
    {
        var folder = Path.Combine(DataFolder, PictureFolders.ItemTextures);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, code + ".jpg"), bytes);
    }

    /// <summary>
    /// PNG is lossless, so a test can compare decoded pixels with the colour given here.
    /// </summary>
    private static byte[] Png(Color color)
    {
        var texture = new Texture2D(8, 8);
        texture.Fill(color);
        return texture.EncodeToPNG();
    }

    /// <summary>A 16 × 16 baseline JPEG, grey.</summary>
    private static byte[] Jpeg()
    {
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(Enumerable.Repeat((byte)128, 16 * 16 * 4).ToArray(), 16, 16, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, 90);
        return stream.ToArray();
    }

    /// <summary>
    /// Walks the size of the first texture, so the second must be at least as large.
    /// </summary>
    private static List<(int X, int Y)> Changed(Texture2D before, Texture2D after)
    {
        var changed = new List<(int, int)>();
        for (var y = 0; y < before.height; y++)
            for (var x = 0; x < before.width; x++)
                if (before.GetPixel(x, y) != after.GetPixel(x, y)) changed.Add((x, y));
        return changed;
    }
}
