using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>A display screen's own record of the shell parts it shows; none on a screen made without one.</summary>
public class ScreenDataObject : Component
{
    public DisplayScreenTransitionData? screenTransitionData;
}
