using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine.Desktop.Testing;

/// <summary>
/// Renders a scene built on a stepped clock into a real window and saves it under artifacts/screens, for tests that
/// draw (under a virtual display) and for a person to look at.
/// </summary>
public static class Screenshots
{
    /// <summary>artifacts/screens at the repository root (the folder holding Sorvanta.slnx above the running code).</summary>
    public static string Folder
    {
        get
        {
            var directory = new DirectoryInfo(AppContext.BaseDirectory);
            while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Sorvanta.slnx")))
            {
                directory = directory.Parent;
            }
            return Path.Combine(directory?.FullName ?? Directory.GetCurrentDirectory(), "artifacts", "screens");
        }
    }

    /// <summary>
    /// Builds the scene at a <paramref name="width"/> x <paramref name="height"/> screen with the desktop's textures and fonts,
    /// runs <paramref name="seconds"/> of stepped frames, draws every canvas and saves <paramref name="file"/>. Returns the picture.
    /// </summary>
    public static ImagePixels Take(string file, int width, int height, Action<TestScene> build, float seconds = 1f)
    {
        using var scene = new TestScene(1f / 30f);
        return Take(scene, file, width, height, build, seconds);
    }

    /// <summary>
    /// <see cref="Take(string, int, int, Action{TestScene}, float)"/> on a scene the caller keeps running, to look at its
    /// objects after the picture was taken.
    /// </summary>
    public static ImagePixels Take(TestScene scene, string file, int width, int height, Action<TestScene> build, float seconds = 1f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(build);
        var path = Path.Combine(Folder, file);
        Media.Fonts = new DesktopFontProvider();
        try
        {
            UiSystem.Current.ScreenSize = new Vector2(width, height);
            using var window = DesktopWindow.Open(new WindowOptions(file, width, height) { ClearColour = Rgba32.Black });
            // Textures made from here on are uploaded to the window.
            Media.Textures = new RaylibTextureFactory();
            build(scene);
            scene.StepSeconds(seconds);
            var surface = new DesktopUiSurface(window.Renderer, window.Scale);
            // The window system applies the fitted size only after a frame or two; until then drawing uses the old viewport.
            for (var i = 0; i < 3; i++)
            {
                window.RunFrame(_ => CanvasPainter.PaintAll(surface));
            }
            window.RunFrame(_ =>
            {
                CanvasPainter.PaintAll(surface);
                window.SaveScreenshot(path);
            });
            return PngDecoder.Decode(File.ReadAllBytes(path));
        }
        finally
        {
            Media.UseHeadless();
        }
    }
}
