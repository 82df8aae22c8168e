/*
 * Follows a fresh install through sign-up, picture download and the first login panel to the menu,
 * then starts the same install again to show what is not repeated. Evidence comes from the
 * harness's log lines and loading targets, the files on disk and the server's database. One
 * catalogue item is given a picture the server lacks, so a failed download is part of the normal
 * run. The helpers at the end turn log lines and folders into lists that can be compared.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.Analytics;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Launch;
using Brantel.Game.Launch.FirstLogin;
using Brantel.LocalServer;

namespace Brantel.EndToEnd.Tests;

/// <summary>The launch from a new install to the menu, against the local server with its picture host.</summary>
public sealed class LaunchSequenceTests : IDisposable
{
    /// <summary>
    /// Put in place by the constructor and later used to ask the server which account belongs to
    /// this device.
    /// </summary>
    private const string Device = "e2e-launch-device";
    private const string MissingPicture = "e2e-missing.png";
    /// <summary>
    /// Start of the log line for a picture not yet on disk. NeededPictures takes the name between
    /// this and the closing bracket.
    /// </summary>
    private const string NeedDownload = "DOWNLOADER : Need download (";

    /// <summary>
    /// Progress values in the order they are set. A stored account jumps from 0.4 to 0.9, because
    /// 0.6, 0.7 and 0.8 belong to signing up and logging in again with the new account.
    /// </summary>
    private static readonly float[] NewAccountTargets = [0.2f, 0.3f, 0.4f, 0.6f, 0.7f, 0.8f, 0.9f, 1f];
    private static readonly float[] StoredAccountTargets = [0.2f, 0.3f, 0.4f, 0.9f, 1f];

    public LaunchSequenceTests() => DeviceInfo.Override(Device);

    /// <summary>
    /// The override is static and would outlive this test class, so it is taken back after each
    /// test.
    /// </summary>
    public void Dispose() => DeviceInfo.Override(null);

    [Fact]
    public void A_new_install_signs_up_fetches_the_missing_pictures_and_opens_the_first_login_panel_and_the_next_launch_goes_straight_to_the_menu()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, servePictures: true) { StartsPastFirstLogin = false };
        // Changed before Boot, so the first picture check already meets the missing one.
        var missingUrl = PointAtMissingPicture(game.Server);

        game.Boot();
        LaunchScreen.WaitShown(game, FirstLoginPanelPrefab.PanelName);

        Assert.Equal(SceneNames.Loading, game.ActiveScene);
        Assert.Equal(NewAccountTargets, game.LoadingTargets);
        var lines = game.LogLines;
        // Each step becomes the index of its log line, and the steps are in order if sorting
        // changes nothing: 12, 20, 25, 31 passes, while 12, 25, 20, 31 does not. Missing steps are
        // ruled out first, because a -1 for the first step would sort to the front and pass.
        var order = new[] { "SignUpReq", "LogOutReq", "LogoutDone", "LoginDone" }.Select(step => IndexOf(lines, step)).ToArray();
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
        Assert.Equal(1, game.Server.AccountCount());
        var id = CredentialStore.Get(LoadingSfsManager.CredentialId);
        Assert.Equal(game.Server.Query<string>("SELECT id FROM accounts"), id);

        var fetched = FetchedPictures(game.DataPath);
        Assert.NotEmpty(fetched);
        // The relative path, folder and name, is the same on both sides, so each file is compared
        // byte for byte with the one the server holds.
        foreach (var picture in fetched)
            Assert.Equal(File.ReadAllBytes(Path.Combine(game.Server.Options.PicturesFolder, picture)), File.ReadAllBytes(Path.Combine(game.DataPath, picture)));
        // What was fetched must be what the check asked for, less the missing picture. Both sides
        // are sorted, because the log and the folders list the names in different orders.
        Assert.Equal(NeededPictures(lines).Where(name => name != MissingPicture).Order(), fetched.Select(Path.GetFileName).Order());
        Assert.Contains(MissingPicture, NeededPictures(lines));
        Assert.Contains(lines, line => line.Contains("Download failed for " + missingUrl, StringComparison.Ordinal));
        Assert.False(LaunchScreen.IsShown(LoadingScene.DownloadBarName));
        Assert.False(LaunchScreen.IsShown(LoadingScene.LoadingBarName));
        Assert.Empty(LaunchScreen.ShownDialogs());
        Assert.Equal("Myket", Assert.IsType<LocalAnalyticsService>(AnalyticsPlatform.Service).CustomDimensions[LoadingSfsManager.MarketDimension]);

        game.Click(FirstLoginPanelPrefab.BtnStartGame);
        game.WaitScene(SceneNames.Menu, 30);
        Assert.Equal(1, Preferences.GetInt("PassFirstLogin", 0));
        // The server has tied the account to the overridden device id.
        Assert.Equal(id, game.Server.DeviceAccount(Device));
        game.Quit();

        // The harness's lists run on across Quit and Boot, so the counts taken here mark where the
        // second launch begins.
        var targetsBefore = game.LoadingTargets.Count;
        var linesBefore = game.LogLines.Count;
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);

        Assert.Equal(StoredAccountTargets, game.LoadingTargets.Skip(targetsBefore));
        var second = game.LogLines.Skip(linesBefore).ToList();
        Assert.DoesNotContain(second, line => line.Contains("SignUpReq", StringComparison.Ordinal));
        // The pictures on disk are not asked for again. The failed one is, so its failure left
        // nothing behind that passes for a picture.
        Assert.Equal([MissingPicture], NeededPictures(second));
        Assert.Equal(fetched, FetchedPictures(game.DataPath));
        Assert.Equal(1, game.Server.AccountCount());
        Assert.Equal(id, CredentialStore.Get(LoadingSfsManager.CredentialId));
    }

    [Fact]
    public void The_version_text_and_the_default_switches_are_set_and_switches_already_chosen_are_kept()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        // Set before the preference is written, so that the value lands in the folder this game
        // will read.
        Application.persistentDataPath = game.DataPath;
        Preferences.SetInt("isMusicOn", 0);

        game.Boot();
        // The pattern rejects both null and an empty text, so the wait lasts until the label is
        // filled.
        game.RunUntil(() => LaunchScreen.Text(LoadingScene.ClientDetailTextName) is { Length: > 0 }, 10);

        Assert.Equal("Version : 49", LaunchScreen.Text(LoadingScene.ClientDetailTextName));
        // Music keeps its 0 while the two switches never chosen become 1. The fallback of -1 tells
        // a switch that was not written from one that is off.
        Assert.Equal((1, 0, 1), (Preferences.GetInt("isSfxOn", -1), Preferences.GetInt("isMusicOn", -1), Preferences.GetInt("isNotifsOn", -1)));
        game.WaitScene(SceneNames.Menu, 60);
    }

    /// <summary>Gives the first catalogue item a picture the server does not have, so its address answers "not found".</summary>
    private static string PointAtMissingPicture(LocalServerHost server)
    {
        var url = server.PicturesBaseUrl + "pictures/ItemPics/" + MissingPicture;
        server.Query<long>(
            "UPDATE catalogue_items SET \"iconName\" = $name, \"iconUrl\" = $url, \"textureUrl\" = '' WHERE \"id\" = (SELECT \"id\" FROM catalogue_items ORDER BY _position LIMIT 1)",
            ("$name", MissingPicture),
            ("$url", url));
        return url;
    }

    /// <summary>The pictures in the player's picture folders, as "folder/name".</summary>
    private static List<string> FetchedPictures(string dataPath) =>
        PictureFolders.All
            .Select(name => Path.Combine(dataPath, name))
            .Where(Directory.Exists)
            .SelectMany(Directory.GetFiles)
            .Select(path => Path.GetRelativePath(dataPath, path))
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>The file names the picture check found missing, in the order it logged them.</summary>
    private static List<string> NeededPictures(IEnumerable<string> lines) =>
        lines.Where(line => line.StartsWith(NeedDownload, StringComparison.Ordinal) && line.EndsWith(')'))
            .Select(line => line[NeedDownload.Length..^1])
            .ToList();

    /// <summary>
    /// Index of the first line equal to the text as a whole, or -1 if there is none. A line that
    /// merely contains the text does not count.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> lines, string text)
    {
        for (var i = 0; i < lines.Count; i++)
            if (lines[i] == text) return i;
        return -1;
    }
}
