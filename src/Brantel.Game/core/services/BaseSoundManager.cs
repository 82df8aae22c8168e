using Brantel.Engine.Core;

namespace Brantel.Game.Core.Services;

/// <summary>
/// The interface sounds: clicks, menu music and menu effects. Screens reach it through
/// <see cref="instance"/> and play nothing when there is none.
/// </summary>
public class BaseSoundManager : Behaviour
{
    public static BaseSoundManager? instance;

    public virtual void PlaySimpleClickSound()
    {
    }

    public virtual void PlaySimpleBackSound()
    {
    }

    public virtual void PlayNotificationSfx()
    {
    }
}
