namespace Telegram.TL;

/// <summary>The constructor id of a concrete TL type; the registry is built from these.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TLObjectAttribute(int constructor) : Attribute
{
    public int Constructor { get; } = constructor;
}
