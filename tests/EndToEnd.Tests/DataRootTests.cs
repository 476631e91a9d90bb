/*
 * Checks that the folder above a device profile is the backend's data root plus "profiles", both
 * with SORVANTA_DATA_ROOT as the test run has it and with that variable removed. Environment
 * variables belong to the whole process, so the finally block puts both back.
 */
using Sorvanta.Backend;
using Sorvanta.Engine;
using Sorvanta.Testing;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

public sealed class DataRootTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_profiles_and_the_backend_keep_their_data_under_one_root_spelled_one_way(bool rootGiven)
    {
        var root = Environment.GetEnvironmentVariable("SORVANTA_DATA_ROOT");
        var userData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            if (!rootGiven)
            {
                Environment.SetEnvironmentVariable("SORVANTA_DATA_ROOT", null);
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(TestDataRoot.Folder, "user-data"));
            }
            var profiles = Path.GetDirectoryName(DeviceProfile.DefaultRootFolder("display-1"))!;

            Assert.Equal(Path.Combine(BackendOptions.DataRoot(), "profiles"), profiles);
            // With no root given, the root is "sorvanta" under XDG_DATA_HOME, here the user-data
            // folder.
            Assert.Equal(rootGiven ? TestDataRoot.Folder : Path.Combine(TestDataRoot.Folder, "user-data", "sorvanta"), BackendOptions.DataRoot());
        }
        finally
        {
            Environment.SetEnvironmentVariable("SORVANTA_DATA_ROOT", root);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", userData);
        }
    }
}
