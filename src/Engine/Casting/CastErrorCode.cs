namespace Sorvanta.Engine;

/// <summary>The casting platform's error codes; other numbers can arrive and mean an unknown error.</summary>
public enum CastErrorCode
{
    NoError = 0,
    RemoteDisplayUnsupported = 1,
    PlayServicesUpdateRequired = 2,
    RemoteDisplayConfigRejected = 3,
    MalformedCode = 1000,
}
