using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>One dancer bar slot of the display's play screen: its owner (-1 while free) and its fill image.</summary>
public class PrograessImgaes
{
    public int userDbId = -1;
    public Image? progrses;
}
