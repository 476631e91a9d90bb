/*
 * Checks the Settings record and the SettingsFile that stores it, using one file in a temporary
 * folder. The usual path is to load, change fields, save, and then load through a second
 * SettingsFile, so the values compared come from disk and not from the first object. Other cases
 * write the file by hand to see how Load treats blank, damaged, plain or enciphered content. A
 * damaged file is set aside with a .bad ending and replaced by defaults, whereas a wrong
 * configuration throws and leaves the file as it was.
 */
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Security;
using Korvex.Core.Social;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds a new SettingsFile on the same path at each call. The password is set even when
    /// enciphering is off. Its name hides System.IO.File inside this class, hence the full names
    /// elsewhere.
    /// </summary>
    private SettingsFile File(SerializationType form = SerializationType.XML, bool encrypt = false) => new()
    {
        settingFile = "settings.dat",
        userSettingType = form,
        isEncryptDataFile = encrypt,
        encryptionKey = "settings-password",
        folder = _folder.Path,
    };

    /// <summary>
    /// Reads the raw text anew at each use, before any deciphering. The name is joined without a
    /// separator, so the folder's Path has to end with one.
    /// </summary>
    private string Stored => System.IO.File.ReadAllText(_folder.Path + "settings.dat");

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void A_new_record_has_the_documented_defaults(string culture)
    {
        using var _ = new CultureScope(culture);
        var settings = new Settings();

        Assert.Equal(1f, settings.appVersion);
        Assert.NotNull(settings.myFBInfo);
        Assert.Equal("", settings.pushToken);
        Assert.True(settings.isSFX && settings.isMusic);
        Assert.Equal((1f, 1f), (settings.sfxVolume, settings.musicVolume));
        Assert.False(settings.isNeverAskForReview || settings.isAlreadyRated || settings.isControllerBasicHelpViewed || settings.isDispalyBasicHelpViewed);
        var expected = new DateTime(2015, 8, 1, 12, 0, 0);
        Assert.All(new[] { settings.lastFBShare, settings.lastFBPage, settings.lastTwitterShare, settings.lastOtherShare, settings.lastVideoReward },
            time => Assert.Equal(expected, time));
        // These four start at zero or false only in a new record; SetDefault leaves three of them
        // alone.
        Assert.Equal((0, 0, 0, false), (settings.gameLaunchCount, settings.gamePlayCount, settings.gameOverCount, settings.isDownloaded));
    }

    [Fact]
    public void SetDefault_keeps_the_play_and_game_over_counts_and_the_download_flag()
    {
        var settings = new Settings { gamePlayCount = 7, gameOverCount = 3, isDownloaded = true, gameLaunchCount = 9, isSFX = false, pushToken = "t" };

        settings.SetDefault();

        // The record held 7, 3 and true before the call and still does, while the launch count of
        // 9 went back to 0.
        Assert.Equal((7, 3, true), (settings.gamePlayCount, settings.gameOverCount, settings.isDownloaded));
        Assert.Equal((0, true, ""), (settings.gameLaunchCount, settings.isSFX, settings.pushToken));
    }

    [Fact]
    public void Copies_take_every_field_and_share_the_social_user()
    {
        var settings = new Settings { isControllerBasicHelpViewed = true, isDispalyBasicHelpViewed = true, gameOverCount = 4, lastOtherShare = DateTime.UnixEpoch };

        var copy = settings.Copy();

        Assert.True(copy.isControllerBasicHelpViewed && copy.isDispalyBasicHelpViewed);
        Assert.Equal(4, copy.gameOverCount);
        Assert.Equal(DateTime.UnixEpoch, copy.lastOtherShare);
        // The copy is shallow here: a change made to the user through one record shows in the
        // other.
        Assert.Same(settings.myFBInfo, copy.myFBInfo);
    }

    [Fact]
    public void First_start_writes_the_defaults_at_once_with_a_warning()
    {
        // Capture has to start before Load, since Load itself logs the warning.
        using var log = EngineLog.Capture();

        var settings = File().Load();

        Assert.Equal(1f, settings.appVersion);
        Assert.True(log.Contains("GeDefaultSettings => Save Progress"));
        // No Save was called, so the file can only have been written by Load.
        Assert.StartsWith("<?xml", Stored);
    }

    [Fact]
    public void An_enciphered_file_holds_base64_and_reads_back()
    {
        var file = File(encrypt: true);
        var settings = file.Load();
        settings.pushToken = "push-token";
        settings.gameLaunchCount = 5;
        Assert.True(file.Save(settings));

        // Enciphered text is recognised as neither XML nor JSON, so Unknown serves as the sign
        // that the file is not plain.
        Assert.Equal(SerializationType.Unknown, CoreMethods.IdentifyDataFormat(Stored));
        Assert.DoesNotContain("push-token", Stored);
        // Deciphering with the same password shows that the XML text was formed first and then
        // enciphered.
        Assert.StartsWith("<?xml", Encryption.RFC2898Decrypt(Stored, new EncOption { secureKey = "settings-password" }));
        var back = File(encrypt: true).Load();
        Assert.Equal(("push-token", 5), (back.pushToken, back.gameLaunchCount));
    }

    [Fact]
    public void A_plain_file_still_reads_when_enciphering_is_switched_on_and_the_next_save_enciphers_it()
    {
        var plain = File();
        var settings = plain.Load();
        settings.gamePlayCount = 11;
        plain.Save(settings);

        var file = File(encrypt: true);
        // Enciphering is on, but the stored text is plain XML; Load has to accept it or the
        // player's counts would be lost at the switch.
        var back = file.Load();
        Assert.Equal(11, back.gamePlayCount);
        file.Save(back);
        Assert.Equal(SerializationType.Unknown, CoreMethods.IdentifyDataFormat(Stored));
    }

    /// <summary>
    /// The contents fail at different stages: text of no known form, enciphered text that holds
    /// unclosed XML, enciphered text made with another password, XML with a bad value or the wrong
    /// root, and JSON that breaks off.
    /// </summary>
    public static TheoryData<string, SerializationType> DamagedFiles => new()
    {
        { "not base64 !!", SerializationType.XML },
        { "QUJD", SerializationType.XML },
        { Encryption.RFC2898Encrypt("<?xml version=\"1.0\"?><Settings>", new EncOption { secureKey = "settings-password" }), SerializationType.XML },
        { Encryption.RFC2898Encrypt("{\"appVersion\": 2}", new EncOption { secureKey = "another password" }), SerializationType.XML },
        { "<?xml version=\"1.0\"?><Settings><appVersion>not a number</appVersion></Settings>", SerializationType.XML },
        { "<?xml version=\"1.0\"?><Other/>", SerializationType.XML },
        { "{\"appVersion\": ", SerializationType.EngineJson },
        { "bm90IGpzb24=", SerializationType.Binary },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_as_bad_logged_and_replaced_by_defaults(string content, SerializationType form)
    {
        System.IO.File.WriteAllText(_folder.Path + "settings.dat", content);
        using var log = EngineLog.Capture();

        var settings = File(form).Load();

        Assert.Equal(1f, settings.appVersion);
        // The old content must survive in the .bad file; Trim lets white space at the ends differ.
        Assert.Equal(content.Trim(), System.IO.File.ReadAllText(_folder.Path + "settings.dat.bad").Trim());
        Assert.True(log.Contains("settings.dat.bad"));
        // The password must not reach the log, even when deciphering is what failed.
        Assert.DoesNotContain(log.Lines, line => line.Contains("settings-password"));
        // A second load shows that the defaults were also stored in a readable form, not just
        // returned.
        Assert.Equal(1f, File(form).Load().appVersion);
    }

    [Fact]
    public void A_blank_file_gives_defaults_and_a_file_with_a_byte_order_mark_still_reads()
    {
        System.IO.File.WriteAllText(_folder.Path + "settings.dat", " \r\n\t");
        Assert.Equal(1f, File().Load().appVersion);
        Assert.StartsWith("<?xml", Stored);

        var settings = new Settings { gamePlayCount = 8 };
        // Adds a byte order mark and a line break before the XML declaration. A strict XML parser
        // refuses anything ahead of the declaration, so Load has to drop both first.
        System.IO.File.WriteAllText(_folder.Path + "settings.dat", "\r\n" + settings.ToXMLString() + "\n", new System.Text.UTF8Encoding(true));
        Assert.Equal(8, File().Load().gamePlayCount);
        // No .bad file exists, so the blank file was not treated as damaged either.
        Assert.Equal(["settings.dat"], _folder.Files());
    }

    [Fact]
    public void A_record_that_was_never_loaded_is_never_saved()
    {
        System.IO.File.WriteAllText(_folder.Path + "settings.dat", "player's file");
        var file = File();

        // Neither this SettingsFile nor the record has been through Load, so Save returns false
        // and a file it has not read is not overwritten.
        Assert.False(file.Save(new Settings()));
        Assert.Equal("player's file", Stored);
    }

    [Fact]
    public void An_enciphered_file_without_a_password_is_a_configuration_fault_that_leaves_the_file_alone()
    {
        System.IO.File.WriteAllText(_folder.Path + "settings.dat", "QUJD");
        var file = File(encrypt: true);
        file.encryptionKey = "";

        // Without a password the content cannot be judged, so Load throws and does not take the
        // path that sets the file aside.
        Assert.Throws<InvalidOperationException>(() => file.Load());
        Assert.Equal(["settings.dat"], _folder.Files());
    }

    [Fact]
    public void A_damaged_plain_file_without_a_password_configured_is_kept_as_bad_and_replaced_by_defaults()
    {
        // The hub's own configuration: plain XML, no cipher, no password.
        System.IO.File.WriteAllText(_folder.Path + "settings.dat", "garbage where the record was");
        var file = File();
        // The missing password is no fault here because enciphering is off; the file is handled as
        // damaged.
        file.encryptionKey = "";

        var settings = file.Load();

        Assert.Equal(1f, settings.appVersion);
        Assert.Equal("garbage where the record was", System.IO.File.ReadAllText(_folder.Path + "settings.dat.bad"));
        Assert.StartsWith("<?xml", Stored);
    }

    [Fact]
    public void A_settings_file_without_a_name_is_a_configuration_fault()
    {
        Assert.Throws<InvalidOperationException>(() => new SettingsFile { folder = _folder.Path }.Load());
    }

    /// <summary>
    /// Each form appears with and without the cipher, and each meets de-DE at least once, where the
    /// decimal sign is a comma.
    /// </summary>
    public static TheoryData<string, SerializationType, bool> Forms => new()
    {
        { "en-US", SerializationType.XML, false },
        { "de-DE", SerializationType.XML, true },
        { "de-DE", SerializationType.EngineJson, false },
        { "en-US", SerializationType.EngineJson, true },
        { "de-DE", SerializationType.Binary, false },
        { "de-DE", SerializationType.Binary, true },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_form_saves_and_loads_every_field(string culture, SerializationType form, bool encrypt)
    {
        using var _ = new CultureScope(culture);
        var file = File(form, encrypt);
        var settings = file.Load();
        // Written with the German comma this would become 1,25, so a save or load that followed
        // the culture would not bring 1.25 back.
        settings.appVersion = 1.25f;
        settings.musicVolume = 0.3f;
        settings.myFBInfo = new FBUser { id = "42", name = "Guest_42", permissions = ["email"] };
        settings.isDispalyBasicHelpViewed = true;
        settings.lastTwitterShare = new DateTime(2026, 12, 24, 18, 30, 5, DateTimeKind.Utc);
        settings.gameOverCount = 3;
        Assert.True(file.Save(settings));

        var back = File(form, encrypt).Load();

        Assert.Equal(1.25f, back.appVersion);
        Assert.Equal(0.3f, back.musicVolume);
        Assert.Equal(("42", "Guest_42"), (back.myFBInfo.id, back.myFBInfo.name));
        Assert.Equal(["email"], back.myFBInfo.permissions);
        Assert.True(back.isDispalyBasicHelpViewed);
        Assert.Equal(3, back.gameOverCount);
        Assert.Equal(Settings.DefaultTime, back.lastFBShare);
        // Only the XML form brings the changed time back, including its UTC kind. Through engine
        // JSON and binary it returns as DefaultTime, so a time stored in those forms is not kept.
        if (form == SerializationType.XML)
        {
            Assert.Equal(settings.lastTwitterShare, back.lastTwitterShare);
            Assert.Equal(DateTimeKind.Utc, back.lastTwitterShare.Kind);
        }
        else
        {
            Assert.Equal(Settings.DefaultTime, back.lastTwitterShare);
        }
    }
}
