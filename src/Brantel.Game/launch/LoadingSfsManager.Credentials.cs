using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Launch;

/// <summary>
/// The stored account: the id and password live in the protected credential store only. "Login again"
/// moves them under keys of their own until a new account has logged in, so a start-over that fails
/// halfway (or an app closed meanwhile) never leaves the player without the account they had.
/// </summary>
public sealed partial class LoadingSfsManager
{
    public const string CredentialId = "id";
    public const string CredentialPassword = "password";
    public const string SetAsideCredentialId = "idBeforeLoginAgain";
    public const string SetAsideCredentialPassword = "passwordBeforeLoginAgain";

    /// <summary>Keeps the account a guest sign-up returned; false, with nothing stored, when it names none.</summary>
    public static bool AddUserDataToPrefs(ISFSObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        var id = reply.GetUtfString("id") ?? "";
        var password = reply.GetUtfString("password") ?? "";
        // Half an account is none: the next start would sign up again and lose it.
        if (id.Length == 0 || password.Length == 0) return false;
        CredentialStore.Set(CredentialId, id);
        CredentialStore.Set(CredentialPassword, password);
        Statics.playerEmail = reply.GetUtfString("email") ?? "";
        Statics.playerTel = reply.GetUtfString("tel") ?? "";
        if (reply.ContainsKey("name"))
        {
            var playerName = reply.GetUtfString("name") ?? "";
            Preferences.SetString("playerName", playerName);
            Statics.playerName = playerName;
        }
        if (reply.ContainsKey("tel")) Preferences.SetString("tel", reply.GetUtfString("tel") ?? "");
        return true;
    }

    /// <summary>
    /// True when both an account id and a password are stored. Credentials an older build left in
    /// the preferences are moved to the protected store first.
    /// </summary>
    public static bool DoesUserHasDataInPrefs()
    {
        foreach (var key in new[] { CredentialId, CredentialPassword })
        {
            if (!Preferences.HasKey(key)) continue;
            var value = Preferences.GetString(key, "");
            if (!string.IsNullOrEmpty(value)) CredentialStore.Set(key, value);
            Preferences.DeleteKey(key);
        }
        return HasAccount(CredentialId, CredentialPassword);
    }

    /// <summary>True while "login again" holds an earlier account aside.</summary>
    public static bool HasSetAsideAccount => HasAccount(SetAsideCredentialId, SetAsideCredentialPassword);

    private static void SetAccountAside()
    {
        if (HasAccount(CredentialId, CredentialPassword))
            Move(CredentialId, CredentialPassword, SetAsideCredentialId, SetAsideCredentialPassword);
        CredentialStore.Delete(CredentialId);
        CredentialStore.Delete(CredentialPassword);
    }

    private static void DropSetAsideAccount()
    {
        if (!CredentialStore.Has(SetAsideCredentialId) && !CredentialStore.Has(SetAsideCredentialPassword)) return;
        CredentialStore.Delete(SetAsideCredentialId);
        CredentialStore.Delete(SetAsideCredentialPassword);
        Log.Info("[Loading] The new account has logged in; the earlier one is forgotten.");
    }

    /// <summary>Puts an account set aside back in place of whatever the failed start-over stored.</summary>
    private static void RestoreSetAsideAccount()
    {
        if (!HasSetAsideAccount) return;
        Move(SetAsideCredentialId, SetAsideCredentialPassword, CredentialId, CredentialPassword);
        CredentialStore.Delete(SetAsideCredentialId);
        CredentialStore.Delete(SetAsideCredentialPassword);
        // The start-over did not happen, so the first-login panel has no e-mail login to open for it.
        Statics.isAgainLoginRequested = false;
        Log.Info("[Loading] The start-over did not get through; the earlier account is back.");
    }

    /// <summary>A start-over this run did not ask for was cut short in an earlier run: its account comes back.</summary>
    private static void BringBackAccountOfUnfinishedLoginAgain()
    {
        if (!Statics.isAgainLoginRequested && !HasAccount(CredentialId, CredentialPassword)) RestoreSetAsideAccount();
    }

    private static bool HasAccount(string idKey, string passwordKey) =>
        !string.IsNullOrEmpty(CredentialStore.Get(idKey)) && !string.IsNullOrEmpty(CredentialStore.Get(passwordKey));

    private static void Move(string fromId, string fromPassword, string toId, string toPassword)
    {
        CredentialStore.Set(toId, CredentialStore.Get(fromId) ?? "");
        CredentialStore.Set(toPassword, CredentialStore.Get(fromPassword) ?? "");
    }
}
