namespace Brantel.Game.Core.Scenes;

/// <summary>A screen's banner slot: the navigator shows it on the screens that carry a banner and hides it on the rest.</summary>
public interface IBannerSlot
{
    void Show();

    void Hide();
}
