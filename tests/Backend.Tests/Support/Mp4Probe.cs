/*
 * Walks the nested boxes of an mp4 file held in memory and collects facts from the few kinds it
 * knows. Read starts the walk at the top level; Walk calls itself for container boxes, hands the
 * known leaf boxes to their readers and skips the rest. The readers fill the public properties,
 * and a file without a movie header is rejected at the end.
 */
using System.Buffers.Binary;
using System.Text;

namespace Sorvanta.Backend.Tests.Support;

/// <summary>Reads what the content checks need from an mp4: the movie duration, track sizes and sample entry kinds.</summary>
public sealed class Mp4Probe
{
    private static readonly HashSet<string> Containers = ["moov", "trak", "mdia", "minf", "stbl"];

    /// <summary>
    /// Stays at -1 until an mvhd box is read, which is how Read tells that none was found.
    /// </summary>
    public double DurationSeconds { get; private set; } = -1;
    public List<(double Width, double Height)> TrackSizes { get; } = [];
    public List<string> SampleEntries { get; } = [];

    public static Mp4Probe Read(string path)
    {
        var inspector = new Mp4Probe();
        inspector.Walk(File.ReadAllBytes(path));
        if (inspector.DurationSeconds < 0)
        {
            throw new InvalidDataException($"{path} has no movie header (mvhd).");
        }

        return inspector;
    }

    private void Walk(ReadOnlySpan<byte> data)
    {
        while (data.Length >= 8)
        {
            // The 32-bit size counts the header too. A size of 1 means that a 64-bit size follows
            // the type, making the header 16 bytes; 0 means that the box runs to the end of the
            // data.
            long size = BinaryPrimitives.ReadUInt32BigEndian(data);
            var type = Encoding.ASCII.GetString(data.Slice(4, 4));
            var header = 8;
            if (size == 1)
            {
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(data[8..]);
                header = 16;
            }
            else if (size == 0)
            {
                size = data.Length;
            }
            // A size below the header length could leave the loop standing still (0 bytes
            // forward), and one beyond the data would cut outside the span.
            if (size < header || size > data.Length)
            {
                throw new InvalidDataException($"The box '{type}' claims {size} bytes where {data.Length} remain.");
            }

            var body = data[header..(int)size];
            if (Containers.Contains(type))
            {
                Walk(body);
            }
            else if (type == "mvhd")
            {
                ReadMovieHeader(body);
            }
            else if (type == "tkhd")
            {
                ReadTrackHeader(body);
            }
            else if (type == "stsd")
            {
                ReadSampleDescriptions(body);
            }

            data = data[(int)size..];
        }
    }

    private void ReadMovieHeader(ReadOnlySpan<byte> body)
    {
        var version = body[0];
        // Version 1 stores the two times before the timescale in 8 bytes each instead of 4, so it
        // moves from offset 4 + 4 + 4 = 12 to 4 + 8 + 8 = 20.
        var timescale = BinaryPrimitives.ReadUInt32BigEndian(body[(version == 1 ? 20 : 12)..]);
        var duration = version == 1 ? BinaryPrimitives.ReadUInt64BigEndian(body[24..]) : BinaryPrimitives.ReadUInt32BigEndian(body[16..]);
        DurationSeconds = duration / (double)timescale;
    }

    private void ReadTrackHeader(ReadOnlySpan<byte> body)
    {
        var offset = body[0] == 1 ? 88 : 76;
        // Sizes are 16.16 fixed point: a width of 1280 is stored as 83886080, and dividing by
        // 65536 gives 1280 back.
        TrackSizes.Add((BinaryPrimitives.ReadUInt32BigEndian(body[offset..]) / 65536.0, BinaryPrimitives.ReadUInt32BigEndian(body[(offset + 4)..]) / 65536.0));
    }

    private void ReadSampleDescriptions(ReadOnlySpan<byte> body)
    {
        var count = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        // The entries follow 4 bytes of version and flags and the 4-byte count; each starts with
        // its own size, which leads to the next.
        var entries = body[8..];
        for (var i = 0; i < count && entries.Length >= 8; i++)
        {
            var size = (int)BinaryPrimitives.ReadUInt32BigEndian(entries);
            SampleEntries.Add(Encoding.ASCII.GetString(entries.Slice(4, 4)));
            entries = entries[size..];
        }
    }
}
