using Omakase.Engine;

namespace Omakase.Game;

/// <summary>
/// Claims a data folder for one copy of the game: an OS lock on a file in it, held for the life of the
/// process, so a second copy cannot play the same save and overwrite the first's progress when it quits.
/// The OS lets go when the process ends, crashed or not; a stale file left behind locks nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "omakase.lock";

    // Windows' sharing and lock violations.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <exception cref="StartupRefusedException">Another copy holds the folder, or the lock file cannot be made.</exception>
    public static DataFolderLock Take(string folder, Logger log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeld(e))
        {
            log.Write($"The data folder {folder} is held by another copy of the game ({e.Message}); this copy does not start");
            throw new StartupRefusedException(
                $"Omakase is already running on the data folder '{folder}'. Close the other copy first: "
                + "two copies on one save would overwrite each other's progress.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The lock file {path} could not be made ({e.Message}); the game does not start");
            throw new StartupRefusedException($"The data folder '{folder}' cannot be written to ({e.Message}), so the game cannot keep its save there.", e);
        }
    }

    public void Dispose() => _file.Dispose();

    // Another open of the file holds the lock, in this process or another: elsewhere than Windows the error is EWOULDBLOCK.
    private static bool IsHeld(IOException e) =>
        e.HResult is SharingViolation or LockViolation || e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
