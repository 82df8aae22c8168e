/*
 * Two sessions on one TestServer show how "hold" and "quick" requests interleave. The first
 * session sends "hold", the handler sets Holding once that call has begun, and setting
 * HoldReleased lets the held answer go out. Between those two points each test lets the second
 * session's "quick" be answered and checks that the holder has received nothing. Both tests run
 * for each transport kind that TestServer offers.
 */
using Brantel.Sfs.Tests.Support;

namespace Brantel.Sfs.Tests;

/// <summary>A command the handler lets run alongside is answered while the request thread is busy with
/// another session's request, and still waits for its own session's earlier requests.</summary>
public class AlongsideTests
{
    [Theory]
    [MemberData(nameof(TestServer.Kinds), MemberType = typeof(TestServer))]
    public void A_command_run_alongside_is_answered_while_the_request_thread_is_held(TransportKind kind)
    {
        using var server = new TestServer();
        var (holder, holderEvents) = server.LogIn(kind, 1);
        var (other, otherEvents) = server.LogIn(kind, 2);

        holder.Send(new ExtensionRequest("hold"));
        // Without this wait "quick" could reach the server before the hold occupies the request
        // thread, and its answer would prove nothing.
        Assert.True(server.Handler.Holding.Wait(TimeSpan.FromSeconds(10)), "the hold never started");
        other.Send(new ExtensionRequest("quick"));
        Wait.Pumping(other, () => otherEvents.OfType(SFSEvent.EXTENSION_RESPONSE).Any(), "the answer run alongside");

        Assert.Empty(holderEvents.OfType(SFSEvent.EXTENSION_RESPONSE));
        server.Handler.HoldReleased.Set();
        Wait.Pumping(holder, () => holderEvents.OfType(SFSEvent.EXTENSION_RESPONSE).Any(), "the held answer");
    }

    [Theory]
    [MemberData(nameof(TestServer.Kinds), MemberType = typeof(TestServer))]
    public void A_sessions_command_run_alongside_waits_for_its_earlier_request_and_is_answered_after_it(TransportKind kind)
    {
        using var server = new TestServer();
        var (holder, holderEvents) = server.LogIn(kind, 1);
        var (other, otherEvents) = server.LogIn(kind, 2);

        holder.Send(new ExtensionRequest("hold"));
        holder.Send(new ExtensionRequest("quick"));
        Assert.True(server.Handler.Holding.Wait(TimeSpan.FromSeconds(10)), "the hold never started");
        other.Send(new ExtensionRequest("quick"));
        Wait.Pumping(other, () => otherEvents.OfType(SFSEvent.EXTENSION_RESPONSE).Any(), "another session's answer");

        // The other session's quick request, sent later, is answered; the holder's waits behind its hold.
        Wait.Pumping(holder, () => true, "the holder's events so far");
        Assert.Empty(holderEvents.OfType(SFSEvent.EXTENSION_RESPONSE));
        server.Handler.HoldReleased.Set();
        Wait.Pumping(holder, () => holderEvents.OfType(SFSEvent.EXTENSION_RESPONSE).Count() == 2, "both answers");
        // The order counts as well as the number: "quick" may run alongside, yet within one
        // session it must not overtake the "hold" sent before it.
        Assert.Equal(["hold", "quick"], holderEvents.OfType(SFSEvent.EXTENSION_RESPONSE).Select(e => (string)e.Params["cmd"]!));
    }
}
