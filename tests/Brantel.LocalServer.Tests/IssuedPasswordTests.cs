/*
 * Checks that the password issued at sign-up spares one login its hash, first through a whole
 * server and then on IssuedPasswords alone. The server tests sign up, wait until the host's
 * PasswordHashes counter shows the sign-up hashes, then log in through Attempt and read the
 * counter again. The direct tests drive Remember and TryFirstLogin with a stepped clock, so
 * lifetime and capacity are reached without waiting.
 */
using Brantel.LocalServer.Security;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;

namespace Brantel.LocalServer.Tests;

/// <summary>
/// A new account's first login is checked against the password just issued, not by hashing it a second
/// time; any other login, and any wrong password, costs the full hash as before.
/// </summary>
public class IssuedPasswordTests
{
    [Theory]
    [MemberData(nameof(LocalServerFixture.Kinds), MemberType = typeof(LocalServerFixture))]
    public void The_first_login_after_a_sign_up_needs_no_second_hash_and_only_the_first(TransportKind kind)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(kind, folder);
        var (id, password) = fixture.SignUp();
        // The counter must have reached 1 before the login, or a sign-up hash finishing late would
        // be taken for one caused by the login.
        Assert.True(SpinWait.SpinUntil(() => fixture.Host.PasswordHashes == 1, TimeSpan.FromSeconds(30)), "the sign-up's hash");

        Assert.Equal(0, Attempt(fixture, id, password));
        Assert.Equal(1, fixture.Host.PasswordHashes);

        // The first login used up the remembered password, so the same login now costs a hash and
        // the counter goes from 1 to 2.
        Assert.Equal(0, Attempt(fixture, id, password));
        Assert.Equal(2, fixture.Host.PasswordHashes);
    }

    [Fact]
    public void A_wrong_password_on_a_new_account_is_hashed_and_refused_and_the_right_one_still_gets_in()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var (other, otherPassword) = fixture.SignUp();
        Assert.True(SpinWait.SpinUntil(() => fixture.Host.PasswordHashes == 2, TimeSpan.FromSeconds(30)), "the sign-ups' hashes");

        // Two sign-up hashes plus three refused logins make 5. The refusals leave both remembered
        // passwords in place, so the two correct logins below add nothing.
        Assert.Equal(3, Attempt(fixture, id, password + "x"));
        Assert.Equal(3, Attempt(fixture, id, otherPassword));
        Assert.Equal(3, Attempt(fixture, other, password));
        Assert.Equal(5, fixture.Host.PasswordHashes);

        Assert.Equal(0, Attempt(fixture, id, password));
        Assert.Equal(0, Attempt(fixture, other, otherPassword));
        Assert.Equal(5, fixture.Host.PasswordHashes);
    }

    [Fact]
    public void An_issued_password_is_remembered_for_its_lifetime_and_one_login()
    {
        var clock = new SteppedClock();
        var issued = new IssuedPasswords(clock);
        issued.Remember("111", "first");
        issued.Remember("222", "second");

        Assert.False(issued.TryFirstLogin("111", "second"));
        Assert.False(issued.TryFirstLogin("333", "first"));
        Assert.True(issued.TryFirstLogin("111", "first"));
        Assert.False(issued.TryFirstLogin("111", "first"));

        // One second past the lifetime, 222 is refused even with its right password. Count is then
        // 0, since 111 went with its login.
        clock.Advance(IssuedPasswords.Lifetime + TimeSpan.FromSeconds(1));
        Assert.False(issued.TryFirstLogin("222", "second"));
        Assert.Equal(0, issued.Count);
    }

    [Fact]
    public void A_storm_of_sign_ups_forgets_the_oldest_beyond_the_capacity()
    {
        var issued = new IssuedPasswords(new SteppedClock());
        for (var i = 0; i < IssuedPasswords.Capacity + 5; i++) issued.Remember(i.ToString(System.Globalization.CultureInfo.InvariantCulture), "p" + i);

        Assert.Equal(IssuedPasswords.Capacity, issued.Count);
        // Capacity + 5 entries push out ids 0 to 4, so 4 is the last one forgotten and 5 the
        // oldest one kept.
        Assert.False(issued.TryFirstLogin("4", "p4"));
        Assert.True(issued.TryFirstLogin("5", "p5"));
    }

    /// <summary>One login on a connection of its own: 0 when it succeeds, else its error code.</summary>
    private static int Attempt(LocalServerFixture fixture, string id, string password)
    {
        var client = fixture.Connect();
        var answer = client.LogInToGame(fixture.Options.GameZone, id, password);
        client.Sfs.Disconnect();
        // The code is a boxed short, so it must be unboxed as short before it widens to int.
        return answer.Type == SFSEvent.LOGIN ? 0 : (short)answer.Params["errorCode"]!;
    }
}
