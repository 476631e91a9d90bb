namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// Calls on room grains made while holding one of the relay's own locks. A grain on this node starts its turn under
/// its activation's lock, in the caller's call, and its turns take session and room locks; a call made under one of
/// those could wait on a turn that waits on it. So such calls go from the thread pool, holding nothing.
/// </summary>
internal static class RoomGrains
{
    /// <summary>The room's grain may go, unless the name was taken again meanwhile (it checks in its own turn).</summary>
    public static void CloseLater(IGrainFactory grains, string roomName) =>
        ThreadPool.UnsafeQueueUserWorkItem(static state => _ = state.Grains.GetGrain<IRoomGrain>(state.Name).Close(), (Grains: grains, Name: roomName), preferLocal: false);
}
