using Brantel.Engine.Core;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.UI;

/// <summary>A widget the player can press: it knows whether it is interactable and pressed.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the widget's state (pressed, disabled).</summary>
    public Graphic? targetGraphic { get; set; }

    public bool isPressed { get; private set; }

    /// <summary>Pictures the target image shows while pressed or disabled; its own picture otherwise.</summary>
    public SpriteState spriteState
    {
        get => _spriteState;
        set
        {
            _spriteState = value;
            ShowSpriteState();
        }
    }

    private SpriteState _spriteState;
    private Rendering.Sprite? restingSprite;
    private bool swapped;

    /// <summary>Interactable itself and not blocked by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is not { enabled: true } group) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isPressed = IsInteractable();
        ShowSpriteState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        ShowSpriteState();
    }

    protected override void OnDisable()
    {
        isPressed = false;
        ShowSpriteState();
    }

    private void ShowSpriteState()
    {
        if (targetGraphic is not Image image) return;
        var wanted = !interactable ? _spriteState.disabledSprite : isPressed ? _spriteState.pressedSprite : null;
        if (wanted is not null)
        {
            if (!swapped) restingSprite = image.sprite;
            swapped = true;
            image.sprite = wanted;
        }
        else if (swapped)
        {
            swapped = false;
            image.sprite = restingSprite;
        }
    }
}
