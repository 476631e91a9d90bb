/*
 * Records each variable's value before changing it and writes it back on disposal. Environment
 * variables belong to the whole process, so tests running at the same time see the changes too.
 */
namespace Sorvanta.Backend.Tests.Support;

/// <summary>Sets environment variables for one test and puts the earlier values back.</summary>
public sealed class VariableScope : IDisposable
{
    private readonly List<(string Name, string? Value)> _earlier = [];

    public VariableScope(params (string Name, string? Value)[] variables)
    {
        foreach (var (name, value) in variables)
        {
            // Null records a variable that was not set; writing null back removes it again.
            _earlier.Add((name, Environment.GetEnvironmentVariable(name)));
            Environment.SetEnvironmentVariable(name, value);
        }
    }

    public void Dispose()
    {
        foreach (var (name, value) in _earlier)
        {
            Environment.SetEnvironmentVariable(name, value);
        }
    }
}
