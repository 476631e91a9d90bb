namespace Sorvanta;

/// <summary>The phone's join screen.</summary>
public class ScanQRCodeScript : BScanQRCodeScript
{
}
