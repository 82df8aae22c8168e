namespace Telegram.TL;

/// <summary>The family MessageMedia of the schema.</summary>
public abstract class TLAbsMessageMedia : TLObject
{
}
