/*
 * Hands parsed options to the game, or exits with 2 after printing the mistake and the usage.
 */
using Parklane;

var options = CommandLine.Parse(args, out var error);
if (options is null) return GameHost.Fail(2, error + Environment.NewLine + CommandLine.Usage);
return GameHost.Run(options, args);
