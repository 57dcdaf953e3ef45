/*
 * Runs the command line with a callback in place of the real launch. A case ends in a
 * LaunchException, in options handed to the callback, or in an exit code without a launch. Where
 * no launch may happen the callback is NeverLaunched, which throws, so reaching it fails the test.
 */
namespace Marivolt.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("-x", "Unknown option '-x'")]
    [InlineData("--server nonsense", "'nonsense' is not a web address")]
    [InlineData("--server ftp://sea.example", "'ftp://sea.example' is not a web address")]
    [InlineData("--server http://", "'http://' is not a web address")]
    [InlineData("--server", "Required argument missing for option: '--server'")]
    [InlineData("--data-dir", "Required argument missing for option: '--data-dir'")]
    [InlineData("notalink", "'notalink' is not a web address")]
    [InlineData("http://sea.example/a http://sea.example/b", "Unrecognized command or argument")]
    public void BadInputGivesOneLineAndNeverLaunches(string arguments, string expected)
    {
        // Splitting at spaces turns each case into separate arguments. Throws accepts exactly
        // LaunchException, so the InvalidOperationException from NeverLaunched does not pass for
        // bad input.
        var error = Assert.Throws<LaunchException>(() => CommandLine.Run(arguments.Split(' '), NeverLaunched));

        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void ALinkAServerAndAFolderReachTheLaunch()
    {
        LaunchOptions? given = null;

        // The callback returns 7, a code unlike the usual 0 and 1, to show that Run passes its
        // result on.
        var code = CommandLine.Run(
            ["http://sea.example/room/ABC", "--server", "https://sea.example:8443", "--data-dir", "second"],
            options => (given = options) is null ? 1 : 7);

        Assert.Equal(7, code);
        Assert.Equal(new LaunchOptions("http://sea.example/room/ABC", new Uri("https://sea.example:8443"), "second"), given);
    }

    [Fact]
    public void WithoutOptionsTheGameUsesThisMachinesServerAndTheUsersDataFolder()
    {
        LaunchOptions? given = null;

        CommandLine.Run([], options => (given = options) is null ? 1 : 0);

        Assert.Null(given!.Link);
        // A server left out stays null in the options, whereas the data folder is filled in with a
        // full path.
        Assert.Null(given.Server);
        Assert.Equal("Marivolt", Path.GetFileName(given.DataFolder));
        Assert.True(Path.IsPathRooted(given.DataFolder));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void HelpAndVersionAnswerWithoutLaunching(string option) =>
        Assert.Equal(0, CommandLine.Run([option], NeverLaunched));

    private static int NeverLaunched(LaunchOptions options) => throw new InvalidOperationException("Launched");
}
