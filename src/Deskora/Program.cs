/*
 * Answers help or bad arguments with usage text, otherwise returns the game's exit code.
 */
using Deskora;
using Deskora.Engine;
using Deskora.Platform;

var options = LaunchOptions.Parse(args);
// Tested before the errors, so help exits 0 even if some were collected.
if (options.ShowHelp) { Console.WriteLine(LaunchOptions.Usage); return 0; }
if (options.Errors.Count > 0)
{
    foreach (var e in options.Errors) Console.Error.WriteLine("deskora: " + e);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
return GameStartup.Run(options);
