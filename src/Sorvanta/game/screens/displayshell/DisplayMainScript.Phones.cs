using Korvex.Core.QRCode;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>The second, smaller code beside the room's: the phone page's address, for guests who dance with their own phone.</summary>
public partial class DisplayMainScript
{
    /// <summary>The card with the phone page's code; shown while the room has a phone page.</summary>
    public SceneObject? PhoneCode;

    internal RawImage? PhoneQRCode;

    private ITexture? _phoneSprite;
    private string? _phoneAddress;

    /// <summary>Shows the code of <paramref name="address"/> beside the room's, or takes it away for null.</summary>
    public void ShowPhoneCode(string? address)
    {
        if (string.Equals(address, _phoneAddress, StringComparison.Ordinal))
        {
            return;
        }
        _phoneAddress = address;
        // A texture of its own: the generator's one texture is the room's code.
        _phoneSprite?.Dispose();
        _phoneSprite = null;
        if (!string.IsNullOrEmpty(address))
        {
            try
            {
                _phoneSprite = Media.Textures.Create(QRReaderGenerator.Encode(PhonePageCode(address)));
            }
            catch (ZXing.WriterException e)
            {
                Log.w("The phone page's code cannot be drawn: {0}", e.Message);
            }
        }
        if (PhoneQRCode is not null)
        {
            PhoneQRCode.Texture = _phoneSprite;
            PhoneQRCode.Color = Color.White;
        }
        PhoneCode?.SetActive(_phoneSprite is not null);
    }

    /// <summary>The phone page's code: the address as it stands, low error correction so the modules stay large.</summary>
    public static QRCodeOption PhonePageCode(string address) => new(0)
    {
        content = address,
        encodingOption = new ZXing.QrCode.QrCodeEncodingOptions
        {
            Width = 256,
            Height = 256,
            Margin = 1,
            DisableECI = true,
            PureBarcode = true,
            ErrorCorrection = ZXing.QrCode.Internal.ErrorCorrectionLevel.L,
        },
    };
}
