using Korvex.Core;
using Korvex.Core.Net;
using Korvex.Core.Plugins;
using Korvex.Core.Sound;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;

namespace Sorvanta.Tests.Framework.Core;

/// <summary>
/// A device of its own (fresh data folder) and a stepped scene for tests of the framework hub and sound;
/// the process-wide switches they touch are put back afterwards.
/// </summary>
public sealed class HubScene : IDisposable
{
    private readonly DeviceProfile _previous = DeviceProfile.Current;
    private readonly Func<int, SpeedCheckResult> _speedProbe = CoreUtility.SpeedProbe;
    private readonly bool? _assumeReachable = Network.AssumeReachable;
    private readonly Func<bool> _reachability = Network.PlatformReachability;
    private readonly Func<long> _memory = PlatformSettings.SystemMemorySizeMB;
    private readonly string[] _levels = PlatformSettings.QualityLevelNames;

    public HubScene(DeviceProfile? profile = null)
    {
        Profile = profile ?? DeviceProfile.ForTests();
        OwnsProfile = profile is null;
        DeviceProfile.Current = Profile;
        Scene = new TestScene(0.1f);
    }

    public DeviceProfile Profile { get; }

    private bool OwnsProfile { get; }

    public TestScene Scene { get; private set; }

    /// <summary>The settings file in the device's data folder.</summary>
    public string SettingsPath => Korvex.Core.IO.File.dataPath + "settings.xml";

    /// <summary>Ends this run and starts another on the same device: the next launch.</summary>
    public void Relaunch()
    {
        Scene.Dispose();
        Scene = new TestScene(0.1f);
    }

    public void Dispose()
    {
        try
        {
            Scene.Dispose();
        }
        finally
        {
            CoreUtility.SpeedProbe = _speedProbe;
            Network.AssumeReachable = _assumeReachable;
            Network.PlatformReachability = _reachability;
            PlatformSettings.SystemMemorySizeMB = _memory;
            PlatformSettings.QualityLevelNames = _levels;
            NativeAlert.Presenter = null;
            AudioManager.currentArea = 0;
            CoreMethods.isSFXPaused = false;
            CoreMethods.isBGPaused = false;
            CoreMethods.isPaused = false;
            DeviceProfile.Current = _previous;
            if (OwnsProfile)
            {
                Profile.Dispose();
            }
        }
    }
}
