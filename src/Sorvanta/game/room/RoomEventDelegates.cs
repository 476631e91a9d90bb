/*
 * Callbacks with several ints tell them apart by position alone, so a handler that swaps two of
 * them still compiles and silently reads the wrong values; parameter order must match what the
 * raiser passes.
 */
using Sorvanta.Relay;

namespace Sorvanta;

// The callback types of the events hub; indices are ints, times float seconds.

public delegate void PlayerDataDelegate(Player player);

public delegate void StringDataDelegate(string data);

public delegate void SingleIndexDelegate(int index);

public delegate void DualIndexDelegate(int index, int index2);

public delegate void ThreeleIndexDelegate(int index1, int index2, int index3);

public delegate void FiveIndexDelegate(int index1, int index2, int index3, int index4, int index5);

public delegate void MatchDelegate(MatchData md);

public delegate void VideoTimeChangedDelegate(float time);

public delegate void VideoTimeForLateUserDelegate(int userId, float time);

public delegate void StateChangeDelegate(int playerState, ClientState clientState);
