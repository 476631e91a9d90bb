using Sorvanta.Engine;

namespace Korvex.Core.Utility;

/// <summary>The tiles of an endless vertical background.</summary>
public class BGPoolManager : Component
{
    public List<BGPool> bgs = [];

    public void RestBGsPosition()
    {
        foreach (var bg in bgs)
        {
            bg.ResetPos();
        }
    }
}
