namespace Brantel.Game.Competition.Leagues;

/// <summary>
/// The four screen x bounds of the carousel's scale bands: outside the outer ones a card is small, between
/// the middle ones it is full size and centred, in between it grows towards the middle.
/// </summary>
public readonly record struct ScaleBands(float edgeLeftLeft, float edgeLeftMidle, float edgeRightMidle, float edgeRightRight)
{
    /// <summary>The bands for a pitch (the distance between two neighbouring cards' centres) on a screen of that width.</summary>
    public static ScaleBands For(float pitch, int screenWidth)
    {
        var half = screenWidth / 2;
        return new ScaleBands(0.25f * pitch, half - (pitch / 25f), half + (pitch / 25f), screenWidth - (0.25f * pitch));
    }

    /// <summary>Half the screen width in whole pixels, where the snap brings the chosen card.</summary>
    public static int Middle(int screenWidth) => screenWidth / 2;
}
