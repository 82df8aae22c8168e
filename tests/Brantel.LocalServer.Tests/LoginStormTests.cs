/*
 * Exercises password logins under load and under repeated failure, using the host's PasswordHashes
 * counter to tell a hashed attempt from one refused beforehand. The first test floods a single
 * hash worker over TCP and shows that another player's requests still come back before the queue
 * is done. The second steps a clock by hand through the growing waits, with Attempt making each
 * login on a fresh connection. Error code 3 is the answer to a wrong password that was hashed, 4
 * the answer while a wait is running.
 */
using Brantel.LocalServer.Security;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>Wrong passwords in bulk: the hashes run on the worker pool while everyone else is answered, and
/// the wait after repeated failures grows.</summary>
public class LoginStormTests
{
    /// <summary>
    /// The free failures are raised to 1000 so that none of the forty guesses is throttled; a
    /// refused guess would skip its hash and spoil the counts.
    /// </summary>
    [Fact]
    public void A_storm_of_wrong_passwords_never_puts_another_players_reply_behind_a_hash()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.Tcp, folder, o => o with
        {
            HashWorkers = 1,
            LoginThrottle = new LoginThrottleSettings { FreeFailuresPerAccount = 1000, FreeFailuresPerAddress = 1000 },
        });
        var (victim, _) = fixture.SignUp();
        var (id, password) = fixture.SignUp();
        var player = fixture.PlayAs(id, password);
        // Read after the sign-ups and the player's login, so the hashes they cost stay out of the
        // difference.
        var hashesBefore = fixture.Host.PasswordHashes;
        const int Connections = 8, PerConnection = 5;
        var guessers = Enumerable.Range(0, Connections).Select(_ => fixture.Connect()).ToList();

        foreach (var guesser in guessers)
        {
            for (var i = 0; i < PerConnection; i++)
            {
                var parameters = SFSObject.NewInstance();
                parameters.PutUtfString("password", "guess-" + i);
                // Sent without waiting for the answer, which lets 8 × 5 = 40 attempts pile up
                // before the player asks anything.
                guesser.Sfs.Send(new LoginRequest(victim, "", fixture.Options.GameZone, parameters));
            }
        }
        // Forty hashes queue on one worker; the player's requests need none and are answered meanwhile.
        for (var i = 0; i < 10; i++)
        {
            var reply = player.Request("recoveryPassword", SFSObject.NewInstance());
            Assert.False(reply.GetBool("success"));
        }
        var hashedMeanwhile = fixture.Host.PasswordHashes - hashesBefore;

        // With 40 guesses the upper bound is 30: at least ten hashes must still be outstanding
        // when the player's tenth reply is in. Had the replies waited behind the queue, the count
        // would be near 40.
        Assert.InRange(hashedMeanwhile, 0, Connections * PerConnection - 10);
        foreach (var guesser in guessers)
        {
            for (var i = 0; i < PerConnection; i++)
            {
                Assert.Equal((short)3, guesser.Next(SFSEvent.LOGIN_ERROR).Params["errorCode"]);
            }
        }
        // Exact only because all forty error replies were collected first; each wrong password
        // costs one hash, no more and no fewer.
        Assert.Equal(Connections * PerConnection, fixture.Host.PasswordHashes - hashesBefore);
    }

    /// <summary>
    /// With two free failures and a first wait of 10 s, the third attempt is refused until the
    /// clock has moved on by 10 s. The failure made then starts a wait that outlasts another 10 s
    /// but is over after 20 s.
    /// </summary>
    [Fact]
    public void Past_the_free_failures_each_attempt_waits_longer_and_is_refused_unhashed_until_then()
    {
        using var folder = new TestFolder();
        var clock = new SteppedClock();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with
        {
            Clock = clock,
            LoginThrottle = new LoginThrottleSettings { FreeFailuresPerAccount = 2, FreeFailuresPerAddress = 1000, FirstWait = TimeSpan.FromSeconds(10) },
        });
        var (id, password) = fixture.SignUp();

        Assert.Equal(3, Attempt(fixture, id, "wrong"));
        Assert.Equal(3, Attempt(fixture, id, "wrong"));
        var hashes = fixture.Host.PasswordHashes;
        // The correct password is used on purpose: it is refused with 4 and the hash counter
        // stands still, so the refusal comes before the password is examined.
        Assert.Equal(4, Attempt(fixture, id, password));
        Assert.Equal(hashes, fixture.Host.PasswordHashes);

        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(3, Attempt(fixture, id, "wrong"));
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(4, Attempt(fixture, id, password));
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(0, Attempt(fixture, id, password));

        // A success starts the count again.
        Assert.Equal(3, Attempt(fixture, id, "wrong"));
        Assert.Equal(3, Attempt(fixture, id, "wrong"));
        // Code 4 on the third failure shows that the success reset the count to zero but left the
        // limit of two in force.
        Assert.Equal(4, Attempt(fixture, id, "wrong"));
    }

    /// <summary>One login on a connection of its own: 0 when it succeeds, else its error code.</summary>
    private static int Attempt(LocalServerFixture fixture, string id, string password)
    {
        var client = fixture.Connect();
        var answer = client.LogInToGame(fixture.Options.GameZone, id, password);
        client.Sfs.Disconnect();
        // The error code is a boxed short and must be unboxed as one; a direct cast to int would
        // throw.
        return answer.Type == SFSEvent.LOGIN ? 0 : (short)answer.Params["errorCode"]!;
    }
}
