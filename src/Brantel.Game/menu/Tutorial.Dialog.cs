/*
 * Shows and hides the tutorial's dialog pages, Tavira's pictures, the buttons and the pointing
 * hands. ActivateTutorial is the way in: it places the buttons, opens a page or picks a hand, then
 * sets the picture, the background and the animator. DeactivateDialogTutorial closes at once or
 * lets DisableAfterAnim hide the objects after the closing motion. isClosingTut ties the two
 * together, so that a new dialog can cut a pending close short. The hand stored in arrow is the
 * one the finger and spotlight methods move.
 */
using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Menu.Art;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    public const string OkText = "خب";
    public const string AbortText = "نمی خوام";
    public const string StartText = "شروع";
    /// <summary>
    /// The animator's bool: true when a dialog with a mood opens, false when it closes.
    /// </summary>
    public const string ActiveParameter = "active";

    /// <summary>How long the dialog's closing motion lasts before its objects are hidden.</summary>
    public const float CloseSeconds = 0.3f;

    /// <summary>How long the tiny page waits before it shows.</summary>
    public const float TinyDelaySeconds = 1f;

    // In front of every screen, the match and the run-long dialogs; among them; behind the screens.
    public const int FrontAllOrder = 78;
    public const int MiddleOrder = 30;
    public const int BehindAllOrder = -10;

    /// <summary>Shows a dialog page or a hand, with Tavira's mood, its background and one or two buttons.</summary>
    public void ActivateTutorial(PageType type, TaviraMood mood, BackgroundType backgroundType, bool darkerBackground, bool dualBtn, string okText, string abortText)
    {
        // A hand comes with mood None and lets a running close finish; only a dialog with a mood
        // cuts it short.
        if (mood != TaviraMood.None && isClosingTut)
        {
            // The dialog still closing would otherwise hide the new one when its motion ends.
            StopCoroutine(nameof(DisableAfterAnim));
            // The immediate close touches neither the coroutine nor the flag, so both are dealt
            // with around it. It also stops a tiny page that is still waiting to show.
            DeactivateDialogTutorial(false);
            isClosingTut = false;
        }

        PlaceButtons(dualBtn, okText, abortText);

        switch (type)
        {
            case PageType.IntroDialog:
                OpenPage(introDialog);
                break;
            case PageType.Dialog_Left_Maximized:
                OpenPage(dialog_left_maximized);
                break;
            case PageType.Dialog_Right_Minimized:
                OpenPage(dialog_right_minimized);
                break;
            case PageType.HandArrow:
                // DeactiveArrowMode hides only the object held in arrow, which is why the choice
                // is stored. Unlike OpenPage, a hand leaves maskMouseDown as it was.
                arrow = arrowObj;
                SetShown(arrow, true);
                break;
            case PageType.FingerArrow:
                arrow = fingerObj;
                SetShown(arrow, true);
                break;
            case PageType.Dialog_Left_Tiny:
                if (mood != TaviraMood.None)
                {
                    // The sprite is set now, on a picture that ShowTinyLater switches on only
                    // after its wait.
                    var (_, image) = TinyMood(mood);
                    if (image.IsAlive()) image.sprite = getTaviraSprite(MoodPictureName(mood));
                    // Started by name so that DeactiveLeftTinyDialog can stop it by the same name.
                    StartCoroutine(nameof(ShowTinyLater), mood);
                }
                break;
        }

        // The tiny page has its own set of pictures; the other page types share the large set.
        if (type != PageType.Dialog_Left_Tiny && mood != TaviraMood.None)
        {
            var (picture, image) = LargeMood(mood);
            SetShown(picture, true);
            if (image.IsAlive()) image.sprite = getTaviraSprite(MoodPictureName(mood));
        }

        switch (backgroundType)
        {
            case BackgroundType.Show:
                SetShown(background, true);
                if (backgroundImage.IsAlive()) backgroundImage.color = new Color(1f, 1f, 1f, 1f);
                break;
            case BackgroundType.Invisible:
                SetShown(background, true);
                // Alpha 0 hides the image but keeps its object active, whereas Deactive switches
                // the object off.
                if (backgroundImage.IsAlive()) backgroundImage.color = new Color(1f, 1f, 1f, 0f);
                break;
            case BackgroundType.Deactive:
                SetShown(background, false);
                break;
        }

        SetShown(darkerBackgroundObject, darkerBackground);
        // Comes after the immediate close above, which sets the same bool to false. A hand, with
        // mood None, leaves it alone.
        if (mood != TaviraMood.None && anim.IsAlive()) anim.SetBool(ActiveParameter, true);
    }

    /// <summary>Closes the dialog, with its closing motion or at once.</summary>
    public void DeactivateDialogTutorial(bool showAnim)
    {
        SetShown(mask, false);
        maskMouseDown = false;
        if (showAnim)
        {
            isClosingTut = true;
            if (anim.IsAlive()) anim.SetBool(ActiveParameter, false);
            // Restarts the wait, so closing twice in a row hides the objects once, CloseSeconds
            // after the last call.
            StopCoroutine(nameof(DisableAfterAnim));
            StartCoroutine(nameof(DisableAfterAnim));
            return;
        }
        _DiableDialogTut();
        if (anim.IsAlive()) anim.SetBool(ActiveParameter, false);
    }

    public void DeactivateTutorial()
    {
        DeactivateDialogTutorial(false);
        DeactiveArrowMode();
    }

    /// <summary>Hides the hand, the guide line, the aim marker and the spotlight's mask.</summary>
    public virtual void DeactiveArrowMode()
    {
        // Hiding the hand also ends the keeper aid's loop, which runs only while the hand is
        // active, and makes the finger's update return early. HideHandArrow goes further and stops
        // the finger coroutines.
        SetShown(arrow, false);
        SetShown(guideline, false);
        SetShown(ShootPointer, false);
        SetShown(mask, false);
        maskMouseDown = false;
    }

    /// <summary>
    /// The common end of both ways to close. It hides the pages and pictures whichever of them is
    /// open, so the caller need not know.
    /// </summary>
    public void _DiableDialogTut()
    {
        SetShown(introDialog, false);
        SetShown(dialog_left_maximized, false);
        SetShown(dialog_right_minimized, false);
        SetShown(background, false);
        foreach (var mood in Moods) SetShown(LargeMood(mood).Picture, false);
        DeactiveLeftTinyDialog();
    }

    public void DeactiveLeftTinyDialog()
    {
        // Stopped first; otherwise a page closed within its first second would still appear when
        // the wait ends.
        StopCoroutine(nameof(ShowTinyLater));
        foreach (var mood in Moods) SetShown(TinyMood(mood).Picture, false);
        SetShown(dialog_left_tiny, false);
    }

    /// <summary>Puts the tutorial's canvas in front of everything, among the screens' dialogs, or behind them.</summary>
    public void SetCanvasOrder(CanvasOrder order)
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        canvas.sortingOrder = order switch
        {
            CanvasOrder.frontAll => FrontAllOrder,
            CanvasOrder.middle => MiddleOrder,
            _ => BehindAllOrder,
        };
    }

    public Sprite? getTaviraSprite(string textureName) => TaviraArt.Get(textureName);

    /// <summary>A button's x in the large dialog, from a share of its width: (2 × ratio − 1) × W.</summary>
    public float GetCorrectButtonLocalPosition(float ratio)
    {
        // Without the page the width counts as 0, which puts the buttons at x = 0.
        var width = dialog_left_maximized.IsAlive() ? ((RectTransform)dialog_left_maximized.transform).rect.width : 0f;
        // For a width of 1000, ratio 0.37 gives −260 and 0.49 gives −20; 0.5 would be 0.
        return ((2f * ratio) - 1f) * width;
    }

    /// <summary>
    /// One name per mood serves both the large and the tiny picture. None gives an empty name, but
    /// ActivateTutorial asks only for other moods.
    /// </summary>
    public static string MoodPictureName(TaviraMood mood) => mood switch
    {
        TaviraMood.Wise_Left_Maximized => TaviraArt.Wise,
        TaviraMood.Happy_Left_Maximized => TaviraArt.Happy,
        TaviraMood.Sad_Left_Maximized => TaviraArt.Sad,
        TaviraMood.Happy_Mellow_Left_Maximized => TaviraArt.HappyMellow,
        TaviraMood.Angry_Left_Maximized => TaviraArt.Angry,
        _ => "",
    };

    /// <summary>
    /// The moods the closing methods walk through. A new mood belongs here and in the three
    /// switches on mood, or its picture stays on after a close.
    /// </summary>
    private static readonly TaviraMood[] Moods =
    [
        TaviraMood.Wise_Left_Maximized, TaviraMood.Happy_Left_Maximized, TaviraMood.Sad_Left_Maximized,
        TaviraMood.Happy_Mellow_Left_Maximized, TaviraMood.Angry_Left_Maximized,
    ];

    private (GameObject? Picture, Image? Image) LargeMood(TaviraMood mood) => mood switch
    {
        TaviraMood.Wise_Left_Maximized => (tavira_wise_left_maximized, tavira_wise_left_maximized_image),
        TaviraMood.Happy_Left_Maximized => (tavira_happy_left_maximized, tavira_happy_left_maximized_image),
        TaviraMood.Sad_Left_Maximized => (tavira_sad_left_maximized, tavira_sad_left_maximized_image),
        TaviraMood.Happy_Mellow_Left_Maximized => (tavira_happy_mellow_left_maximized, tavira_happy_mellow_left_maximized_image),
        TaviraMood.Angry_Left_Maximized => (tavira_angry_left_maximized, tavira_angry_left_maximized_image),
        _ => (null, null),
    };

    /// <summary>
    /// The tiny pictures are chosen by the same mood values as the large ones, despite the
    /// Maximized in their names.
    /// </summary>
    private (GameObject? Picture, Image? Image) TinyMood(TaviraMood mood) => mood switch
    {
        TaviraMood.Wise_Left_Maximized => (tavira_wise_left_minimized, tavira_wise_left_manimized_image),
        TaviraMood.Happy_Left_Maximized => (tavira_happy_left_minimized, tavira_happy_left_manimized_image),
        TaviraMood.Sad_Left_Maximized => (tavira_sad_left_minimized, tavira_sad_left_manimized_image),
        TaviraMood.Happy_Mellow_Left_Maximized => (tavira_happy_mellow_left_minimized, tavira_happy_mellow_left_manimized_image),
        TaviraMood.Angry_Left_Maximized => (tavira_angry_left_minimized, tavira_angry_left_manimized_image),
        _ => (null, null),
    };

    private void PlaceButtons(bool dualBtn, string okText, string abortText)
    {
        // A lone OK button takes the 0.37 place; with two buttons OK moves to 0.49 and abort takes
        // 0.37.
        var okX = GetCorrectButtonLocalPosition(dualBtn ? 0.49f : 0.37f);
        foreach (var label in okButtonTexts)
        {
            if (!label.IsAlive()) continue;
            label.text = okText;
            MoveButton(label, okX);
        }
        var abortX = GetCorrectButtonLocalPosition(0.37f);
        foreach (var label in abortButtonTexts)
        {
            if (!label.IsAlive()) continue;
            label.text = abortText;
            if (dualBtn) MoveButton(label, abortX);
            // Switches the whole button, not just its label, so a single-button dialog shows no
            // empty abort button.
            if (ButtonOf(label) is { } button) button.SetActive(dualBtn);
        }
    }

    private static void MoveButton(Text label, float x)
    {
        // Only x changes; y stays as laid out. A label with no button above it is left where it
        // is.
        if (ButtonOf(label)?.transform is not RectTransform button) return;
        button.anchoredPosition = new Vector2(x, button.anchoredPosition.Y);
    }

    // The label sits on the button's face; the button is the nearest one above it.
    private static GameObject? ButtonOf(Text label) => label.GetComponentInParent<Button>()?.gameObject;

    private static void OpenPage(GameObject? page)
    {
        SetShown(page, true);
        // The flag is static, so Tutorial instances share it. DeactivateDialogTutorial and
        // DeactiveArrowMode clear it.
        maskMouseDown = true;
    }

    private IEnumerator ShowTinyLater(TaviraMood mood)
    {
        yield return new WaitForSeconds(TinyDelaySeconds);
        SetShown(dialog_left_tiny, true);
        SetShown(TinyMood(mood).Picture, true);
    }

    private IEnumerator DisableAfterAnim()
    {
        yield return new WaitForSeconds(CloseSeconds);
        // The flag falls only after the objects are hidden, so a dialog opened during the wait
        // still sees the close as pending.
        _DiableDialogTut();
        isClosingTut = false;
    }

    protected static void SetShown(GameObject? target, bool shown)
    {
        // Missing or destroyed objects are skipped, so callers can pass scene references
        // unchecked.
        if (target.IsAlive()) target.SetActive(shown);
    }
}
