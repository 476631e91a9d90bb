/*
 * Follows the hub through its life: fetching CoreUtility.Me creates it, the first scene step loads
 * the settings and completes the start, and pausing or quitting writes them back. Until that step
 * settings is null, so neither a pause nor a quit may touch the file. The tests drive these
 * moments through _hub.Scene and its Host, and judge saving by the file at _hub.SettingsPath.
 */
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Sound;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Utility;

public sealed class CoreUtilityStartTests : IDisposable
{
    private readonly HubScene _hub = new();

    public void Dispose() => _hub.Dispose();

    private string StoredSettings => System.IO.File.ReadAllText(_hub.SettingsPath);

    /// <summary>
    /// Parses the file into a separate object, so the assertions see what is on disk and not the
    /// hub's live settings.
    /// </summary>
    private static Settings ReadStored(string path)
    {
        var settings = new Settings();
        settings.FromXMLString(System.IO.File.ReadAllText(path));
        return settings;
    }

    [Fact]
    public void The_hub_hangs_at_its_namespace_path_and_fixes_the_run_facts_at_creation()
    {
        var hub = CoreUtility.Me;

        Assert.Equal("Korvex/Core/Utility/CoreUtility", hub.SceneObject.Path);
        Assert.Equal((1f, "Android", "en-US"), (hub.appVersion, hub.platform, hub.locale.Name));
        Assert.Equal(PlatformSettings.NeverSleep, PlatformSettings.SleepTimeout);
        // The version, platform and locale are known at creation, but the settings have to wait
        // for the first step.
        Assert.Null(hub.settings);
        Assert.False(hub.isGameStarted);
    }

    [Fact]
    public void The_first_frame_loads_the_settings_counts_the_launch_and_starts_the_music()
    {
        // Starts from a state other than Splash, so that finding Splash afterwards shows the start
        // has set it.
        CoreMethods.gameStatus = GamePlayState.Intermediate;
        var hub = CoreUtility.Me;

        _hub.Scene.Step();

        Assert.True(hub.isGameStarted);
        Assert.Equal(GamePlayState.Splash, CoreMethods.gameStatus);
        Assert.Equal(1, hub.settings.gameLaunchCount);
        // The new count is on disk as soon as the start is done, without waiting for a pause or a
        // quit.
        Assert.Equal(1, ReadStored(_hub.SettingsPath).gameLaunchCount);
        Assert.Equal(5, Korvex.Core.Plugins.NativeAlert.Theme);
        Assert.True(BGSound.Me.isPlaying);
        Assert.Equal("music_lobby", BGSound.Me.Channel!.SClip!.Name);
        Assert.Contains(_hub.Scene.Log.Entries, e => e.Text.EndsWith("CoreUtility::Start Complete", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_launch_reads_the_count_of_the_first_and_stores_it_plus_one()
    {
        _ = CoreUtility.Me;
        // Three frames and still a count of 1: the launch is counted once and not in each frame.
        _hub.Scene.Step(3);
        Assert.Equal(1, CoreUtility.Me.settings.gameLaunchCount);

        _hub.Relaunch();
        // Me is fetched again to get the hub of the new launch. Its first step reads the 1 from
        // the file and writes back 2.
        var second = CoreUtility.Me;
        _hub.Scene.Step();

        Assert.Equal(2, second.settings.gameLaunchCount);
        Assert.Equal(2, ReadStored(_hub.SettingsPath).gameLaunchCount);
    }

    [Fact]
    public void Pausing_before_the_start_has_finished_saves_nothing_and_pausing_after_it_saves()
    {
        var hub = CoreUtility.Me;
        _hub.Scene.Host.SetPaused(true);
        _hub.Scene.Host.SetPaused(false);
        Assert.False(System.IO.File.Exists(_hub.SettingsPath));

        _hub.Scene.Step();
        hub.settings.musicVolume = 0.25f;
        // The change is only in memory so far. The file still holds 1, so the 0.25 found later
        // must come from the pause.
        Assert.Equal(1f, ReadStored(_hub.SettingsPath).musicVolume);

        _hub.Scene.Host.SetPaused(true);

        Assert.Equal(0.25f, ReadStored(_hub.SettingsPath).musicVolume);
    }

    [Fact]
    public void Resuming_saves_nothing()
    {
        var hub = CoreUtility.Me;
        _hub.Scene.Step();
        _hub.Scene.Host.SetPaused(true);
        // Changed after the pause has saved, so a save on resuming would show up as 0.5 in the
        // file instead of 1.
        hub.settings.sfxVolume = 0.5f;

        _hub.Scene.Host.SetPaused(false);

        Assert.Equal(1f, ReadStored(_hub.SettingsPath).sfxVolume);
    }

    [Fact]
    public void Quitting_saves_the_loaded_settings_before_Me_stops_answering()
    {
        var hub = CoreUtility.Me;
        _hub.Scene.Step();
        hub.settings.isMusic = false;

        _hub.Scene.Host.Quit();

        Assert.False(ReadStored(_hub.SettingsPath).isMusic);
        Assert.Null(CoreUtility.Me);
    }

    [Fact]
    public void Quitting_before_the_settings_were_loaded_leaves_the_players_file_alone()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_hub.SettingsPath)!);
        // The file is there before the hub is created, and no step follows, so these values are
        // never loaded. Saving at this point would overwrite the player's count of 41 and volume.
        var stored = new Settings { gameLaunchCount = 41, musicVolume = 0.5f };
        System.IO.File.WriteAllText(_hub.SettingsPath, stored.ToXMLString());
        var before = StoredSettings;
        _ = CoreUtility.Me;

        _hub.Scene.Host.Quit();

        Assert.Equal(before, StoredSettings);
    }

    [Fact]
    public void The_hub_answers_its_notifications_while_enabled_only()
    {
        var hub = CoreUtility.Me;
        hub.freeContent = FreeContentType.FreeContinue;
        var raised = 0;
        hub.FreeContinueSuccess += () => raised++;

        NotificationCenter.Me.PostNotification(new NotificationInfo(null, "AdsSuccess", "provider"));
        Assert.Equal((1, FreeContentType.None), (raised, hub.freeContent));

        hub.Enabled = false;
        hub.freeContent = FreeContentType.FreeContinue;
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, "AdsSuccess", "provider"));

        // While disabled the hub gets nothing: the count stays at 1 and the pending reward is
        // still there, neither raised nor cleared.
        Assert.Equal((1, FreeContentType.FreeContinue), (raised, hub.freeContent));
    }
}
