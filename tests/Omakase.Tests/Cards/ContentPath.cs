/*
 * Walks from the test binaries' folder up through its parents and returns the first existing
 * content/file path, or throws once it has passed the drive's root.
 */
namespace Omakase.Tests.Cards;

/// <summary>Finds the repository's content folder from the test binaries.</summary>
internal static class ContentPath
{
    public static string Of(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"content/{file} was not found above {AppContext.BaseDirectory}");
    }
}
