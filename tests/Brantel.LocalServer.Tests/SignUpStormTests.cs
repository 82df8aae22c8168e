using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Protocol;

namespace Brantel.LocalServer.Tests;

/// <summary>Many connections signing up at once are served in turn: none waits behind another's queue.</summary>
public class SignUpStormTests
{
    [Fact]
    public void Thirty_two_connections_signing_up_at_once_each_get_all_their_answers_in_turn()
    {
        using var folder = new TestFolder();
        // One hashing worker: its queue keeps the order the requests were taken in, so the commits show that order exactly.
        using var fixture = new LocalServerFixture(TransportKind.Tcp, folder, o => o with { HashWorkers = 1 });
        const int Connections = 32, PerConnection = 4;
        var clients = Enumerable.Range(0, Connections).Select(_ => new RawSfsClient(fixture.Host.TcpPort!.Value)).ToList();

        foreach (var client in clients)
        {
            client.SendTogether(RawSfsClient.Login(fixture.Options.CoordinatorZone));
            Assert.Equal(SfsAction.LoginResult, client.Receive().Action);
        }

        // Each connection's sign-ups arrive in one piece, all connections at once.
        foreach (var client in clients)
        {
            client.SendTogether([.. Enumerable.Range(0, PerConnection).Select(_ => RawSfsClient.Extension("$SignUp.Submit"))]);
        }
        var owner = new Dictionary<string, int>();
        for (var c = 0; c < Connections; c++)
        {
            for (var i = 0; i < PerConnection; i++)
            {
                var reply = clients[c].Receive().Payload.GetSFSObject(WireKeys.Parameters)!;
                owner[reply.GetUtfString("id")!] = c;
            }
        }
        clients.ForEach(c => c.Dispose());

        // The order the server committed them in, one writer, each reply sent right after its commit.
        var order = fixture.Host.Query<string>("SELECT group_concat(id, ',') FROM (SELECT id FROM accounts ORDER BY rowid)").Split(',');
        Assert.Equal(Connections * PerConnection, order.Length);
        var answers = Enumerable.Range(0, Connections).Select(c => Enumerable.Range(0, order.Length).Where(i => owner[order[i]] == c).ToList()).ToList();
        Assert.All(answers, mine => Assert.Equal(PerConnection, mine.Count));
        // In turn: no connection's next answer waits behind more than one round of the others' requests, so
        // every connection has its k-th answer before any other has its (k+2)-th.
        for (var k = 0; k + 2 < PerConnection; k++)
        {
            var latestKth = answers.Max(mine => mine[k]);
            var earliestTwoOn = answers.Min(mine => mine[k + 2]);
            Assert.True(latestKth < earliestTwoOn, $"answer {k + 1} of a connection came after another's answer {k + 3}: " + string.Join(" ", order.Select(id => owner[id])));
        }
    }
}
