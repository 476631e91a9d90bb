using Sorvanta.Desktop.Tests.Game.Screens.Join;

namespace Sorvanta.Desktop.Tests;

/// <summary>
/// The test assembly run as a program: a second device of a test in its own process (the engine runs one scene per
/// process). The test runner never calls it.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == CameraPhone.Verb)
        {
            return CameraPhone.Run(new Uri(args[1]), new Uri(args[2]), args[3]);
        }
        Console.Error.WriteLine($"usage: {CameraPhone.Verb} BACKEND RELAY CAMERA_PICTURE");
        return 2;
    }
}
