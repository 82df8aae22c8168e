using System.Runtime.InteropServices;
using Brantel.LocalServer;

LocalServerOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

using var stopped = new ManualResetEventSlim();
// Ctrl+C and a service manager's SIGTERM both end the wait below, so the host is disposed; left to
// the runtime's default, SIGTERM ends the process without it.
void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stopped.Set();
}
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

using var host = new LocalServerHost(options);
try
{
    host.Start();
}
catch (InvalidOperationException e)
{
    // A certificate that cannot be read, for one: said plainly, not as a crash.
    Console.Error.WriteLine(e.Message);
    return 3;
}
Console.WriteLine($"Brantel local server listening on port {host.TcpPort} (database {Path.GetFullPath(options.DatabasePath)}); Ctrl+C stops it.");
if (host.HttpBaseUrl is { } http)
{
    Console.WriteLine($"HTTP at {http} (address file {http}coordinator.json, pictures from {Path.GetFullPath(options.PicturesFolder)}).");
}
if (host.Telegram is { } telegram)
{
    var where = options.Telegram?.App is null
        ? $"the api hash is in {Path.Combine(Path.GetDirectoryName(Path.GetFullPath(options.DatabasePath))!, Brantel.LocalServer.Telegram.TelegramAppCredentials.FileName)}"
        : $"api id and hash from {CommandLine.ApiIdVariable} and {CommandLine.ApiHashVariable}";
    Console.WriteLine($"Telegram stand-in at {telegram.Address}:{telegram.Port}, {telegram.App}; {where}.");
}
stopped.Wait();
Console.WriteLine("Stopping.");
return 0;
