namespace Brantel.LocalServer.Handlers;

/// <summary>A group of related extension commands, kept together in one file.</summary>
internal interface ICommandGroup
{
    void Register(CommandTable commands);
}
