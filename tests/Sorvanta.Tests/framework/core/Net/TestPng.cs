using Sorvanta.Engine;

namespace Sorvanta.Tests.Framework.Core.Net;

/// <summary>Small RGBA PNG files for picture tests.</summary>
public static class TestPng
{
    /// <summary>A <paramref name="width"/> by <paramref name="height"/> picture of one colour.</summary>
    public static byte[] Solid(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var pixels = new ImagePixels(width, height);
        pixels.Fill(new Rgba32(r, g, b, a));
        return PngEncoder.Encode(pixels);
    }
}
