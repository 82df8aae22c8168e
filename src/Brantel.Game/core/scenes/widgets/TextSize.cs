namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>Font sizes at the 720p reference; nothing is drawn smaller than <see cref="Small"/>.</summary>
public static class TextSize
{
    public const int Title = 40;
    public const int Heading = 30;
    public const int Body = 24;
    public const int Small = 18;
}
