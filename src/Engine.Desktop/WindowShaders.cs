using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// The shaders the window draws with. The library's own multiplies every texel by a uniform colour as well as by the
/// vertex's, and the UI never sets that colour: under a software renderer the extra multiply is a sixth of what a
/// blended pixel costs. Drawing gives the same pixels without it; copying takes texels as they are (a part of a kept
/// texture put back unblended). Where a shader does not compile, the library's own stands in. Main thread, while the
/// window is open.
/// </summary>
internal static class WindowShaders
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Tinted = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private const string Texels = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    private static Shader _drawing;
    private static Shader _copying;
    private static bool _loaded;

    /// <summary>Compiles both and draws with the first from now on (the window just opened).</summary>
    public static void Load()
    {
        Unload();
        _drawing = Raylib.LoadShaderFromMemory(Vertex, Tinted);
        _copying = Raylib.LoadShaderFromMemory(Vertex, Texels);
        _loaded = true;
        BeginDrawing();
    }

    /// <summary>Draws with the tinted shader (again, after a copy).</summary>
    public static void BeginDrawing()
    {
        if (_loaded)
        {
            Raylib.BeginShaderMode(_drawing);
        }
    }

    /// <summary>Draws texels alone until <see cref="BeginDrawing"/>.</summary>
    public static void BeginCopying()
    {
        if (_loaded)
        {
            Raylib.BeginShaderMode(_copying);
        }
    }

    /// <summary>Lets both go, before the window's context closes.</summary>
    public static void Unload()
    {
        if (!_loaded)
        {
            return;
        }
        Raylib.EndShaderMode();
        Raylib.UnloadShader(_drawing);
        Raylib.UnloadShader(_copying);
        _loaded = false;
    }
}
