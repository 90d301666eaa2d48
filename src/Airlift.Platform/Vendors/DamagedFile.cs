using System.Globalization;

namespace Airlift.Platform.Vendors;

/// <summary>Moves a file that cannot be read out of the way, keeping it for a look later.</summary>
public static class DamagedFile
{
    /// <summary>Renames the file to "name.damaged-&lt;UTC time&gt;"; returns the new path, or null when it could not be moved.</summary>
    public static string? MoveAside(string path, DateTime utcNow)
    {
        var target = path + ".damaged-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target, overwrite: true);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes the text to a temporary file and moves it over the target, so a crash leaves the old or the new file.</summary>
    public static void WriteAtomic(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }
}
