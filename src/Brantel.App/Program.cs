/*
 * Runs the game, or prints usage when parsing yields no options.
 */
using Brantel.App;

Brantel.Engine.Platform.NativeHeap.LimitArenas();
var (options, error) = AppOptions.Parse(args);
if (options is null)
{
    if (error is not null) Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    // A null error means --help: success.
    return error is null ? 0 : 2;
}
return AppHost.Run(options);
