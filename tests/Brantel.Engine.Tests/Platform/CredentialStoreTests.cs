/*
 * Checks that credentials survive a reload, stay out of the preferences and the log, and sit in a
 * file that only its owner can read. Tests either write through CredentialStore and inspect the
 * file, or put a file in place first and read it through the store. ReloadFromDisk separates the
 * two sides, so that a value read back comes from the file and not from memory.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Brantel.Engine.Tests.Platform;

public class CredentialStoreTests : PlatformTestBase
{
    /// <summary>
    /// Holds non-ASCII letters, so a round trip also tests the encoding. The log check searches for
    /// its first part, "s3cr3t", and must change along with it.
    /// </summary>
    private const string Secret = "s3cr3t-رمز-7781";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private string CredentialsFile => Path.Combine(DataFolder, "credentials.json");

    private void ReloadFromDisk()
    {
        Application.persistentDataPath = NewFolder();
        // The result is not needed. Reading while the path points to a new, empty folder makes the
        // store let go of what it holds, so the next read after the path is restored loads the
        // file again.
        CredentialStore.Has("any");
        Application.persistentDataPath = DataFolder;
    }

    [Fact]
    public void Credentials_are_kept_in_their_own_file_and_never_in_the_preferences()
    {
        Preferences.SetString("lastScreen", "Menu");
        CredentialStore.Set("accountId", "u-1024");
        CredentialStore.Set("password", Secret);

        ReloadFromDisk();

        Assert.Equal("u-1024", CredentialStore.Get("accountId"));
        Assert.Equal(Secret, CredentialStore.Get("password"));
        Assert.True(CredentialStore.Has("password"));
        Assert.Null(CredentialStore.Get("missing"));
        // ReadAllText throws if the file is missing, so the preference set above must already have
        // been written for this check to pass.
        Assert.DoesNotContain(Secret, File.ReadAllText(Path.Combine(DataFolder, "prefs.json")));
        Assert.DoesNotContain("u-1024", File.ReadAllText(Path.Combine(DataFolder, "prefs.json")));
        Assert.False(Preferences.HasKey("password"));

        CredentialStore.Delete("password");
        ReloadFromDisk();
        Assert.False(CredentialStore.Has("password"));
        Assert.Equal("u-1024", CredentialStore.Get("accountId"));

        CredentialStore.DeleteAll();
        ReloadFromDisk();
        Assert.False(CredentialStore.Has("accountId"));
        // DeleteAll leaves a readable file behind, without the secret in it.
        Assert.DoesNotContain(Secret, File.ReadAllText(CredentialsFile));
    }

    [SkippableFact]
    public void The_file_is_readable_by_its_owner_only()
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("Unix file modes");
        CredentialStore.Set("password", Secret);
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(CredentialsFile));

        // The second write meets an existing file, and the mode must hold for that case too.
        CredentialStore.Set("password", Secret + "-changed");
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(CredentialsFile));
        // The credentials file must be the only one in the folder, so a write may leave no
        // temporary copy of the secret beside it.
        Assert.Equal([CredentialsFile], Directory.GetFiles(DataFolder));
    }

    [SkippableFact]
    public void A_loosened_file_is_tightened_when_read()
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("Unix file modes");
        File.WriteAllText(CredentialsFile, $$"""{ "password": "{{Secret}}" }""");
        // Adds read access for group and others, turning mode 0600 into 0644; the read below has
        // to bring it back.
        File.SetUnixFileMode(CredentialsFile, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(Secret, CredentialStore.Get("password"));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(CredentialsFile));
    }

    /// <summary>
    /// In order: a missing closing brace, a value without quotes, an array where a string belongs,
    /// and a trailing comma.
    /// </summary>
    [Theory]
    [InlineData($$"""{ "password": "{{Secret}}""")]
    [InlineData($$"""{ "password": {{Secret}} }""")]
    [InlineData($$"""{ "password": ["{{Secret}}"] }""")]
    [InlineData($$"""{ "password": "{{Secret}}", }""")]
    public void Values_never_reach_the_log_even_from_a_broken_file(string content)
    {
        File.WriteAllText(CredentialsFile, content);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(CredentialsFile, OwnerOnly | UnixFileMode.OtherRead);

        // A broken file reads as holding no credential, and the Set that follows must still work
        // over it.
        Assert.Null(CredentialStore.Get("password"));
        CredentialStore.Set("password", Secret);
        Assert.Equal(Secret, CredentialStore.Get("password"));

        Assert.NotEmpty(Warnings);
        // Searching for the opening part also catches a log line that quotes only a piece of the
        // value. The line before makes sure that the trouble was reported at all.
        Assert.DoesNotContain(LogLines, line => line.Message.Contains("s3cr3t"));
    }
}
