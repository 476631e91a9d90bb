using System.Globalization;
using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>List tiles write their id into the data of their click calls that have none, so the posts carry it.</summary>
public static class TileIds
{
    public static void Write(UIButton tile, int id)
    {
        ArgumentNullException.ThrowIfNull(tile);
        foreach (var call in tile.onClick.customEvents)
        {
            if (string.IsNullOrWhiteSpace(call.eventData.data))
            {
                call.eventData.data = id.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The id a tile's post carries; 0 when it is not a number.</summary>
    public static int Read(ButtonEventArgs? args) =>
        int.TryParse(args?.data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
}
