namespace Korvex.Core.IO;

/// <summary>How <see cref="File.WriteFile(string, string, string, FileWriteMode)"/> treats an existing file.</summary>
public enum FileWriteMode
{
    CreateOverwirte = 0,
    Append = 1,
    Open = 2,
}
