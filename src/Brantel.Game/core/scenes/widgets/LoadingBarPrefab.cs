using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>A loading bar "LoadingBar" whose fill "LoadingBarFill" carries the ball "LoadingBall" on its edge.</summary>
public static class LoadingBarPrefab
{
    public const string BarName = "LoadingBar";
    public const string FillName = "LoadingBarFill";
    public const string BallName = "LoadingBall";
    public const float Height = 20f;
    public const float BallSize = 44f;

    /// <summary>Builds the bar centred in <paramref name="parent"/>, empty; move it with the returned component.</summary>
    public static LoadingProgressbar Create(Transform parent, float width = 720f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var bar = UiFactory.NewObject(BarName, parent);
        bar.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(width, Height));
        bar.AddComponent<Image>(image =>
        {
            image.color = Palette.PanelBorder;
            image.cornerRadius = Height / 2f;
        });

        var fillObject = UiFactory.NewObject(FillName, bar.transform);
        fillObject.Rect().Stretch();
        var fill = fillObject.AddComponent<Image>(image =>
        {
            image.color = Palette.Primary;
            image.cornerRadius = Height / 2f;
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Horizontal;
            image.fillAmount = 0f;
            image.raycastTarget = false;
        });

        // The ball hangs from the fill's left end; its x is the filled width.
        var ballObject = UiFactory.NewObject(BallName, fillObject.transform);
        var ball = ballObject.Rect();
        ball.anchorMin = ball.anchorMax = new Vector2(0f, 0.5f);
        ball.pivot = new Vector2(0.5f, 0.5f);
        ball.sizeDelta = new Vector2(BallSize, BallSize);
        ballObject.AddComponent<Image>(image =>
        {
            image.sprite = BallSprite.Get();
            image.preserveAspect = true;
            image.raycastTarget = false;
        });

        return bar.AddComponent<LoadingProgressbar>(progress =>
        {
            progress.progressImageLoading = fill;
            progress.roatingBallLoadingRect = ball;
        });
    }
}
