namespace Korvex.KXGesture;

/// <summary>What a template store offers: save a template, load one by its id.</summary>
public interface IGesturesOperations
{
    /// <summary>Writes the template's file, replacing an older one; failures are logged.</summary>
    void SaveGesture(KXGesture gesture);

    /// <summary>The template of that id, or null when it is missing or unreadable (logged).</summary>
    KXGesture? LoadGesture(string GestureName);
}
