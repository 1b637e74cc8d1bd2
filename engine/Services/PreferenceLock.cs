namespace Streetfall.Engine;

/// <summary>
/// The claim of one running copy of the game on a preference file: an OS advisory lock on a file
/// beside it ("prefs.json.lock"). The operating system lets it go when the process ends, however
/// it ends, so a killed copy leaves no stale lock behind. The lock file itself stays, empty.
/// </summary>
public sealed class PreferenceLock : IDisposable
{
    public const string Suffix = ".lock";

    private readonly FileStream stream;

    private PreferenceLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of the preference file at <paramref name="prefsPath"/>, or null when another
    /// process holds it. Any other failure to take it (a folder that cannot be made) is thrown.
    /// </summary>
    public static PreferenceLock? TryTake(string prefsPath)
    {
        string path = LockPath(prefsPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix, a sharing lock on Windows.
            return new PreferenceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (FileErrors.IsHeldByAnother(e))
        {
            return null;
        }
    }

    public static string LockPath(string prefsPath) => Path.GetFullPath(prefsPath) + Suffix;

    public void Dispose() => stream.Dispose();
}
