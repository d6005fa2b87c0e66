using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.RegularExpressions;

namespace Omakase.Engine.Storage;

/// <summary>
/// Whole files in the game's data folder, named relative to it ("cloud/doc.json"; a single leading '/'
/// also means "in the data folder"). Names that would reach outside the folder, by ".." or through a link,
/// are refused. Writes go to a temporary file beside the target, flushed to disk and renamed over it, so a
/// crash leaves either the old file or the new one. Failures are logged and returned as false or null, never thrown.
/// </summary>
public sealed partial class AppFiles
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Logger _log;

    public AppFiles(string folder, Logger log)
    {
        Folder = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
        _log = log;
    }

    /// <summary>The data folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>The full path a name stands for, or null (logged) when the name is refused.</summary>
    public string? PathOf(string name)
    {
        var relative = name is ['/', .. var rest] ? rest : name;
        if (relative is not null && relative.Contains('\0'))
        {
            _log.Write($"The file name '{name.Replace("\0", "\\0")}' holds a NUL character; refused");
            return null;
        }
        string? full = null;
        if (!string.IsNullOrWhiteSpace(relative) && !System.IO.Path.IsPathRooted(relative) && !relative.Split('/', '\\').Contains(".."))
            full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Folder, relative));
        if (full is null || !Inside(full))
        {
            _log.Write($"The file name '{name}' does not stay inside the data folder; refused");
            return null;
        }
        if (LeadsOut(full))
        {
            _log.Write($"The file name '{name}' leads through a link out of the data folder; refused");
            return null;
        }
        return full;
    }

    private bool Inside(string full) => full.StartsWith(Folder + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Whether a step of the path below the data folder is a link that ends outside it.</summary>
    private bool LeadsOut(string full)
    {
        for (var at = full.IndexOf(System.IO.Path.DirectorySeparatorChar, Folder.Length + 1); ; at = full.IndexOf(System.IO.Path.DirectorySeparatorChar, at + 1))
        {
            var step = new FileInfo(at < 0 ? full : full[..at]);
            try
            {
                if (step.LinkTarget is not null)
                {
                    var target = step.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
                    if (target is null || target != Folder && !Inside(target)) return true;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A loop of links, or one that cannot be read: it leads nowhere safe.
                return true;
            }
            if (at < 0) return false;
        }
    }

    public bool Exists(string name) => PathOf(name) is { } path && File.Exists(path);

    /// <summary>The file's text, or null when it is missing, refused or unreadable.</summary>
    public string? ReadText(string name) => Attempt(name, "read", File.ReadAllText, null);

    public bool TryReadText(string name, [NotNullWhen(true)] out string? text) => (text = ReadText(name)) is not null;

    /// <summary>The file's bytes, or null when it is missing, refused or unreadable.</summary>
    public byte[]? ReadBytes(string name) => Attempt(name, "read", File.ReadAllBytes, null);

    public bool WriteText(string name, string text) => WriteBytes(name, Utf8.GetBytes(text));

    public bool WriteBytes(string name, byte[] bytes) => Attempt(name, "written", path => WriteAtomically(path, bytes), false);

    /// <summary>True when the file is no longer there (also when it never was).</summary>
    public bool Delete(string name) => Attempt(name, "deleted", DeleteIfThere, false);

    private T Attempt<T>(string name, string doing, Func<string, T> action, T failed)
    {
        if (PathOf(name) is not { } path) return failed;
        try
        {
            return action(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException && doing == "read")
        {
            return failed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"The file '{name}' could not be {doing} ({e.Message})");
            return failed;
        }
    }

    private static bool DeleteIfThere(string path)
    {
        if (File.Exists(path)) File.Delete(path);
        return true;
    }

    /// <summary>
    /// Deletes the temporary files of writes a crash cut short, in the folder itself and not below it; for a folder
    /// that no other program writes into meanwhile (the data folder, once its lock is held), never for a shared one.
    /// </summary>
    public void RemoveUnfinishedWrites()
    {
        string[] found;
        try { found = Directory.GetFiles(Folder, ".*.tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var temp in found)
            if (UnfinishedWrite().IsMatch(System.IO.Path.GetFileName(temp)))
                Attempt(System.IO.Path.GetFileName(temp), "deleted", DeleteIfThere, false);
    }

    // The name WriteAtomically gives its temporary file: ".<target>.<32 hex digits>.tmp".
    [GeneratedRegex("^\\..+\\.[0-9a-f]{32}\\.tmp$")]
    private static partial Regex UnfinishedWrite();

    private static bool WriteAtomically(string path, byte[] bytes)
    {
        var folder = System.IO.Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temp = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        finally
        {
            // Only left behind when the write or the rename failed.
            File.Delete(temp);
        }
    }
}
