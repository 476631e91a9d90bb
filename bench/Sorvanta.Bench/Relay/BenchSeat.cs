using System.Globalization;

namespace Sorvanta.Bench.Relay;

/// <summary>Where one device of the bench sits: the node it connects to (or its list), its room and its part.</summary>
internal sealed record BenchSeat(string Address, string Room, bool IsDisplay, bool Lost)
{
    /// <summary>
    /// Rooms of one display and some dancers. On a cluster the display sits on one node, which holds its room, and the
    /// dancers on the others. With a killed node, it holds every third room and no member of the others, which must not
    /// notice its loss; those rooms' displays come back through the first node.
    /// </summary>
    public static List<BenchSeat> Place(int rooms, int dancers, IReadOnlyList<RelayProcess> nodes, RelayProcess? killed)
    {
        var seats = new List<BenchSeat>();
        var placed = killed is null ? nodes : nodes.Where(node => node != killed).ToList();
        for (var room = 0; room < rooms; room++)
        {
            var name = (1000 + room).ToString(CultureInfo.InvariantCulture);
            if (killed is not null && room % 3 == 2)
            {
                seats.Add(new BenchSeat($"{killed.Address},{placed[0].Address}", name, IsDisplay: true, Lost: true));
                for (var dancer = 0; dancer < dancers; dancer++)
                {
                    seats.Add(new BenchSeat(placed[dancer % placed.Count].Address, name, IsDisplay: false, Lost: true));
                }
                continue;
            }
            var displayNode = room % placed.Count;
            seats.Add(new BenchSeat(placed[displayNode].Address, name, IsDisplay: true, Lost: false));
            for (var dancer = 0; dancer < dancers; dancer++)
            {
                var node = placed.Count == 1 ? 0 : (displayNode + 1 + (dancer % (placed.Count - 1))) % placed.Count;
                seats.Add(new BenchSeat(placed[node].Address, name, IsDisplay: false, Lost: false));
            }
        }
        return seats;
    }
}
