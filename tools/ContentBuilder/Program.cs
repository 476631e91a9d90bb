/*
 * Dispatches on the first argument: "templates" passes the remaining arguments to TemplatesCommand
 * and returns its exit code, while anything else is parsed as options for a PackBuilder run, which
 * ends with 0, or with 2 on bad usage.
 */
using System.Globalization;
using Sorvanta.ContentBuilder;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

if (args.FirstOrDefault() == "templates")
{
    return Sorvanta.ContentBuilder.Templates.TemplatesCommand.Run(args[1..], FindRepositoryContent());
}

string? output = null;
string? ffmpeg = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard demands a following value, so a trailing "--out" drops to the usage error; ++i
        // consumes that value so the loop does not read it as an option.
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "--ffmpeg" when i + 1 < args.Length:
            ffmpeg = args[++i];
            break;
        default:
            Console.Error.WriteLine("Usage: ContentBuilder [--out CONTENT_FOLDER] [--ffmpeg PATH]");
            Console.Error.WriteLine("Without --ffmpeg the existing videos are kept and only the other files are rebuilt.");
            return 2;
    }
}

// The search runs only without --out, so an explicit folder also works outside the repository.
output ??= FindRepositoryContent();
Console.WriteLine($"Writing the song pack to {output}");
new PackBuilder(Path.GetFullPath(output), ffmpeg).Build();
Console.WriteLine("Done.");
return 0;

static string FindRepositoryContent()
{
    for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder != null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Sorvanta.slnx")))
        {
            return Path.Combine(folder.FullName, "content");
        }
    }
    throw new InvalidOperationException("Run inside the repository or pass --out CONTENT_FOLDER.");
}
