namespace Sorvanta;

/// <summary>A song, part or loading screen: it acts through the song links the device's set-up hands it.</summary>
public interface ISongScreen
{
    /// <summary>The links the screen (and what it builds) acts through.</summary>
    ISongScreenLinks Links { get; set; }
}
