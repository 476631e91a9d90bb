namespace Sorvanta;

/// <summary>A move picture of one dancer part, with the template to check the move against and its difficulty.</summary>
[Serializable]
public class ImagePosition : Position
{
    public int playerId = 1;
    public bool isShowOnScreen = true;
    public string gestureFile = string.Empty;
    public int difficulty;
}
