using Omakase.Engine;
using Omakase.Game;

namespace Omakase.Tests.World;

/// <summary>A copy of the shipped content in a temporary folder, so a test can damage one file of it.</summary>
public sealed class ContentFolder : IDisposable
{
    /// <summary>Damage that replaces the file with a folder of its name: it exists and cannot be read.</summary>
    public const string Unreadable = "<unreadable>";

    public ContentFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "omakase-tests", "content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var shipped = GameContent.FindFolder() ?? throw new Xunit.Sdk.XunitException("The shipped content folder was not found");
        foreach (var file in Directory.GetFiles(shipped)) File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
    }

    public string Folder { get; }

    /// <summary>Puts <paramref name="damage"/> in place of the file's text, or makes it <see cref="Unreadable"/>.</summary>
    public ContentFolder Break(string file, string damage)
    {
        var path = Path.Combine(Folder, file);
        File.Delete(path);
        if (damage == Unreadable) Directory.CreateDirectory(path);
        else File.WriteAllText(path, damage);
        return this;
    }

    public GameContent Load(Logger log) => GameContent.Load(log, Folder);

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
