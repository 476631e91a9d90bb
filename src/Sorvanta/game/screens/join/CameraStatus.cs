namespace Sorvanta;

/// <summary>The join screen's camera state.</summary>
public enum CameraStatus
{
    Authorized = 0,
    Unauthorized = 1,
    Scaning = 2,
}
