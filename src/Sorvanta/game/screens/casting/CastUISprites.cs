using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>The cast button's two icons.</summary>
public class CastUISprites
{
    public Sprite? casting;
    public Sprite? notCasting;
}
