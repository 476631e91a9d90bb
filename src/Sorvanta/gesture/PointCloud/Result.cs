namespace Korvex.KXGesture.PointCloud;

/// <summary>The outcome of a classification: the best template's name and the score from 0 to 1.</summary>
public readonly record struct Result(string GestureClass, float Score)
{
    /// <summary>The class reported when no template could be compared.</summary>
    public const string NoMatch = "No match";
}
