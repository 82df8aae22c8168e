namespace Brantel.Sfs.Transport;

/// <summary>A server registered on an <see cref="InProcessHub"/>: it takes the server end of each new connection.</summary>
internal interface IInProcessAcceptor
{
    void Accept(IFrameLink serverEnd);
}
