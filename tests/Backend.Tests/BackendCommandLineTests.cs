using Xunit;

namespace Sorvanta.Backend.Tests;

public sealed class BackendCommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_either_form_and_the_program_takes_its_console_signals()
    {
        var options = BackendCommandLine.Parse(
            ["--urls", "http://127.0.0.1:6000", "--data=/srv/data", "--content", "/srv/pack", "--public-url=http://party.local", "--coins-per-star", "3",
             "--database", "postgres://game@db.local/sorvanta", "--registrations-per-address=0"])!;

        Assert.Equal("http://127.0.0.1:6000", options.Urls);
        Assert.Equal("/srv/data", options.DataFolder);
        Assert.Equal("/srv/pack", options.ContentRoot);
        Assert.Equal("http://party.local", options.PublicBaseUrl);
        Assert.Equal(3, options.CoinsPerStar);
        Assert.Equal("postgres://game@db.local/sorvanta", options.Database);
        Assert.Equal(0, options.RegistrationsPerAddress);
        Assert.True(options.HandleConsoleSignals);
    }

    [Theory]
    [InlineData("--Urls")]
    [InlineData("--URLS")]
    public void Option_names_are_taken_in_any_case_as_the_relay_takes_them(string name)
    {
        Assert.Equal("http://127.0.0.1:6000", BackendCommandLine.Parse([name, "http://127.0.0.1:6000"])!.Urls);
        var twice = Assert.Throws<BackendCommandLineException>(() => BackendCommandLine.Parse([name, "http://127.0.0.1:1", "--urls", "http://127.0.0.1:2"]));
        Assert.Equal("--urls is given twice.", twice.Message);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--urls http://127.0.0.1:6000 -h")]
    public void Help_is_asked_for_anywhere_on_the_line(string line) => Assert.Null(BackendCommandLine.Parse(line.Split(' ')));

    [Theory]
    [InlineData(new[] { "--data", "a", "--data", "b" }, "--data is given twice.")]
    [InlineData(new[] { "--urls" }, "--urls needs a value.")]
    [InlineData(new[] { "--urls", "--data", "x" }, "--urls needs a value.")]
    [InlineData(new[] { "--coins-per-star", "-1" }, "--coins-per-star must be a whole number, not \"-1\".")]
    [InlineData(new[] { "serve" }, "Unknown option \"serve\".")]
    public void A_bad_command_line_names_the_option_at_fault(string[] args, string message)
    {
        var error = Assert.Throws<BackendCommandLineException>(() => BackendCommandLine.Parse(args));
        Assert.Equal(message, error.Message);
    }
}
