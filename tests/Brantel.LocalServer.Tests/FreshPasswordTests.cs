/*
 * Checks when a login costs a slow password hash, by reading the host's PasswordHashes counter
 * before and after each step. SignUp and the recovery request issue passwords, and LogIn then
 * tries them on a new connection. The tests share one fixture setup, and xUnit builds a new
 * instance of the class for each test, so counters, accounts and clock start afresh.
 */
using Brantel.LocalServer.Security;
using Brantel.LocalServer.Tests.Support;
using Brantel.LocalServer.Zones;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The login that follows a sign-up or a recovery is checked against the password the server has
/// just issued, without a second slow hash; once used, timed out or replaced, the slow hash decides again.</summary>
public sealed class FreshPasswordTests : IDisposable
{
    private readonly TestFolder folder = new();
    private readonly SteppedClock clock = new();
    private readonly LocalServerFixture fixture;

    /// <summary>
    /// Field initialisers run before the constructor body, so folder and clock already exist when
    /// the fixture takes them.
    /// </summary>
    public FreshPasswordTests() => fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = clock });

    public void Dispose()
    {
        // The server keeps its database in the folder, so it has to stop before the folder goes.
        fixture.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_first_login_after_a_sign_up_costs_no_hash_and_later_ones_are_checked_as_ever()
    {
        // The expected counts are 1 for the sign-up itself, still 1 after the first login, and 2
        // after the second, since the issued password is good for one quick check.
        var before = fixture.Host.PasswordHashes;
        var (id, password) = fixture.SignUp();
        Assert.Equal(before + 1, fixture.Host.PasswordHashes);

        Assert.Equal(0, LogIn(id, password));
        Assert.Equal(before + 1, fixture.Host.PasswordHashes);
        Assert.Equal(0, LogIn(id, password));
        Assert.Equal(before + 2, fixture.Host.PasswordHashes);
    }

    [Fact]
    public void A_wrong_password_is_hashed_and_refused_and_leaves_the_issued_one_good()
    {
        var (id, password) = fixture.SignUp();
        var hashes = fixture.Host.PasswordHashes;

        Assert.Equal(LoginErrorCodes.WrongPassword, LogIn(id, password + "x"));
        Assert.Equal(hashes + 1, fixture.Host.PasswordHashes);
        // The failed attempt must not use up the issued password: this login succeeds without
        // raising the count.
        Assert.Equal(0, LogIn(id, password));
        Assert.Equal(hashes + 1, fixture.Host.PasswordHashes);
    }

    [Fact]
    public void A_password_just_issued_to_one_account_opens_no_other()
    {
        var (id, password) = fixture.SignUp();
        var (other, otherPassword) = fixture.SignUp();
        var hashes = fixture.Host.PasswordHashes;

        // Both passwords are fresh, but each belongs to one account. Swapping them costs two
        // hashes and two refusals, and both still work for their owners afterwards.
        Assert.Equal(LoginErrorCodes.WrongPassword, LogIn(id, otherPassword));
        Assert.Equal(LoginErrorCodes.WrongPassword, LogIn(other, password));
        Assert.Equal(hashes + 2, fixture.Host.PasswordHashes);
        Assert.Equal(0, LogIn(id, password));
        Assert.Equal(0, LogIn(other, otherPassword));
        Assert.Equal(hashes + 2, fixture.Host.PasswordHashes);
    }

    [Fact]
    public void An_issued_password_not_used_in_time_is_checked_by_the_slow_hash()
    {
        var (id, password) = fixture.SignUp();
        var hashes = fixture.Host.PasswordHashes;

        // Advancing by exactly Lifetime tests the boundary: at that moment the password has
        // already lost its quick check, yet the slow hash still accepts it.
        clock.Advance(FreshPasswords.Lifetime);
        Assert.Equal(0, LogIn(id, password));
        Assert.Equal(hashes + 1, fixture.Host.PasswordHashes);
    }

    [Fact]
    public void A_recovery_replaces_the_password_the_account_was_issued_at_its_sign_up()
    {
        // The earlier account was signed up and never logged in, so its sign-up password is still fresh.
        var (earlier, signUpPassword) = fixture.SignUp();
        fixture.Host.RegisterEmail(earlier, "ali.rezaei@example.com", "my-own-secret");
        var (newcomer, newcomerPassword) = fixture.SignUp();
        var panel = fixture.PlayAs(newcomer, newcomerPassword);
        var recovery = SFSObject.NewInstance();
        recovery.PutUtfString("emailOrPhone", "ali.rezaei@example.com");
        recovery.PutUtfString("password", "my-own-secret");
        recovery.PutInt("loginStatus", 1);
        var reply = panel.Request("recoverRegisteredUser", recovery);
        panel.Sfs.Disconnect();
        Assert.True(reply.GetBool("success"));
        var recovered = reply.GetUtfString("password")!;

        Assert.Equal(LoginErrorCodes.WrongPassword, LogIn(earlier, signUpPassword));
        // The count is taken after the refused login above, so that a hash spent on the refusal is
        // not charged to the recovered password.
        var hashes = fixture.Host.PasswordHashes;
        Assert.Equal(0, LogIn(earlier, recovered));
        Assert.Equal(hashes, fixture.Host.PasswordHashes);
    }

    /// <summary>One login on a connection of its own: 0 when it succeeds, else its error code.</summary>
    private int LogIn(string id, string password)
    {
        var client = fixture.Connect();
        var answer = client.LogInToGame(fixture.Options.GameZone, id, password);
        client.Sfs.Disconnect();
        // The error code is boxed as a short, and unboxing must name that exact type; a direct
        // cast to int would throw.
        return answer.Type == SFSEvent.LOGIN ? 0 : (short)answer.Params["errorCode"]!;
    }
}
