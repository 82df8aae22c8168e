namespace Network;

/// <summary>Which of the two provider lists discovery walks.</summary>
public enum ServerRegion
{
    NativeServer = 0,
    NoneNativeServer = 1,
}
