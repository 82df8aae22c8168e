using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;

namespace Brantel.Game.Presentation.Appearance;

/// <summary>The ball picture of a side: the code given, else the side forward's ball, else "Ball-0"; on slot 0 of the ball's renderer.</summary>
internal static class BallPicture
{
    public static void Apply(Renderer? renderer, bool local, string? itemCode)
    {
        var code = string.IsNullOrEmpty(itemCode) ? (local ? ForwardItems.BallCode : OpponentForwardItems.BallCode) : itemCode;
        if (ItemTextureLookup.LoadTexture(ItemKinds.Ball, string.IsNullOrEmpty(code) ? "Ball-0" : code) is { } picture && renderer is not null)
            renderer.material.mainTexture = picture;
    }
}
