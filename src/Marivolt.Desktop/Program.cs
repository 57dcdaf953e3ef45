/*
 * Runs the command line and turns a LaunchException into exit code 1.
 */
using Marivolt.Desktop;

try
{
    return CommandLine.Run(args, Launcher.Run);
}
catch (LaunchException error)
{
    Console.Error.WriteLine($"marivolt: {error.Message}");
    return 1;
}
