namespace Korvex.KXGesture;

/// <summary>A gesture template: the template id as decimal text and its recorded samples; the root of a template file.</summary>
[Serializable]
public class KXGesture
{
    public string gestureName = string.Empty;
    public List<KXMotionSample> samples = [];

    /// <summary>Index of the first sample with that id (ordinal comparison), else -1.</summary>
    public int GetSampleIndexByUniqueId(string unitqueId) =>
        samples.FindIndex(s => string.Equals(s.gestureUniqueID, unitqueId, StringComparison.Ordinal));
}
