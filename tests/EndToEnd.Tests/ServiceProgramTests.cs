/*
 * Starts the backend and the relay as separate dotnet processes with various command lines and
 * checks their exit code and printed lines. RunAsync gathers both output streams into one list, so
 * the tests hold wherever a program writes its message.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

/// <summary>The backend and the relay as the console programs a user starts.</summary>
public sealed class ServiceProgramTests
{
    [Theory]
    [InlineData("Backend", "--urls")]
    [InlineData("Backend", "--Urls")]
    [InlineData("Relay.Server", "--urls")]
    [InlineData("Relay.Server", "--Urls")]
    public async Task A_taken_port_is_one_clear_line_and_exit_code_2(string program, string urlsOption)
    {
        // Port 0 lets the system pick a free port; the listener then holds it while the program
        // tries to bind the same address.
        using var other = new TcpListener(IPAddress.Loopback, 0);
        other.Start();
        var address = $"http://127.0.0.1:{((IPEndPoint)other.LocalEndpoint).Port}";

        var (code, lines) = await RunAsync(program, urlsOption, address);

        Assert.Equal(2, code);
        // Exactly one line over both streams, so a stack trace or startup log beside the message
        // fails the test.
        var line = Assert.Single(lines);
        Assert.Contains($"{address} is taken by another program", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Backend", new[] { "--urls", "--data", "--content", "--public-url", "--coins-per-star", "--help" })]
    [InlineData("Relay.Server", new[] { "--urls", "--AppId", "--ClientTimeout", "--MaxConnections", "--OutboxCapacity", "--help" })]
    public async Task Help_prints_every_option_and_exits_0(string program, string[] options)
    {
        var (code, lines) = await RunAsync(program, "--help");

        Assert.Equal(0, code);
        foreach (var option in options)
        {
            // The trailing space keeps an option from being matched by a longer one that begins
            // with the same letters.
            Assert.Contains(lines, l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("Backend", new[] { "--port", "5000" }, "Unknown option \"--port\".")]
    [InlineData("Backend", new[] { "--coins-per-star", "many" }, "--coins-per-star must be a whole number, not \"many\".")]
    [InlineData("Relay.Server", new[] { "--port", "5000" }, "Unknown option \"--port\".")]
    [InlineData("Relay.Server", new[] { "--ClientTimeout", "soon" }, "--ClientTimeout must be TIME, not \"soon\".")]
    [InlineData("Relay.Server", new[] { "urls=http://127.0.0.1:1" }, "Unknown option \"urls=http://127.0.0.1:1\".")]
    public async Task A_bad_command_line_is_refused_before_anything_starts(string program, string[] args, string message)
    {
        var (code, lines) = await RunAsync(program, args);

        Assert.Equal(64, code);
        var line = Assert.Single(lines);
        Assert.Contains(message, line, StringComparison.Ordinal);
    }

    // The programs sit beside this assembly (the launcher references them); output of both streams, blank lines left out.
    private static async Task<(int Code, List<string> Lines)> RunAsync(string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program + ".dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // Both streams are read from the start, before waiting for the exit: a child that fills an
        // unread pipe would block and never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // A program that wrongly keeps running, such as a server that did start, is killed
            // with its children after 60 seconds, and the cancellation fails the test.
            process.Kill(entireProcessTree: true);
            throw;
        }
        // Standard output comes first, then standard error, so the list does not show how their
        // lines were interleaved.
        var lines = (await output + await error).Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Trim().Length > 0).ToList();
        return (process.ExitCode, lines);
    }
}
