using ZXing;
using ZXing.QrCode;

namespace Korvex.Core.QRCode;

/// <summary>One rendering request: what to encode, the symbology and the encoder's options.</summary>
public struct QRCodeOption
{
    public string content;
    public BarcodeFormat format;
    public QrCodeEncodingOptions encodingOption;

    /// <summary>Empty content, QR code, 256 x 256 pixels with a margin of 2; the argument is ignored.</summary>
    public QRCodeOption(int ignored)
    {
        content = string.Empty;
        format = BarcodeFormat.QR_CODE;
        encodingOption = new QrCodeEncodingOptions { Width = 256, Height = 256, Margin = 2 };
    }

    /// <summary>The display's room code: the number in digits, 256 x 256, margin 1, digits hint, ECI off, code only.</summary>
    public static QRCodeOption RoomCode(string roomNumber) => new(0)
    {
        content = roomNumber,
        encodingOption = new QrCodeEncodingOptions
        {
            Width = 256,
            Height = 256,
            Margin = 1,
            CharacterSet = "0123456789",
            DisableECI = true,
            PureBarcode = true,
        },
    };

    public override readonly string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "c: {0}, f: {1}", content, format);
}
