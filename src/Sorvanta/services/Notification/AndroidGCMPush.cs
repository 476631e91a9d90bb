using Korvex.Core.Singleton;

namespace Korvex.Core.Notification;

/// <summary>The push module's Android place: nothing to do on this platform.</summary>
public class AndroidGCMPush : SingletonAuto<AndroidGCMPush>
{
}

/// <summary>The push module's iOS place: nothing to do on this platform.</summary>
#pragma warning disable CA1050, SA1402, IDE1006
public class iOSPush : SingletonAuto<iOSPush>
#pragma warning restore CA1050, SA1402, IDE1006
{
}
