namespace Korvex.Core.QRCode;

/// <summary>How long a scan asks to run; the service always scans until it is stopped.</summary>
public enum ScanType
{
    ONCE = 0,
    CONTINUOUS = 1,
}
