namespace Sorvanta;

/// <summary>Every downloadable gesture asset (templates, move pictures, arrows) with its update stamp.</summary>
[Serializable]
public class GestureLisData
{
    public string storagePath = string.Empty;
    public bool isAnyUpdate;
    public List<GestureListElement> gestureImages = [];
    public List<GestureListElement> gestureIds = [];
    public List<GestureListElement> arrows = [];

    /// <summary>
    /// Called on the stored list with an element of the received one: true when no stored element of that kind has
    /// its name (ordinal, case-sensitive) or the stored one is older.
    /// </summary>
    public bool IsElementUpdtedOnServer(GestureListElement element, GestureListElementType typeToCheck)
    {
        ArgumentNullException.ThrowIfNull(element);
        var list = typeToCheck switch
        {
            GestureListElementType.GestureData => gestureIds,
            GestureListElementType.GestureImage => gestureImages,
            GestureListElementType.Arrow => arrows,
            _ => null,
        };
        var local = list?.Find(e => string.Equals(e.name, element.name, StringComparison.Ordinal));
        return local is null || local.lastUpdateOn < element.lastUpdateOn;
    }
}
