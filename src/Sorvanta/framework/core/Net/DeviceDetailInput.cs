/*
 * Holds registration facts as plain fields for the caller to fill; unset texts are empty, except
 * state and city, which are null.
 */
namespace Korvex.Core.Net;

/// <summary>The device facts sent with the device registration.</summary>
[Serializable]
public class DeviceDetailInput
{
    public string deviceModel = "";
    public string ip = "";
    public string mac = "";
    public string os = "";
    public string osVersion = "";
    public string country = "";
    public string? state;
    public string? city;
    public string userInitial = "";
    public float screenSize;
}
