using Korvex.Core.Animation;

namespace Sorvanta;

/// <summary>The wait for the host to pick a song.</summary>
public class BWaitingForAdminScript : MasterDancerScreen
{
    public SpriteTextureSwapAnimation? loading;
}
