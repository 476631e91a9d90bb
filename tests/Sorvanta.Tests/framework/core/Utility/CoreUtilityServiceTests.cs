/*
 * Checks the hub's separate services: name shortening, guest identity, version, render quality,
 * locale, alerts, advert rewards, the menu stack, camera changes and events. The tests put the
 * hub's fields or static hooks such as SystemMemorySizeMB into a known state, call a service and
 * compare its result, the fields it changed, the events it raised or the settings file. Where
 * saving matters they read Device.SettingsPath, since the settings object in memory would not show
 * whether anything was written.
 */
using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.Plugins;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Utility;

public sealed class CoreUtilityServiceTests : StartedHubTest
{
    /// <summary>
    /// The limit is held against the trimmed length and includes the three dots. "Christina" has 9
    /// characters, over 6, so 3 letters and the dots remain; "Rosalind" has exactly 8 and stays. "
    /// Ann  " fits once trimmed, so it comes back with its blanks although it is 7 long.
    /// </summary>
    [Theory]
    [InlineData("  Christina ", 6, "Chr...")]
    [InlineData("  Ann  ", 6, "  Ann  ")]
    [InlineData("Rosalind", 8, "Rosalind")]
    [InlineData("\n Rosalinda\r", 8, "Rosal...")]
    [InlineData(null, 4, null)]
    public void GetShortName_cuts_the_trimmed_name_or_returns_it_unchanged(string? name, int length, string? expected) =>
        Assert.Equal(expected, Hub.GetShortName(name, length));

    /// <summary>
    /// Each word goes in behind a blank, the ones not picked as an initial and a dot. " A. Lee R."
    /// is exactly 10 characters and keeps its leading blank. " A. Leroy R." is 12, so it loses the
    /// blank and is cut to 10, which drops the last dot.
    /// </summary>
    [Theory]
    [InlineData("Ann", 0, " Ann")]
    [InlineData("Bartholomew", 0, "Bartholome")]
    [InlineData("Ann Lee Ross", 1, " A. Lee R.")]
    [InlineData("Anna Leroy Rossi", 1, "A. Leroy R")]
    [InlineData("Ann  Lee", 0, " Ann L.")]
    public void GetRandomShortName_keeps_one_word_whole_and_shortens_the_others(string name, int picked, string expected)
    {
        // Find a seed whose first draw over the word count is the wanted word.
        var words = name.Split(' ').Length;
        var seed = Enumerable.Range(0, 1000).First(s =>
        {
            EngineRandom.Seed(s);
            return EngineRandom.Range(0, words) == picked;
        });
        // The search used up the draw it tested, so the seed is set again to make the method's own
        // draw the first.
        EngineRandom.Seed(seed);

        Assert.Equal(expected, Hub.GetRandomShortName(name));
    }

    [Fact]
    public void The_guest_identity_fills_only_what_is_missing_and_saves_nothing()
    {
        Hub.settings.myFBInfo.name = "Kim";
        // Only the id is missing here, so the name "Kim" has to survive the call.
        Hub.settings.myFBInfo.id = null!;
        var stored = System.IO.File.ReadAllText(Device.SettingsPath);

        Hub.CheckFBIDnName();

        Assert.Equal("Kim", Hub.settings.myFBInfo.name);
        Assert.Matches("^[0-9]{14}$", Hub.settings.myFBInfo.id);
        Assert.Equal(stored, System.IO.File.ReadAllText(Device.SettingsPath));

        // An empty name counts as missing, just as the null id did.
        Hub.settings.myFBInfo.name = "";
        Hub.CheckFBIDnName();
        Assert.StartsWith("Guest_", Hub.settings.myFBInfo.name, StringComparison.Ordinal);
    }

    [Fact]
    public void GetDummyID_is_the_utc_time_as_seconds_minutes_hours_day_month_year()
    {
        var before = DateTime.UtcNow;
        var id = Hub.GetDummyID();

        // Seconds, minutes, hours, day and month take two digits each, which puts the month at
        // places 8 and 9 and the year at 10 to 13.
        Assert.Matches("^[0-9]{14}$", id);
        Assert.Equal(before.Year.ToString("0000", System.Globalization.CultureInfo.InvariantCulture), id[10..]);
        Assert.Equal(before.Month, int.Parse(id[8..10], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void UpdateVersion_stores_the_running_version_and_clears_the_review_choices_once()
    {
        Hub.settings.appVersion = 0.5f;
        Hub.settings.isAlreadyRated = true;
        Hub.settings.isNeverAskForReview = true;
        Hub.appVersion = 1.5f;
        // The counter is static and may already have been raised elsewhere, so the test looks for
        // a rise of one and not for a fixed value.
        var resets = NativeAlert.ReviewPromptResets;

        Hub.UpdateVersion();

        Assert.Equal((1.5f, false, false), (Hub.settings.appVersion, Hub.settings.isAlreadyRated, Hub.settings.isNeverAskForReview));
        Assert.Equal(resets + 1, NativeAlert.ReviewPromptResets);
        // Parsing the file into a new object proves that the version was written and not just set
        // in memory.
        var stored = new Settings();
        stored.FromXMLString(System.IO.File.ReadAllText(Device.SettingsPath));
        Assert.Equal(1.5f, stored.appVersion);
    }

    /// <summary>
    /// The steps lie close together: 1024 MB still gives level 4 and 1025 gives 5. With 3 levels
    /// the highest index is 2, so both the 3 wanted for 512 MB and the 5 wanted for 4096 MB end at
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(512, 6, 3)]
    [InlineData(1024, 6, 4)]
    [InlineData(1025, 6, 5)]
    [InlineData(512, 3, 2)]
    [InlineData(4096, 3, 2)]
    public void The_render_quality_follows_the_device_memory_within_the_levels_there_are(long memory, int levels, int expected)
    {
        PlatformSettings.SystemMemorySizeMB = () => memory;
        PlatformSettings.QualityLevelNames = Enumerable.Range(0, levels).Select(i => "L" + i).ToArray();

        Hub.SetQuality();

        Assert.Equal(expected, PlatformSettings.QualityLevel);
    }

    /// <summary>
    /// A refused code leaves the locale at en-US. The empty code needs a case of its own, because
    /// .NET accepts an empty name as the invariant culture and a plain lookup would let it through.
    /// </summary>
    [Theory]
    [InlineData("de-DE", true, "de-DE")]
    [InlineData("xx-NOPE", false, "en-US")]
    [InlineData("", false, "en-US")]
    public void SetLocaleInfo_takes_only_cultures_that_exist(string code, bool taken, string locale)
    {
        Assert.Equal(taken, Hub.SetLocaleInfo(code));
        Assert.Equal(locale, Hub.locale.Name);
    }

    /// <summary>
    /// Labels after the second are dropped, and an empty array is treated like null.
    /// </summary>
    public static TheoryData<string[]?, string[]> AlertButtons => new()
    {
        { ["Later", "Sure", "Never"], ["Later", "Sure"] },
        { ["Ok"], ["Ok"] },
        { [], ["Close"] },
        { null, ["Close"] },
    };

    [Theory]
    [MemberData(nameof(AlertButtons))]
    public void ShowMessage_shows_at_most_two_buttons_and_Close_when_none_are_given(string[]? buttons, string[] shown)
    {
        string[]? presented = null;
        // Takes the place of the real display and keeps the labels that would have been shown.
        NativeAlert.Presenter = (_, _, b) => presented = b;

        Hub.ShowMessage("Title", "Message", buttons);

        Assert.Equal(shown, presented);
        Assert.Contains(Device.Scene.Log.Entries, e => e.Text.EndsWith("Title\n\nMessage", StringComparison.Ordinal));
    }

    [Fact]
    public void An_advert_success_raises_only_the_pending_rewards_event()
    {
        var events = new List<string>();
        Hub.FreeCashSuccess += (currency, amount) => events.Add($"cash '{currency}' {amount}");
        Hub.FreeLevelSuccess += level => events.Add("level " + level);
        Hub.FreeContinueSuccess += () => events.Add("continue");

        // Nothing is pending yet, so this call must add no event; the list compared below starts
        // with the level. A success clears freeContent, which is why it is set again before each
        // later call.
        Hub.AdsSuccess("ads");
        Hub.freeContent = FreeContentType.FreeLevel;
        Hub.freeLelveNameOrID = "L7";
        Hub.AdsSuccess("ads");
        Hub.freeContent = FreeContentType.FreeCash;
        Hub.AdsSuccess("ads");

        // No currency or amount was set, so the cash event carries an empty currency and 0.
        Assert.Equal(["level L7", "cash '' 0"], events);
        Assert.Equal(FreeContentType.None, Hub.freeContent);
    }

    [Fact]
    public void A_cancelled_advert_clears_the_pending_reward_and_raises_nothing()
    {
        var raised = false;
        Hub.FreeContinueSuccess += () => raised = true;
        Hub.freeContent = FreeContentType.FreeContinue;

        Hub.AdsCancelled("ads");

        Assert.False(raised);
        Assert.Equal(FreeContentType.None, Hub.freeContent);
    }

    [Fact]
    public void The_menu_stack_gets_the_active_menu_in_front_when_it_lacks_the_one_asked_for()
    {
        Hub.activeMenu = Menus.Store;
        Hub.lastMenuStack = [Menus.MainMenu];

        Hub.SetLastStack(Menus.MainMenu);
        Assert.Equal([Menus.MainMenu], Hub.lastMenuStack);

        // Option is not in the stack, so the active menu, Store, goes to the front; Option itself
        // is not added.
        Hub.SetLastStack(Menus.Option);
        Assert.Equal([Menus.Store, Menus.MainMenu], Hub.lastMenuStack);
    }

    [Fact]
    public void Changing_the_camera_keeps_the_objects_place_in_the_view_and_its_own_z_and_takes_the_cameras_layer()
    {
        var left = Device.Scene.CreateObject("Game camera").AddComponent<Camera>();
        left.OrthographicSize = 5f;
        left.Rect = new Rect(0f, 0f, 0.5f, 1f);
        var right = Device.Scene.CreateObject("Menu camera").AddComponent<Camera>();
        right.OrthographicSize = 10f;
        right.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        right.Transform.Position = new Vector3(100f, 0f, 0f);
        right.SceneObject.Layer = 5;
        var badge = Device.Scene.CreateObject("Badge");
        // A quarter of the view up from its middle, at a depth of its own.
        badge.Transform.Position = new Vector3(0f, 2.5f, 7f);
        var star = Device.Scene.CreateObject("Star", badge);
        star.Layer = 2;
        var glow = Device.Scene.CreateObject("Glow", star);

        Hub.ChangeCam(badge, left, right);

        // An orthographic size is half the view's height. With the left camera 2.5 / 10 puts the
        // badge a quarter of the height above the middle; with the right one that quarter is 0.25
        // * 20 = 5. Across, it stays in the middle, which is now at 100.
        Assert.Equal(100f, badge.Transform.Position.X, 3);
        Assert.Equal(5f, badge.Transform.Position.Y, 3);
        Assert.Equal(7f, badge.Transform.Position.Z);
        // The layer reaches the grandchild as well and replaces the star's own 2.
        Assert.Equal([5, 5, 5], new[] { badge, star, glow }.Select(o => o.Layer));
        Assert.Equal(0, left.SceneObject.Layer);
    }

    [Fact]
    public void Screen_changes_and_ambient_colours_reach_their_listeners()
    {
        var changes = new List<string>();
        // Raised before anyone listens: it must not throw, and the later listener must not be told
        // of it.
        Hub.OnScreenChange("Popup", "Open");
        Hub.ScreenChangeEvent += (screen, status) => changes.Add(screen + " " + status);
        Hub.OnScreenChange("Popup", "Hide");
        Assert.Equal(["Popup Hide"], changes);

        Hub.UpdateAmbiant(new Vector4(1f, 0.5f, 0f, 0.2f), new Vector4(0f, 0.5f, 1f, 0.4f));
        // The equator colour is the mean of the two colours, for red (1 + 0) / 2 = 0.5. Alpha is
        // not averaged, which would give 0.3, but is 1.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), PlatformSettings.ambientEquatorColor);
    }
}
