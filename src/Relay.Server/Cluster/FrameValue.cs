namespace Sorvanta.Relay.Server.Cluster;

/// <summary>The tag of a table value in a frame between nodes: its exact kind.</summary>
internal enum FrameValue : byte
{
    Null = 0,
    False = 1,
    True = 2,
    Text = 3,
    Byte = 4,
    SByte = 5,
    Int16 = 6,
    UInt16 = 7,
    Int32 = 8,
    UInt32 = 9,
    Int64 = 10,
    UInt64 = 11,
    Single = 12,
    Double = 13,
}
