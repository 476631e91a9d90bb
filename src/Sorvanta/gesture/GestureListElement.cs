using System.Xml.Serialization;

namespace Sorvanta;

/// <summary>One downloadable gesture asset with the server's update stamp (larger is newer).</summary>
[Serializable]
public class GestureListElement
{
    public string name = string.Empty;
    public int lastUpdateOn;

    // Working state while a received list is processed; never stored.
    [NonSerialized]
    [XmlIgnore]
    public bool isNeedToDownload;
}
