/*
 * Checks where the cipher settings come from, in what order sources win, and how bad values are
 * refused. Read takes a lookup function for the variables, so these tests leave the process
 * environment alone, while Configure works on static values that other tests share.
 */
using Korvex.Core.Security;
using Xunit;

namespace Sorvanta.Tests.Framework.Core;

public sealed class CipherSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cipher-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Without_configuration_the_built_in_defaults_apply()
    {
        var values = CipherSettings.Read(_ => null);

        Assert.Equal(("Wq7#mZp2!Lr", "Hx4!tN8@bV2$kQ6&", "Pz9%Yc3^"), values);
    }

    [Fact]
    public void The_environment_overrides_the_configuration_file_which_overrides_the_defaults()
    {
        var file = Path.Combine(_folder, "cipher.config");
        // Only the first "=" splits a line, so the value keeps its second one. The vector key is
        // left out and falls back to its default.
        System.IO.File.WriteAllText(file, "# cipher\nsecureKey=from=file\nsaltKey=SaltFromFile\n");
        var environment = new Dictionary<string, string?>
        {
            [CipherSettings.ConfigFileVariable] = file,
            [CipherSettings.SaltKeyVariable] = "SaltFromEnv",
        };

        var values = CipherSettings.Read(name => environment.GetValueOrDefault(name));

        Assert.Equal(("from=file", "Hx4!tN8@bV2$kQ6&", "SaltFromEnv"), values);
    }

    /// <summary>
    /// The values have 15 and 7 characters, one fewer than the defaults for the same settings.
    /// </summary>
    [Theory]
    [InlineData(CipherSettings.VectorKeyVariable, "fifteen-chars!!", "vector")]
    [InlineData(CipherSettings.SaltKeyVariable, "seven77", "salt")]
    public void A_bad_value_fails_with_a_message_that_names_the_setting_but_not_the_value(string variable, string value, string setting)
    {
        var error = Assert.Throws<InvalidOperationException>(() => CipherSettings.Read(name => name == variable ? value : null));

        Assert.Contains(setting, error.Message);
        // Messages can end up in logs, so the key text must stay out of them.
        Assert.DoesNotContain(value, error.Message);
    }

    [Fact]
    public void Configure_refuses_a_bad_vector_and_keeps_the_values_in_force()
    {
        var before = (CipherSettings.SecureKey, CipherSettings.VectorKey, CipherSettings.SaltKey);

        Assert.Throws<InvalidOperationException>(() => CipherSettings.Configure(vectorKey: "short"));

        Assert.Equal(before, (CipherSettings.SecureKey, CipherSettings.VectorKey, CipherSettings.SaltKey));
        // A new EncOption takes its vector from the settings in force.
        Assert.Equal(before.VectorKey, new EncOption().viKey);
    }
}
