namespace Sorvanta.Backend.Api.Records;

/// <summary>The downloadable gesture assets with their update stamps.</summary>
public sealed class GestureLisData
{
    public string StoragePath { get; set; } = "";
    public bool IsAnyUpdate { get; set; }
    public List<GestureListElement> GestureImages { get; set; } = [];
    public List<GestureListElement> GestureIds { get; set; } = [];
    public List<GestureListElement> Arrows { get; set; } = [];
}

/// <summary>One asset: an address (pictures) or a template id, and its stamp.</summary>
public sealed class GestureListElement
{
    public string Name { get; set; } = "";
    public int LastUpdateOn { get; set; }
}
