/*
 * Checks how arguments and variables become server options, how mistakes are reported, how the
 * help is laid out, and that a bad Redis setting ends the start with an exit code. Parse receives
 * the variables as pairs, so these tests leave the process's environment alone. Messages and
 * columns are compared exactly in places, so rewording them in the parser means changing the
 * expectations here.
 */
using Sorvanta.Relay.Server;

namespace Sorvanta.Relay.Tests;

public sealed class RelayCommandLineTests
{
    /// <summary>
    /// The rows cover a name in another case, the "=" form, a variable alone, and an argument
    /// against a variable, where the argument's 9 wins over 7.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--clienttimeout", "00:00:20" }, new string[0], "ClientTimeout=00:00:20")]
    [InlineData(new[] { "--MaxConnections=5" }, new string[0], "MaxConnections=5")]
    [InlineData(new string[0], new[] { "SORVANTA_RELAY_OutboxCapacity=7" }, "OutboxCapacity=7")]
    [InlineData(new[] { "--OutboxCapacity", "9" }, new[] { "SORVANTA_RELAY_OutboxCapacity=7" }, "OutboxCapacity=9")]
    [InlineData(new[] { "--MinimumLogLevel", "Debug" }, new string[0], "MinimumLogLevel=Debug")]
    public void Options_come_from_the_command_line_over_the_variables_in_any_case(string[] args, string[] variables, string expected)
    {
        // Cuts at the first "=", so a value may itself contain one; a row without any would throw
        // here.
        var options = RelayCommandLine.Parse(args, variables.Select(v => new KeyValuePair<string, string?>(v[..v.IndexOf('=')], v[(v.IndexOf('=') + 1)..])))!;

        var (name, value) = (expected[..expected.IndexOf('=')], expected[(expected.IndexOf('=') + 1)..]);
        // Reads the property by reflection under its exact name, so one test serves options of
        // several types. Invariant text keeps the result free of the machine's culture: a TimeSpan
        // of 20 s gives 00:00:20.
        Assert.Equal(value, Convert.ToString(typeof(RelayServerOptions).GetProperty(name)!.GetValue(options), System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(options.HandleConsoleSignals);
    }

    /// <summary>
    /// The first row shows that a repeat is caught across different case and reported in the later
    /// spelling; the last, that a lone dash is taken as a value and quoted back.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--Urls", "http://127.0.0.1:1", "--urls", "http://127.0.0.1:2" }, "--urls is given twice.")]
    [InlineData(new[] { "--AppId" }, "--AppId needs a value.")]
    [InlineData(new[] { "--TimeProvider", "x" }, "Unknown option \"--TimeProvider\".")]
    [InlineData(new[] { "--MaxConnections", "-" }, "--MaxConnections must be N, not \"-\".")]
    public void A_bad_command_line_names_the_option_at_fault(string[] args, string message)
    {
        var error = Assert.Throws<RelayCommandLineException>(() => RelayCommandLine.Parse(args, []));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void The_help_puts_every_default_in_one_column_apart_from_its_option()
    {
        // Keeps just the option lines. The last of them is the help option, which has no default
        // and is checked separately below.
        var lines = RelayCommandLine.Usage.Split(Environment.NewLine).Where(line => line.StartsWith("  --", StringComparison.Ordinal)).ToArray();

        var column = lines[0].IndexOf("default ", StringComparison.Ordinal);
        Assert.All(lines.SkipLast(1), line =>
        {
            Assert.Equal(column, line.IndexOf("default ", StringComparison.Ordinal));
            // Two spaces before the column show that no option's text runs into its default.
            Assert.Equal("  ", line[(column - 2)..column]);
        });
        Assert.Equal(column, lines[^1].IndexOf("print this help", StringComparison.Ordinal));
    }

    // The setting may carry the server's password: a refusal names the fault, never the text.
    [Theory]
    [InlineData("password=hunter2", "names no server")]
    [InlineData("127.0.0.1:6379,colour=blue,password=hunter2", "not a Redis configuration")]
    public async Task A_bad_redis_setting_stops_the_start_without_repeating_it(string setting, string reason)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Port 0 lets the system pick a free port, so a port in use cannot be what stops the
        // start.
        var code = await RelayCommandLine.RunAsync(["--urls", "http://127.0.0.1:0", "--Redis", setting], output, error);

        Assert.Equal(RelayCommandLine.StartFailed, code);
        // The first setting has a password but no endpoint; the second has an endpoint followed by
        // a key that Redis configuration does not know.
        Assert.Contains(reason, error.ToString());
        // Both writers are searched, since the password could slip out through either.
        Assert.DoesNotContain("hunter2", error.ToString() + output.ToString());
    }
}
