/*
 * Walks PhoneCertificate.LoadOrCreate through the life of one folder: made, loaded again, replaced
 * for another address and replaced after damage. The steps depend on their order, since each call
 * meets the file that the step before it left.
 */
using System.Net;
using Sorvanta.App.Phones;
using Sorvanta.Testing;
using Xunit;

namespace Sorvanta.Phones.Tests;

public sealed class PhoneCertificateTests
{
    [Fact]
    public void The_certificate_is_made_once_for_the_address_kept_for_the_user_alone_and_made_anew_for_another_address()
    {
        // A random name ensures the first call finds no stored certificate, even if the test root
        // outlives a run.
        var folder = Path.Combine(TestDataRoot.Folder, "certificate-" + Guid.NewGuid().ToString("N"));
        var home = IPAddress.Parse("192.168.1.20");
        using var made = PhoneCertificate.LoadOrCreate(folder, home);
        using var again = PhoneCertificate.LoadOrCreate(folder, home);

        Assert.Equal(made.Thumbprint, again.Thumbprint);
        Assert.True(again.HasPrivateKey);
        Assert.True(PhoneCertificate.Names(again, home) && PhoneCertificate.Names(again, IPAddress.Loopback));
        var path = Path.Combine(folder, PhoneCertificate.FileName);
        // File.GetUnixFileMode throws on Windows, so the modes (600 for the file, 700 for the
        // folder) are checked elsewhere only.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }

        using var moved = PhoneCertificate.LoadOrCreate(folder, IPAddress.Parse("10.0.0.7"));
        Assert.NotEqual(made.Thumbprint, moved.Thumbprint);
        Assert.True(PhoneCertificate.Names(moved, IPAddress.Parse("10.0.0.7")));

        // Unreadable content must lead to a fresh certificate with its key, not to an exception.
        File.WriteAllText(path, "not a certificate");
        using var mended = PhoneCertificate.LoadOrCreate(folder, home);
        Assert.True(mended.HasPrivateKey);
    }
}
