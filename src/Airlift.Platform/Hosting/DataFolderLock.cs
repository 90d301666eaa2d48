using System.Globalization;

namespace Airlift.Platform.Hosting;

/// <summary>
/// One game per data folder: two games on one folder would each keep their own copy of the store
/// and overwrite each other's progress. The operating system drops the lock when the process ends,
/// however it ends, so a killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string LockFileName = "airlift.lock";
    public const string OwnerFileName = "airlift.lock.owner";

    private readonly FileStream _held;
    private readonly string _ownerFile;

    private DataFolderLock(FileStream held, string ownerFile)
    {
        _held = held;
        _ownerFile = ownerFile;
    }

    /// <summary>Takes the folder's lock, or returns null with one line naming the process that holds it.</summary>
    public static DataFolderLock? TryAcquire(DataFolder folder, out string error)
    {
        var lockFile = folder.Sub(LockFileName);
        var ownerFile = folder.Sub(OwnerFileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows.
            var held = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            File.WriteAllText(ownerFile, Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            error = "";
            return new DataFolderLock(held, ownerFile);
        }
        catch (IOException)
        {
            error = $"airlift: the data folder \"{folder.Path}\" is in use by another Airlift ({Owner(ownerFile)}); close that game first, or pick another folder with --data-dir";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"airlift: the data folder \"{folder.Path}\" cannot be locked ({e.Message})";
            return null;
        }
    }

    private static string Owner(string ownerFile)
    {
        try
        {
            var text = File.ReadAllText(ownerFile).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? $"process {pid}" : "a process that did not say its id";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "a process that did not say its id";
        }
    }

    public void Dispose()
    {
        try
        {
            File.Delete(_ownerFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale owner file is harmless: it is read only while the lock is held.
        }

        _held.Dispose();
    }
}
