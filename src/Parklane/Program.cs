using Parklane;
using Parklane.Engine;
using Parklane.Game;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help) return GameHost.Print(CommandLine.Usage);
return GameHost.Run(options, args);
