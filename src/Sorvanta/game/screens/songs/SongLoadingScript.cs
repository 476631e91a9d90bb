namespace Sorvanta;

/// <summary>The phone's song loading: the base screen as it is.</summary>
public class SongLoadingScript : BSongLoadingScript
{
}
