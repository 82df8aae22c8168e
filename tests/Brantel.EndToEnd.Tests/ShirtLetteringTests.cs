/*
 * Checks that a character's name, number and text colour agree between the server's
 * player_characters table and the shirt texture on the 3D figure. One test reads the defaults in
 * the menu and on the kicker in a match, the other edits the forward on the upgrade screen first.
 * Stored gives the database side as one string, and AssertLettered compares the figure's shirt
 * pixel by pixel with the plain picture of the same item. Figures are examined after a short run
 * of the game, once the scene or the server's answer is there.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Competition.Leagues;
using Brantel.Engine.Input;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Match;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;
using Brantel.Game.Menu;
using Brantel.Game.Presentation.Appearance;

namespace Brantel.EndToEnd.Tests;

/// <summary>The names, numbers and colours of the players' characters, as the server keeps them and their shirts show them.</summary>
public sealed class ShirtLetteringTests
{
    [Fact]
    public void A_new_players_forward_and_keeper_wear_their_stored_names_and_numbers_in_the_menu_and_the_kicker_in_the_match()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);

        // Stored joins name, number and colour with spaces, so one comparison covers all three
        // columns. Type 1 is the forward's row and type 2 the keeper's.
        Assert.Equal("Arash 10 255-255-255", Stored(game, type: 1));
        Assert.Equal("Bahram 1 255-215-0", Stored(game, type: 2));
        game.RunFor(0.1);
        AssertLettered(GameObject.Find(MenuStage.ForwardName)!, keeper: false, (255, 255, 255));
        AssertLettered(GameObject.Find(MenuStage.KeeperName)!, keeper: true, (255, 215, 0));

        game.Click(nameof(MenuCanvas.BtnShowLeages));
        game.WaitScene(SceneNames.Leagues, 10);
        game.Click(Leages.CardPath(0));
        game.WaitScene(SceneNames.GamePlayScene, 30);
        // The kicker is dressed for its side as a turn is set up: wait for a turn the new player kicks.
        Assert.True(game.RunUntil(() => ScriptManager.getReferee is { currentGameState: GameStates.Kick, localCurrentRole: Referee.Role.Forward }, 120), "no turn to kick");
        AssertLettered(EngineObject.FindObjectOfType<Forward>()!.gameObject, keeper: false, (255, 255, 255));
    }

    [Fact]
    public void The_forward_is_renamed_on_the_upgrade_screen_and_its_shirt_lettered_in_the_chosen_colour_as_the_server_stored_them()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        game.Click(nameof(MenuCanvas.BtnUpgradeForward));
        game.WaitScene(SceneNames.Upgrade, 10);
        game.RunFor(0.5);

        game.Click(nameof(UpgradeItemsController.BtnEditName));
        game.RunFor(0.5);
        Assert.Equal((EditCharName.ForwardTitle, "Arash"), (UiQuery.ReadText(UiQuery.Find(nameof(EditCharName.title))), UiQuery.ReadText(UiQuery.Find(nameof(EditCharName.inputText)))));
        var field = UiQuery.Find(nameof(EditCharName.inputText))!.GetComponent<InputField>()!;
        game.Click(nameof(EditCharName.inputText));
        // The field opens holding "Arash", so it is emptied first; otherwise the typed letters
        // would be mixed with the old name.
        field.text = "";
        // Typed as key input so that the field's own filtering runs. The space, the digit and the
        // two Persian letters must be dropped, which leaves "Ki" + "an" = "Kian".
        InputSynth.Type("Ki 7ساan");
        game.RunFor(0.2);
        Assert.Equal("Kian", field.text);
        game.Click(EditCharNamePrefab.SwatchPrefix + 3);
        game.Click(nameof(EditCharName.BtnSetCharacterData));

        // ForwardItems takes the new name when the server answers, so this wait also guards the
        // database reads below from running too early.
        Assert.True(game.RunUntil(() => ForwardItems.Name == "Kian", 10), "the server's answer did not come");
        Assert.Equal(("255-0-0", 10), (ForwardItems.textColor, ForwardItems.Number));
        Assert.Equal("Kian 10 255-0-0", Stored(game, type: 1));
        // The keeper's row is read too, to show that saving the forward leaves the other character
        // untouched.
        Assert.Equal("Bahram 1 255-215-0", Stored(game, type: 2));
        // The new lettering must appear in the scene already open, without a scene load that would
        // dress the figure afresh.
        Assert.False(CustomSceneManager.isLoading);
        game.RunFor(0.1);
        AssertLettered(GameObject.Find(UpgradeStage.ForwardName)!, keeper: false, (255, 0, 0));
    }

    private static string Stored(GameHarness game, int type) =>
        game.Server.Query<string>("""SELECT "charName" || ' ' || "charNumber" || ' ' || "textColor" FROM player_characters WHERE "type" = $type""", ("$type", type));

    /// <summary>The figure's shirt is a copy of its item's picture that differs only where the name and number go, in the stored colour.</summary>
    private static void AssertLettered(GameObject figure, bool keeper, (int R, int G, int B) colour)
    {
        var shirt = figure.GetComponent<FigureBody>()!.TextureAt(keeper ? FigureBody.KeeperShirt : FigureBody.ForwardShirt)!;
        var plain = ItemTextureLookup.LoadTexture(keeper ? ItemKinds.ClothG : ItemKinds.ClothF, shirt.name)!;
        // The lettering has to be on a copy. Were both the same object, the comparison below would
        // find no difference, and the shared picture itself would have been painted.
        Assert.NotSame(plain, shirt);
        var changed = new List<(int X, int Y)>();
        for (var y = 0; y < shirt.height; y++)
            for (var x = 0; x < shirt.width; x++)
                if (shirt.GetPixel(x, y) != plain.GetPixel(x, y)) changed.Add((x, y));

        Assert.True(changed.Count > 500, $"{figure.name}'s shirt {shirt.name}: only {changed.Count} pixels lettered");
        Assert.All(changed, p =>
        {
            var c = shirt.GetPixel(p.X, p.Y);
            // Channels are floats from 0 to 1, so they are scaled by 255 and rounded before
            // comparing; a plain cast could turn 215 into 214. The exact match leaves no room for
            // blended edge pixels.
            Assert.Equal(colour, ((int)MathF.Round(c.r * 255f), (int)MathF.Round(c.g * 255f), (int)MathF.Round(c.b * 255f)));
        });
        // The number from row 50, the name above it from row 110, both on the back's middle.
        Assert.Equal(50, changed.Min(p => p.Y));
        Assert.True(changed.Any(p => p.Y >= 110), $"{figure.name} wears no name");
        // The average column of the lettered pixels must lie within 8 of the middle: 342 to 358
        // for a keeper, 392 to 408 for a forward.
        Assert.InRange(changed.Average(p => p.X), (keeper ? 350 : 400) - 8, (keeper ? 350 : 400) + 8);
    }
}
