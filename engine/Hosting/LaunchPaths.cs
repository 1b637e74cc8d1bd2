namespace Streetfall.Engine;

/// <summary>
/// Checks, before the run opens anything, every file the flags name as a path (and the files the run
/// uses without their flag, such as the log beside the preference file): a path that is not empty,
/// an input that is there, an output that is not a folder and whose folder can be made, a preference
/// file that is a regular file or none yet, and no file written over another one the run uses. A bad
/// one is a <see cref="UsageException"/> naming the flag, the path and what is wrong. Only the
/// folders of outputs are made, once every file has passed the checks that make nothing.
/// </summary>
public static class LaunchPaths
{
    public static void Check(LaunchOptions options)
    {
        var files = new List<NamedFile>();
        foreach (Flag flag in options.Flags)
        {
            if (flag.PathUse == PathUse.None) continue;
            string? given = options.Value(flag.Name);
            if (given is { Length: 0 }) throw new UsageException($"{flag.Name} needs a file path, not an empty one");
            if (flag.PathUse == PathUse.WindowOutput && options.Headless) continue;
            string? path = options.PathOf(flag.Name);
            if (path == null) continue;
            var file = new NamedFile(flag, path, given != null, FileFacts.Of(path));
            CheckKind(file);
            foreach (NamedFile earlier in files) CheckApart(file, earlier);
            files.Add(file);
        }
        foreach (NamedFile file in files)
            if (file.Writes) CheckWritable(file);
    }

    private sealed record NamedFile(Flag Flag, string Path, bool Given, FileFacts Facts)
    {
        public bool Writes => Flag.PathUse is not PathUse.Input;
        public string Named => Given ? $"{Flag.Name} {Log.Clean(Path)}" : $"the {Flag.Name} default {Log.Clean(Path)}";
        public UsageException Refused(string reason) => new($"{Named}: {reason}");
    }

    private static void CheckKind(NamedFile file)
    {
        FileFacts facts = file.Facts;
        if (facts.Reason != null) throw file.Refused($"it cannot be looked at ({Log.Clean(facts.Reason)})");
        if (facts.Blocker != null) throw file.Refused($"{Log.Clean(facts.Blocker)} is not a folder, so nothing can be made in it");
        switch (file.Flag.PathUse)
        {
            case PathUse.Input when facts.Kind == FileKind.Missing:
                throw file.Refused("there is no such file");
            case PathUse.Store when facts.Kind is FileKind.Directory or FileKind.Special:
                throw file.Refused("it is not a regular file (it is a folder, a pipe or a device), and the preference file is read and replaced whole");
            case not PathUse.Store when facts.Kind == FileKind.Directory:
                throw file.Refused("it is a folder, not a file");
        }
    }

    /// <summary>Refuses two flags naming one file that either of them writes; a device or a pipe takes any number of writers.</summary>
    private static void CheckApart(NamedFile file, NamedFile earlier)
    {
        if (file.Facts.Identity != earlier.Facts.Identity || !(file.Writes || earlier.Writes)) return;
        if (file.Facts.Kind is not (FileKind.Regular or FileKind.Missing)) return;
        bool fileFirst = file.Given != earlier.Given ? file.Given : file.Writes;
        (NamedFile first, NamedFile second) = fileFirst ? (file, earlier) : (earlier, file);
        throw first.Refused($"it is the same file as {second.Named}, and each needs a file of its own");
    }

    /// <summary>Makes the folder of an output that is not there yet and tries creating it (removed again at once; the preference file under a temporary name); an existing regular file is opened as the run will open it, without changing it.</summary>
    private static void CheckWritable(NamedFile file)
    {
        string full = Path.GetFullPath(file.Path);
        try
        {
            if (file.Facts.Kind == FileKind.Regular)
            {
                FileAccess access = file.Flag.PathUse == PathUse.Store ? FileAccess.Read : FileAccess.Write;
                using (new FileStream(full, FileMode.Open, access, FileShare.ReadWrite)) { }
                return;
            }
            if (file.Facts.Kind != FileKind.Missing) return;
            string folder = Path.GetDirectoryName(full)!;
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw file.Refused($"its folder {Log.Clean(folder)} cannot be made ({Log.Clean(e.Message)})");
            }
            // The preference file is tried under a temporary name: a file of its own name is a save, and a
            // run killed here must not leave an empty one behind (the next start clears the leftover).
            string trial = file.Flag.PathUse == PathUse.Store ? PreferenceStore.TemporaryName(full, PreferenceStore.TrialNumber) : full;
            using (new FileStream(trial, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw file.Refused($"it cannot be {(file.Facts.Kind == FileKind.Regular ? "opened" : "created")} ({Log.Clean(e.Message)})");
        }
    }

    /// <summary>
    /// What a path leads to, with links followed. <see cref="Identity"/> is the same for two paths to
    /// one file: its device and inode where the system tells them, else its full path with links
    /// resolved; a file not there yet is its nearest existing folder's identity and the rest of the
    /// path. <see cref="Blocker"/> is that nearest existing entry when it is not a folder.
    /// <see cref="Reason"/> says why the system would not tell (no search right on a folder, a loop of links).
    /// </summary>
    private readonly record struct FileFacts(FileKind Kind, string Identity, string? Blocker, string? Reason)
    {
        public static FileFacts Of(string path)
        {
            string full = Path.GetFullPath(path);
            FileFacts facts = Look(full);
            if (facts.Kind != FileKind.Missing || facts.Reason != null) return facts;
            string rest = Path.GetFileName(full);
            for (string? folder = Path.GetDirectoryName(full); folder != null; folder = Path.GetDirectoryName(folder))
            {
                FileFacts above = Look(folder);
                if (above.Reason != null) return above;
                if (above.Kind != FileKind.Missing)
                    return new(FileKind.Missing, $"{above.Identity}/{rest}", above.Kind == FileKind.Directory ? null : folder, null);
                rest = Path.Join(Path.GetFileName(folder), rest);
            }
            return new(FileKind.Missing, full, null, null);
        }

        private static FileFacts Look(string full)
        {
            FileProbe probe;
            try
            {
                probe = FileProbe.Of(full);
            }
            catch (IOException e)
            {
                return new(FileKind.Missing, full, null, e.Message);
            }
            if (probe.Kind == FileKind.Missing) return new(FileKind.Missing, full, null, null);
            return new(probe.Kind, probe.Inode != 0 ? $"{probe.Device}:{probe.Inode}" : Resolved(full), null, null);
        }

        /// <summary>The full path of what <paramref name="full"/> leads to, links resolved (where the system gives no inode).</summary>
        private static string Resolved(string full)
        {
            FileSystemInfo entry = Directory.Exists(full) ? new DirectoryInfo(full) : new FileInfo(full);
            return (entry.ResolveLinkTarget(returnFinalTarget: true) ?? entry).FullName;
        }
    }
}
