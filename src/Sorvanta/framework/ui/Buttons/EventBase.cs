namespace Korvex.Core.UI.Buttons;

/// <summary>The settings of one event.</summary>
public class EventBase
{
    /// <summary>Sound switch kept with the scene data; nothing reads it.</summary>
    public bool isSound;

    /// <summary>Sound-effect number kept with the scene data; nothing reads it.</summary>
    public int sfxClipNo = -1;

    /// <summary>Pauses or resumes the game before each configured call.</summary>
    public PauseEffect canPause = PauseEffect.Unchanged;
}
