namespace Brantel.Game.Core.UI;

/// <summary>What the navigator and the frame need to know of a screen.</summary>
[Flags]
public enum ScreenTraits
{
    None = 0,

    /// <summary>The native ad banner slot shows while this screen is open.</summary>
    ShowsBanner = 1,

    /// <summary>Never pushed on the scene stack: Back from a screen opened from it skips it.</summary>
    Transient = 2,

    /// <summary>The frame keeps a slot at the top for the currency bar.</summary>
    HasTopBar = 4,

    /// <summary>A Back control at the top right; the back key calls Back too.</summary>
    HasBackButton = 8,

    /// <summary>The back key calls the navigator's Back (screens whose controller reads the key itself leave it out).</summary>
    BackKey = 16,

    /// <summary>Back from this screen goes to the menu and forgets the way there.</summary>
    BackGoesToMenu = 32,

    /// <summary>A 3D stage shows behind the body: the frame draws no background over it (the stage's camera clears in the background's colour).</summary>
    ShowsStage = 64,
}
