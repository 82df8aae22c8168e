using Brantel.Engine.Core;

namespace Telegram;

/// <summary>The component of the client's hidden host object, "TelegramMono", kept across scene loads.</summary>
public sealed class TelegramHandler : Behaviour
{
    public static TelegramHandler? SP;

    /// <summary>Reserved for the transport's send timing; the client leaves it unset.</summary>
    public long nextSendTickCount;

    protected override void Awake()
    {
        if (SP.IsAlive() && SP != this)
        {
            DestroyImmediate(SP.gameObject);
        }
        SP = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (SP == this) SP = null;
    }
}
