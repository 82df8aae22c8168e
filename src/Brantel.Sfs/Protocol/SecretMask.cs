using Brantel.Sfs.Data;

namespace Brantel.Sfs.Protocol;

/// <summary>
/// Renders payloads for debug logs with their secrets masked: a log may be shared or kept, and frames
/// carry login passwords and the passwords and codes the server hands out.
/// </summary>
internal static class SecretMask
{
    private const string Mask = "***";

    public static string Json(ISFSObject payload) => Copy(payload, 1).ToJson();

    /// <summary>The login's own password key, and any key that names a password or a token, at any depth.</summary>
    private static bool IsSecret(string key) =>
        key == WireKeys.Password
        || key.Contains("pass", StringComparison.OrdinalIgnoreCase)
        || key.Contains("token", StringComparison.OrdinalIgnoreCase);

    private static SFSObject Copy(ISFSObject source, int depth)
    {
        SfsLimits.CheckDepth(depth);
        var copy = SFSObject.NewInstance();
        foreach (var key in source.GetKeys())
        {
            var value = source.GetWrapped(key)!;
            copy.Put(key, IsSecret(key) && value.Type != SFSDataType.Null
                ? new SFSDataWrapper(SFSDataType.UtfString, Mask)
                : Copy(value, depth));
        }
        return copy;
    }

    private static SFSDataWrapper Copy(SFSDataWrapper value, int depth) => value.Data switch
    {
        ISFSObject o => new SFSDataWrapper(SFSDataType.SFSObject, Copy(o, depth + 1)),
        ISFSArray a => new SFSDataWrapper(SFSDataType.SFSArray, Copy(a, depth + 1)),
        _ => value,
    };

    private static SFSArray Copy(ISFSArray source, int depth)
    {
        SfsLimits.CheckDepth(depth);
        var copy = SFSArray.NewInstance();
        for (var i = 0; i < source.Size(); i++)
        {
            copy.Add(Copy(source.GetWrappedElementAt(i), depth));
        }
        return copy;
    }
}
