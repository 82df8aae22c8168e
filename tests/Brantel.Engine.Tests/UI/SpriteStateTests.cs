/*
 * Presses a button by calling its pointer handlers directly, with no frame stepped, and checks
 * which sprite its target image holds. One test supplies a pressed sprite and expects a swap and a
 * return; the other supplies none and expects no change.
 */
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.Tests.UI;

public class SpriteStateTests : UiTestBase
{
    [Fact]
    public void The_target_image_shows_the_pressed_picture_while_pressed_and_its_own_again_after()
    {
        var canvas = NewCanvas();
        var button = NewButton("crest", canvas.transform, 100f, 100f);
        var image = (Image)button.targetGraphic!;
        var own = Sprite.Create(new Texture2D(2, 2), new RectF(0f, 0f, 2f, 2f), new System.Numerics.Vector2(0.5f, 0.5f));
        var pressed = Sprite.Create(new Texture2D(2, 2), new RectF(0f, 0f, 2f, 2f), new System.Numerics.Vector2(0.5f, 0.5f));
        image.sprite = own;
        // The highlighted sprite is the image's own, so the check after release holds whether the
        // button returns to its normal or its highlighted look.
        button.spriteState = new SpriteState { highlightedSprite = own, pressedSprite = pressed };
        var at = new PointerEventData { position = Centre(button) };

        button.OnPointerDown(at);
        Assert.Same(pressed, image.sprite);
        button.OnPointerUp(at);
        Assert.Same(own, image.sprite);
    }

    [Fact]
    public void Without_a_pressed_picture_the_image_keeps_its_own()
    {
        var canvas = NewCanvas();
        var button = NewButton("plain", canvas.transform, 100f, 100f);
        var image = (Image)button.targetGraphic!;
        var own = Sprite.Create(new Texture2D(2, 2), new RectF(0f, 0f, 2f, 2f), new System.Numerics.Vector2(0.5f, 0.5f));
        image.sprite = own;

        // spriteState is left unset here, so the press has no sprite to swap in and must not blank
        // the image.
        button.OnPointerDown(new PointerEventData());

        Assert.Same(own, image.sprite);
    }
}
