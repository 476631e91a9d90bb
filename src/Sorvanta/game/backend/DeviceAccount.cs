namespace Sorvanta;

/// <summary>
/// What lets this device sign in to its account again: the backend's latest access token. A device id alone is no
/// proof (anybody can send one), so the token is kept across runs, in its own enciphered file.
/// </summary>
[Serializable]
public class DeviceAccount
{
    public string accessToken = string.Empty;
}
