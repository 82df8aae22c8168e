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
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stopped.Set();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stopped.Set();

using var host = new LocalServerHost(options);
host.Start();
Console.WriteLine($"Brantel local server listening on port {host.TcpPort} (database {Path.GetFullPath(options.DatabasePath)}); Ctrl+C stops it.");
if (host.HttpBaseUrl is { } http)
{
    Console.WriteLine($"HTTP at {http} (address file {http}coordinator.json, pictures from {Path.GetFullPath(options.PicturesFolder)}).");
}
stopped.Wait();
Console.WriteLine("Stopping.");
return 0;
