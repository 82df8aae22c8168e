using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Events;
using Brantel.Game.Core.Services;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Menu.Widgets;

/// <summary>
/// An on/off switch: a track with a handle that slides along it. A tap on the track flips it; the handle
/// can be dragged, and a short tap on it flips it too. The handle slides to its end over 20 frames and the
/// track shows its on or off picture at once; every change, also one set from code, is announced by
/// <see cref="OnSwitch"/>. Positions in "world" units are canvas units (the canvas's reference pixels).
/// </summary>
public class SwitchController : Behaviour
{
    /// <summary>Frames a slide lasts, whatever the frame rate.</summary>
    public const int SlideFrames = 20;

    public Canvas? myCanvas;
    public Image? backImg;
    public Image? handleImg;

    /// <summary>The track's pictures: element 0 on, element 1 off.</summary>
    public Sprite[] backSprites = [];

    /// <summary>A press of the handle that moves less than this before its release is a tap.</summary>
    public float minTouchActionRange = 3f;

    /// <summary>How far the handle's ends stay inside the track's ends, in the track's units.</summary>
    public float handleTelorance = 5f;

    public RectF myCanvasRect;
    public float range;
    public float anchorhandleY;
    public float posHandleY;
    public float posMinX;
    public float posMaxX;
    public bool isSwitchOn = true;
    public float startPos;
    public float posX;
    public Vector2 pos;
    public int t;

    /// <summary>Raised with the new state on every change.</summary>
    public event Action<bool> OnSwitch = static _ => { };

    private RectTransform? Handle => handleImg.IsAlive() ? handleImg.rectTransform : null;

    protected override void Awake()
    {
        if (myCanvas.IsAlive()) myCanvasRect = ((RectTransform)myCanvas.transform).rect;
        if (Handle is not { } handle || !backImg.IsAlive()) return;
        range = backImg.rectTransform.rect.width * 0.5f - handleTelorance;
        anchorhandleY = handle.anchoredPosition.Y;
        MeasureEnds();
        handle.anchoredPosition = new Vector2(range, anchorhandleY);
    }

    /// <summary>Sets the switch at once, without the slide; the change is announced even when the state stays.</summary>
    public void SetFastSwitch(bool on)
    {
        isSwitchOn = on;
        OnSwitch(on);
        ShowTrack(on);
        if (Handle is { } handle) handle.anchoredPosition = new Vector2(on ? range : -range, anchorhandleY);
    }

    public void SetLerpSwitch(bool on) => Slide(on);

    /// <summary>The track was tapped: the switch slides to the other state, from wherever the handle is.</summary>
    public void OnBgClick()
    {
        BaseSoundManager.instance?.PlaySwitchClickSound();
        StopCoroutine(nameof(HandleFreeChange));
        Slide(!isSwitchOn);
    }

    public void OnHandleClickDown()
    {
        BaseSoundManager.instance?.PlaySwitchClickSound();
        StopAllCoroutines();
        // The switch may have moved (a dialog opening, the layout) since it was made.
        MeasureEnds();
        startPos = PointerWorldX();
        StartCoroutine(nameof(HandleFreeChange));
    }

    public void OnHandleClickUp()
    {
        StopCoroutine(nameof(HandleFreeChange));
        var x = PointerWorldX();
        var target = Math.Abs(startPos - x) < minTouchActionRange ? !isSwitchOn : x > startPos;
        Slide(target);
    }

    private IEnumerator HandleFreeChange()
    {
        while (true)
        {
            posX = PointerWorldX();
            PlaceHandleAtWorldX(Math.Clamp(posX, Math.Min(posMinX, posMaxX), Math.Max(posMinX, posMaxX)));
            yield return null;
        }
    }

    private IEnumerator SwitchOn() => Sliding(true);

    private IEnumerator SwitchOff() => Sliding(false);

    private void Slide(bool on)
    {
        StopCoroutine(nameof(SwitchOn));
        StopCoroutine(nameof(SwitchOff));
        StartCoroutine(on ? nameof(SwitchOn) : nameof(SwitchOff));
    }

    private IEnumerator Sliding(bool on)
    {
        isSwitchOn = on;
        OnSwitch(on);
        ShowTrack(on);
        var target = on ? range : -range;
        for (t = 0; t < SlideFrames; t++)
        {
            yield return null;
            if (Handle is not { } handle) yield break;
            var x = handle.anchoredPosition.X;
            handle.anchoredPosition = new Vector2(x + (target - x) * Math.Clamp(Time.deltaTime * 10f, 0f, 1f), anchorhandleY);
        }
    }

    private void ShowTrack(bool on)
    {
        var index = on ? 0 : 1;
        if (backImg.IsAlive() && index < backSprites.Length) backImg.sprite = backSprites[index];
    }

    /// <summary>The handle's world x at its off and on ends, and its world y.</summary>
    private void MeasureEnds()
    {
        if (Handle is not { } handle) return;
        var kept = handle.anchoredPosition;
        handle.anchoredPosition = new Vector2(-range, anchorhandleY);
        posMinX = WorldOf(handle).X;
        posHandleY = WorldOf(handle).Y;
        handle.anchoredPosition = new Vector2(range, anchorhandleY);
        posMaxX = WorldOf(handle).X;
        handle.anchoredPosition = kept;
    }

    private void PlaceHandleAtWorldX(float x)
    {
        if (Handle is not { } handle) return;
        var span = posMaxX - posMinX;
        var share = span == 0f ? 0f : (x - posMinX) / span;
        handle.anchoredPosition = new Vector2(-range + share * 2f * range, anchorhandleY);
    }

    /// <summary>The pointer in the canvas's local units (kept in <see cref="pos"/>), as a world x.</summary>
    private float PointerWorldX()
    {
        if (!myCanvas.IsAlive()) return 0f;
        var canvasRect = (RectTransform)myCanvas.transform;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, EngineInput.mousePosition, null, out pos);
        return canvasRect.LocalToCanvasPoint(pos).X;
    }

    private static Vector2 WorldOf(RectTransform rect) => rect.LocalToCanvasPoint(Vector2.Zero);

    /// <summary>Hands the handle's press and release to its switch.</summary>
    internal sealed class HandlePress : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public SwitchController? owner;

        public void OnPointerDown(PointerEventData eventData)
        {
            if (owner.IsAlive()) owner.OnHandleClickDown();
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            if (owner.IsAlive()) owner.OnHandleClickUp();
        }
    }
}
