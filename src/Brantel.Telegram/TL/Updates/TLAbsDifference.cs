namespace Telegram.TL.Updates;

/// <summary>The family updates.Difference of the schema.</summary>
public abstract class TLAbsDifference : TLObject
{
}
