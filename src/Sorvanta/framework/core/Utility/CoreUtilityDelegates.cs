namespace Korvex.Core.Delegates;

/// <summary>A rewarded advert granted a free continue.</summary>
public delegate void FreeContinueSucessEventHandler();

/// <summary>A rewarded advert granted the free level <paramref name="lvlName"/>.</summary>
public delegate void FreeLevelSucessEventHandler(string lvlName);

/// <summary>A rewarded advert granted free cash.</summary>
public delegate void FreeCashSucessEventHandler(string currncy, long amount);

/// <summary>A screen or popup changed: its name and "Open" or "Hide".</summary>
public delegate void ScreenChangeEventHandler(string screenName, string status);
