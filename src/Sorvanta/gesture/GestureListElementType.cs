namespace Sorvanta;

/// <summary>Which list of the gesture asset list is meant.</summary>
public enum GestureListElementType
{
    GestureData = 0,
    GestureImage = 1,
    Arrow = 2,
}
