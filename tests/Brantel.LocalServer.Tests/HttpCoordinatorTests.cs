/*
 * Follows a client's path from the HTTP address file to the coordinator, then changes the
 * announced status on the running host and asks again over the same connection.
 */
using System.Text.Json;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Transport;

namespace Brantel.LocalServer.Tests;

public class HttpCoordinatorTests
{
    [Fact]
    public async Task The_address_file_leads_to_a_coordinator_whose_status_can_change_while_it_runs()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.Tcp, folder, o => o with { HttpPort = 0 });
        using var http = new HttpClient();
        using var file = JsonDocument.Parse(await http.GetStringAsync(fixture.Host.HttpBaseUrl + "coordinator.json"));
        // This client is built by hand instead of through the fixture, so that it depends on the
        // address in the file.
        var client = new GameClient(new TcpTransportFactory());
        client.Connect(file.RootElement.GetProperty("ip").GetString()!, file.RootElement.GetProperty("port").GetInt32());
        client.LogIn(fixture.Options.CoordinatorZone, "");
        Assert.Equal(-3, client.Request("$getServer").GetInt("status"));

        fixture.Host.GetServerStatus = -5;
        fixture.Host.GetServerStatusMessage = "سرور در حال تعمیر است";
        fixture.Host.GetServerUrl = "https://example.invalid/status";
        var reply = client.Request("$getServer");

        Assert.Equal(-5, reply.GetInt("status"));
        Assert.Equal("سرور در حال تعمیر است", reply.GetUtfString("statusMsg"));
        Assert.Equal("https://example.invalid/status", reply.GetUtfString("extraUrl"));
        // The new status lives on the host; the options it was started with keep their -3.
        Assert.Equal(-3, fixture.Options.GetServerStatus);
        client.Sfs.Disconnect();
    }
}
