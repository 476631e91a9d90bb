using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Korvex.Core.Utility;

namespace Sorvanta.App.Phones;

/// <summary>
/// The phone page's own certificate: made at the first run for this machine's address and localhost, kept under the
/// data root where only this user may read it, and reused while it still names the address and has time left, so a
/// phone accepts it once.
/// </summary>
public static class PhoneCertificate
{
    /// <summary>The file name under the folder given.</summary>
    public const string FileName = "phone-page.pfx";

    /// <summary>How long a new certificate lasts.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(397);

    /// <summary>A certificate with less than this left is made anew.</summary>
    public static readonly TimeSpan RenewBefore = TimeSpan.FromDays(30);

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = OwnerOnly | UnixFileMode.UserExecute;

    /// <summary>The certificate in <paramref name="folder"/> when it fits <paramref name="host"/>, else a new one written there.</summary>
    public static X509Certificate2 LoadOrCreate(string folder, IPAddress host)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(host);
        var path = Path.Combine(folder, FileName);
        if (TryLoad(path, host) is { } kept)
        {
            return kept;
        }
        var made = Create(host, DateTimeOffset.UtcNow);
        Save(made, folder, path);
        Log.l("Phone page certificate made for {0}: {1}", host, path);
        return made;
    }

    /// <summary>A self-signed server certificate for <paramref name="host"/> and localhost, valid from <paramref name="now"/>.</summary>
    public static X509Certificate2 Create(IPAddress host, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(host);
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Sorvanta phone page", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(host);
        names.AddDnsName("localhost");
        if (!host.Equals(IPAddress.Loopback))
        {
            names.AddIpAddress(IPAddress.Loopback);
        }
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        return request.CreateSelfSigned(now.AddMinutes(-5), now + Lifetime);
    }

    /// <summary>Whether <paramref name="certificate"/> names <paramref name="host"/> among its addresses.</summary>
    public static bool Names(X509Certificate2 certificate, IPAddress host)
    {
        ArgumentNullException.ThrowIfNull(certificate);
        var names = certificate.Extensions.OfType<X509SubjectAlternativeNameExtension>().FirstOrDefault();
        return names is not null && names.EnumerateIPAddresses().Contains(host);
    }

    private static X509Certificate2? TryLoad(string path, IPAddress host)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            var certificate = X509CertificateLoader.LoadPkcs12FromFile(path, null, X509KeyStorageFlags.EphemeralKeySet);
            if (certificate.HasPrivateKey && Names(certificate, host) && certificate.NotAfter.ToUniversalTime() - DateTime.UtcNow > RenewBefore)
            {
                return certificate;
            }
            Log.l("Phone page certificate {0} does not fit {1} or ends soon; a new one is made.", path, host);
            certificate.Dispose();
        }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
        {
            Log.w("Phone page certificate {0} cannot be read ({1}); a new one is made.", path, e.Message);
        }
        return null;
    }

    private static void Save(X509Certificate2 certificate, string folder, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, OwnerOnlyFolder);
            File.SetUnixFileMode(folder, OwnerOnlyFolder);
        }
        var bytes = certificate.Export(X509ContentType.Pfx);
        var temporary = path + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerOnly;
            }
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
            }
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(temporary, OwnerOnly);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The page still works this run; the next run makes another certificate, and the phones accept it again.
            Log.w("Phone page certificate cannot be kept in {0}: {1}", path, e.Message);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(bytes);
        }
    }
}
