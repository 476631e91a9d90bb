using System.Text.Json.Serialization;
using System.Xml.Serialization;

namespace Sorvanta;

/// <summary>
/// What lets this device sign in to its account again: the backend's latest access token. A device id alone is no
/// proof (anybody can send one), so the token is kept across runs, in its own enciphered file.
/// </summary>
[Serializable]
public class DeviceAccount
{
    public string accessToken = string.Empty;

    /// <summary>The backend's proof of the account that the relay checks, so the room knows this device holds it.</summary>
    [XmlElement("relayProof"), JsonPropertyName("relayProof")]
    public string RelayProof = string.Empty;
}
