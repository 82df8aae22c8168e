/*
 * Start opens at most one announcement per run: AnnouncementHandler reads the head row of
 * Statics.allAnnouncements and picks the ShowAnn overload that matches its mode. Each overload
 * switches to its layout, fills it, attaches the tap handlers and ends in Open, which shows the
 * dialog and takes the row off the queue. The queue is shared state and is shortened only at index
 * 0, so whatever is shown has to be the head row. Pictures are read from files named after the
 * announcement's id, and the close button deletes that file.
 */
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

namespace Brantel.Game.Ads.Announcements;

/// <summary>
/// The server's plain announcements over the menu, one a visit: the head of the login's queue opens as
/// the automatic main dialog "AnnPanel" in its layout (text, picture, or both), and leaves the queue once
/// its dialog really opened. A row of an unknown layout is dropped so it cannot hold back the later ones.
/// </summary>
public class Announcement : Behaviour
{
    /// <summary>
    /// Preference that Open sets to the id of the announcement whose dialog it has just seen open.
    /// </summary>
    public const string LastGetAnnKey = "lastGetAnn";
    public const string TextMode = "txt";
    public const string PictureMode = "img";
    public const string BothMode = "both";

    /// <summary>
    /// AnnPanelPrefab.Create fills these widgets when it adds the component. They are nullable, and
    /// the helpers below skip any that is missing or destroyed, so a partly wired panel still
    /// works.
    /// </summary>
    public GameObject? AnnPanel;
    public Text? AnnTitle;
    public Text? SingleAnnText;
    public Image? SingleAnnImage;
    public Text? BothAnnText;
    public Image? BothAnnImage;
    public Button? btnSingleAnnText;
    public Button? btnSingleAnnImage;
    public Button? btnBothAnnImage;
    public Button? btnBothAnnText;
    public Button? btnCloseAnn;

    protected override void Start()
    {
        if (Statics.allAnnouncements.Count() > 0) AnnouncementHandler();
    }

    public void AnnouncementHandler()
    {
        if (Statics.allAnnouncements.First() is not { } row) return;
        var id = row.Int("id");
        // A row that is not clickable gets an empty link even if it carries an address, and
        // onAnnouncementClick ignores an empty link, so its taps do nothing.
        var link = row.Int("clickable") == 1 ? row.Text("link") ?? "" : "";
        var title = row.Text("title") ?? "";
        // The close button is common to the three layouts, so it is attached once here. The
        // handler captures this row's id, because the row has usually left the queue by the time
        // the player closes the dialog.
        Attach(btnCloseAnn, () => onAnnouncementCloseBtnClick(id));
        switch (row.Text("mode"))
        {
            case TextMode:
                ShowAnn(id, title, row.Text("content") ?? "", link);
                break;
            case PictureMode:
                // A null picture does not stop the announcement: it opens with its title and a
                // disabled image, and still leaves the queue.
                ShowAnn(id, title, GetItemImage(id), link);
                break;
            case BothMode:
                ShowAnn(id, title, row.Text("content") ?? "", GetItemImage(id), link);
                break;
            default:
                // Left at the head it would stand in front of every later announcement for good.
                Log.Warning("[Announcement] announcement " + id + " has the unknown mode '" + row.Text("mode") + "'; it is dropped");
                Statics.allAnnouncements!.RemoveElementAt(0);
                break;
        }
    }

    public void ShowAnn(int id, string title, string contentTxt, string link)
    {
        Layout(text: true, picture: false, both: false);
        SetText(SingleAnnText, contentTxt);
        Attach(btnSingleAnnText, () => onAnnouncementClick(link));
        Open(id, title);
    }

    public void ShowAnn(int id, string title, Sprite? contentImg, string link)
    {
        Layout(text: false, picture: true, both: false);
        SetPicture(SingleAnnImage, contentImg);
        Attach(btnSingleAnnImage, () => onAnnouncementClick(link));
        Open(id, title);
    }

    public void ShowAnn(int id, string title, string contentTxt, Sprite? contentImg, string link)
    {
        Layout(text: false, picture: false, both: true);
        SetPicture(BothAnnImage, contentImg);
        SetText(BothAnnText, contentTxt);
        // In this layout the picture and the text are separate buttons, so both need the same link
        // handler.
        Attach(btnBothAnnImage, () => onAnnouncementClick(link));
        Attach(btnBothAnnText, () => onAnnouncementClick(link));
        Open(id, title);
    }

    /// <summary>The announcement's downloaded picture, or none when it is missing or unreadable.</summary>
    public Sprite? GetItemImage(int id)
    {
        // False from PicturePath means the name could not be resolved to a file path, which is
        // treated like a missing file: no picture and no warning.
        if (!PicturePath(id, out var path) || !File.Exists(path)) return null;
        var picture = ItemTools.ReadSprite(path);
        if (picture is null) Log.Warning("load wrong 2");
        return picture;
    }

    public void onAnnouncementClick(string link)
    {
        // Returns before the sound and the close, so a tap on an announcement without a link
        // leaves the dialog open.
        if (string.IsNullOrEmpty(link)) return;
        BaseSoundManager.instance?.PlaySimpleClickSound();
        // The result is not used: the dialog closes whether or not the browser took the address.
        AnnouncementV2.WebLinks.Open(link, "[Announcement]");
        CloseDialog();
    }

    public void onAnnouncementCloseBtnClick(int id)
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        CloseDialog();
        DeleteAnnImage(id);
    }

    /// <summary>Deletes the announcement's picture once it has been seen; a failure leaves it.</summary>
    public void DeleteAnnImage(int id)
    {
        // Text announcements come through here as well, since the close handler does not look at
        // the mode; for them the file is normally absent and this is the usual way out.
        if (!PicturePath(id, out var path) || !File.Exists(path))
        {
            Log.Info("file not exist");
            return;
        }
        Log.Info("file exist");
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Announcement] the picture could not be deleted: " + exception.Message);
        }
    }

    /// <summary>
    /// Shared last step of the ShowAnn overloads, called after the content is in place so the
    /// dialog never appears with the previous texts.
    /// </summary>
    private void Open(int id, string title)
    {
        SetText(AnnTitle, title);
        if (!AnnPanel.IsAlive()) return;
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.OpenMainDialog(AnnPanel);
        // OpenMainDialog returns nothing that is checked here, so the panel's own active flag
        // tells whether it opened. If it did not, the row stays at the head and can be tried again
        // on a later run. A negative id also leaves the queue and the preference untouched.
        if (id < 0 || !AnnPanel.activeSelf) return;
        Preferences.SetInt(LastGetAnnKey, id);
        // Removes by position, not by id, so it is right only while the row shown is still the
        // head.
        Statics.allAnnouncements?.RemoveElementAt(0);
    }

    /// <summary>
    /// The texts and pictures are children of these buttons, so hiding a button hides its content
    /// too. One flag drives both buttons of the combined layout.
    /// </summary>
    private void Layout(bool text, bool picture, bool both)
    {
        SetShown(btnSingleAnnText, text);
        SetShown(btnSingleAnnImage, picture);
        SetShown(btnBothAnnImage, both);
        SetShown(btnBothAnnText, both);
    }

    private static void CloseDialog()
    {
        // An open main dialog holds the navigator; Back would be ignored under it.
        CustomSceneManager.isLoading = false;
        CustomSceneManager.instance?.Back(false);
    }

    /// <summary>
    /// The id is formatted without regard to the device's language, so 42 gives "42.png"
    /// everywhere.
    /// </summary>
    private static bool PicturePath(int id, out string path) =>
        PictureFiles.TryResolve(PictureFolders.AnnouncementPics, id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png", out path);

    private static void Attach(Button? button, Action handler)
    {
        if (!button.IsAlive()) return;
        // Clearing first keeps one handler per button; otherwise a second announcement would also
        // run the first one's handler with its old id or link.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(handler);
    }

    private static void SetShown(Button? button, bool shown)
    {
        if (button.IsAlive()) button.gameObject.SetActive(shown);
    }

    private static void SetText(Text? label, string text)
    {
        if (label.IsAlive()) label.text = text;
    }

    private static void SetPicture(Image? image, Sprite? picture)
    {
        if (!image.IsAlive()) return;
        image.sprite = picture;
        // Setting this both ways lets the image come back when a later call does have a picture.
        image.enabled = picture is not null;
    }
}
