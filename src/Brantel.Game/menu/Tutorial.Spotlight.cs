using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Menu.Guide;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    public const string DummyParentName = "TutorialDummyParent";

    /// <summary>
    /// Builds a spotlight copy of <paramref name="source"/> under the tutorial's first child, with an empty level
    /// named like each object between its canvas and it, and the mask as <paramref name="maskType"/> asks.
    /// A source on no canvas has nothing to be copied into and gives no copy.
    /// </summary>
    public GameObject? DuplicateObjectRecursive(GameObject? source, MaskType maskType)
    {
        indices.Clear();
        if (!source.IsAlive() || transform.childCount == 0) return null;
        var firstParent = transform.GetChild(0);

        var walked = source.transform;
        while (walked.GetComponent<Canvas>() is null)
        {
            if (walked.parent is null)
            {
                Log.Warning($"[Tutorial] '{source.name}' lies on no canvas; no spotlight copy is made.");
                return null;
            }
            indices.Push(walked.GetSiblingIndex());
            walked = walked.parent;
        }

        var level = walked;
        var copyParent = firstParent;
        GameObject? root = null;
        GameObject? copy = null;
        while (indices.Count > 0)
        {
            level = level.GetChild(indices.Pop());
            var made = indices.Count == 0
                ? SpotlightCopy.Copy(level.gameObject, copyParent)
                : SpotlightCopy.Level(level.gameObject.name, copyParent);
            root ??= made;
            copy = made;
            copyParent = made.transform;
        }
        if (root is null || copy is null) return null;

        switch (maskType)
        {
            case MaskType.MaskOthers:
                SetShown(mask, true);
                root.transform.SetAsLastSibling();
                break;
            case MaskType.MaskAll:
                SetShown(mask, true);
                if (mask.IsAlive()) mask.transform.SetAsLastSibling();
                break;
            default:
                SetShown(mask, false);
                break;
        }
        duplicates.Push(root);
        return copy;
    }

    /// <summary>Removes every spotlight copy.</summary>
    public virtual void DestoryDuplicates()
    {
        while (duplicates.Count > 0)
        {
            var copy = duplicates.Pop();
            if (copy.IsAlive()) Destroy(copy);
        }
    }

    /// <summary>Shows the pointing hand beside a screen point, moving to and fro.</summary>
    public void ShowHandArrowForClick(Vector3 clickPoint, HandArrowClickDirection direction)
    {
        ActivateTutorial(PageType.HandArrow, TaviraMood.None, BackgroundType.Deactive, true, false, OkText, AbortText);
        var (angle, offset) = HandSwing(direction, Screen.width, Screen.height);
        if (arrow.IsAlive() && angle is { } z)
        {
            var euler = arrow.transform.eulerAngles;
            arrow.transform.eulerAngles = new Vector3(euler.X, euler.Y, z);
        }
        handBeginPos = clickPoint;
        PlaceOnScreen(arrow, clickPoint);
        handEndPos = clickPoint + new Vector3(offset, 0f);
        StartCoroutine(nameof(UpdateHandArrowForClick));
    }

    /// <summary>The hand's turn in degrees (none for an unknown direction) and its swing in pixels, for a screen of W × H.</summary>
    public static (float? Angle, Vector2 Offset) HandSwing(HandArrowClickDirection direction, float width, float height) => direction switch
    {
        HandArrowClickDirection.DR => (45f, new Vector2(width / 17f, -height / 10f)),
        HandArrowClickDirection.DL => (135f, new Vector2(width / 17f, height / 10f)),
        HandArrowClickDirection.ER => (225f, new Vector2(-width / 17f, height / 10f)),
        HandArrowClickDirection.EL => (315f, new Vector2(-width / 17f, -height / 10f)),
        _ => (null, Vector2.Zero),
    };

    private IEnumerator UpdateHandArrowForClick()
    {
        while (true)
        {
            var c = Math.Clamp((MathF.Cos(2f * MathF.PI * Time.time) + 1f) / 2f, 0f, 1f);
            PlaceOnScreen(arrow, handBeginPos + ((handEndPos - handBeginPos) * c));
            yield return null;
        }
    }

    public void SetMenuUpgradeOptionalBlink() =>
        dup_left_character_hopspot = Blink(MenuCanvas.instance.IsAlive() ? MenuCanvas.instance.leftCharacter_Hotspot : null, HandArrowClickDirection.DR);

    public void SetUpgradeExcersiceOptionalBlink() =>
        dup_upgrade_btn_excercise = Blink(UpgradeItemsController.instance.IsAlive() ? UpgradeItemsController.instance.excerciseBtn : null, HandArrowClickDirection.DL);

    public void SetMenuQuestOptionalBlink() =>
        dup_menu_btn_quest = Blink(MenuCanvas.instance.IsAlive() ? MenuCanvas.instance.questBtn : null, HandArrowClickDirection.DL);

    public void SetMenuShopOptionalBlink() =>
        dup_menu_gold_icon = Blink(TopMenu.instance.IsAlive() ? TopMenu.instance.goldShopIcon : null, HandArrowClickDirection.EL);

    public void SetMenuSettingsOptionalBlink() =>
        dup_btn_settings = Blink(MenuCanvas.instance.IsAlive() ? MenuCanvas.instance.btnSettings : null, HandArrowClickDirection.DL);

    public void SetMenuLeaderboardOptionalBlink() =>
        dup_menu_btn_leaderBoard = Blink(TopMenu.instance.IsAlive() ? TopMenu.instance.leaderboardIcon : null, HandArrowClickDirection.EL);

    /// <summary>Pulses the listed objects; nothing in the tutorial starts it.</summary>
    public IEnumerator PlayScaleAnimation()
    {
        var anyBefore = true;
        while (anyBefore)
        {
            anyBefore = false;
            var scale = 1f + (0.05f * MathF.Cos(3f * MathF.PI * Time.time));
            foreach (var target in objectsToScale)
            {
                if (!target.IsAlive()) continue;
                anyBefore = true;
                target.transform.localScale = new Vector3(scale, scale, scale);
            }
            yield return null;
        }
    }

    public void SkipLunetIntro()
    {
    }

    public void OnItemDeliveryTimeUp()
    {
    }

    /// <summary>A spotlight copy of <paramref name="target"/> without the mask, with the pointing hand at it.</summary>
    private GameObject? Blink(GameObject? target, HandArrowClickDirection direction)
    {
        SetCanvasOrder(CanvasOrder.middle);
        DeactiveArrowMode();
        DestoryDuplicates();
        var copy = Spotlight(target, MaskType.MaskNone, direction);
        return copy;
    }

    /// <summary>A spotlight copy with the pointing hand at it; none, and a line in the log, when the target is gone.</summary>
    protected GameObject? Spotlight(GameObject? target, MaskType maskType, HandArrowClickDirection direction)
    {
        if (!target.IsAlive())
        {
            Log.Warning("[Tutorial] The object to point at is not on the screen; the step is skipped.");
            return null;
        }
        var copy = DuplicateObjectRecursive(target, maskType);
        if (copy is null) return null;
        copy.SetActive(true);
        ShowHandArrowForClick(ScreenPointOf(copy), direction);
        return copy;
    }

    /// <summary>Where an object is seen on the screen, in pixels: a widget's centre, else its world position through the main camera.</summary>
    public static Vector3 ScreenPointOf(GameObject target)
    {
        if (target.transform is RectTransform rect && rect.canvas is { } canvas)
            return new Vector3(canvas.CanvasToScreen(rect.GetCanvasRect().center), 0f);
        return ScreenPointOfWorld(target.transform.position);
    }

    public static Vector3 ScreenPointOfWorld(Vector3 world) => Engine.Rendering.Camera.main is { } camera ? camera.WorldToScreenPoint(world) : Vector3.Zero;

    /// <summary>Puts a widget of the tutorial's canvas at a screen point.</summary>
    protected void PlaceOnScreen(GameObject? target, Vector3 screenPoint)
    {
        if (!target.IsAlive() || target.transform is not RectTransform rect || GetComponent<Canvas>() is not { } canvas) return;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = canvas.ScreenToCanvas(new Vector2(screenPoint.X, screenPoint.Y));
    }

    /// <summary>Where a widget of the tutorial's canvas stands, in screen pixels.</summary>
    protected Vector3 ScreenPointOfPlaced(GameObject? target)
    {
        if (!target.IsAlive() || target.transform is not RectTransform rect || GetComponent<Canvas>() is not { } canvas) return Vector3.Zero;
        return new Vector3(canvas.CanvasToScreen(rect.anchoredPosition), 0f);
    }
}
