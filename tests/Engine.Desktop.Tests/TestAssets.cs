namespace Sorvanta.Engine.Desktop.Tests;

/// <summary>The small media files the tests read, copied beside the test assembly.</summary>
internal static class TestAssets
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "assets", name);
}
