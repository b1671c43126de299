namespace Driftbase.Desktop;

/// <summary>Opens a file a run writes as it goes (a recording, a trace), creating its folder; a failure is a message.</summary>
static class OutputFile
{
    public static FileStream? Open(string path, string what)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot write the {what} '{path}': {ex.Message}");
            return null;
        }
    }
}
