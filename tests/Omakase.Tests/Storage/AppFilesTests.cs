/*
 * Checks AppFiles, which reads, writes and deletes files by name under one data folder and refuses
 * names that lead out of it. The data folder sits inside a StoreFolder that belongs to the test,
 * so a file that escaped would land where the test can look for it. Refusals and failed writes
 * show up as false or null plus a logged line, never as an exception, so most tests check the
 * return value, the log and the disk together.
 */
using Omakase.Engine.Storage;

namespace Omakase.Tests.Storage;

public sealed class AppFilesTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private readonly AppFiles _files;

    /// <summary>
    /// The root is a subfolder, which leaves its parent free for the "outside" files that the path
    /// and link tests need.
    /// </summary>
    public AppFilesTests() => _files = new AppFiles(Path.Combine(_folder.Folder, "data"), _folder.Log);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Writes_replace_the_whole_file_and_leave_no_temporary_files()
    {
        Assert.True(_files.WriteText("GameData.json", "{\"first\": \"a much longer first text\"}"));
        // Shorter than the first text, so bytes left over from the earlier write would show up in
        // the read below.
        Assert.True(_files.WriteText("GameData.json", "{\"ü\": 1}"));
        Assert.True(_files.WriteBytes("cloud/doc.bin", [0, 255, 10]));

        Assert.Equal("{\"ü\": 1}", _files.ReadText("GameData.json"));
        Assert.Equal([0, 255, 10], _files.ReadBytes("cloud/doc.bin"));
        // The file must begin with the brace, the quote and the two UTF-8 bytes of "ü", which
        // rules out a byte order mark in front.
        Assert.Equal([0x7b, 0x22, 0xc3, 0xbc], File.ReadAllBytes(Path.Combine(_files.Folder, "GameData.json"))[..4]);
        // Ordinal order puts capitals before small letters, so "GameData.json" comes ahead of
        // "cloud" whatever the machine's culture.
        var everything = Directory.GetFiles(_files.Folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(_files.Folder, f)).Order(StringComparer.Ordinal);
        Assert.Equal(["GameData.json", Path.Combine("cloud", "doc.bin")], everything);
        Assert.Empty(_folder.Lines);
    }

    [Fact]
    public void A_leading_slash_means_the_data_folder()
    {
        Assert.True(_files.WriteText("/GameData_Bitcoin.json", "1"));
        Assert.Equal("1", _files.ReadText("GameData_Bitcoin.json"));
        Assert.True(File.Exists(Path.Combine(_files.Folder, "GameData_Bitcoin.json")));
        // A path of another folder lands inside this one too, never outside it.
        var elsewhere = Path.Combine(_folder.Folder, "elsewhere.txt");
        Assert.True(_files.WriteText(elsewhere, "2"));
        Assert.False(File.Exists(elsewhere));
        // An absolute path loses its leading slash and is then joined to the data folder, so its
        // own folders are repeated beneath it.
        Assert.Equal(Path.Combine(_files.Folder, elsewhere.TrimStart('/')), _files.PathOf(elsewhere));
    }

    /// <summary>
    /// A ".." part is enough for refusal: "a/../b" would end up inside the folder and is refused
    /// all the same. Names that mean the folder itself, such as "/" and ".", are refused too.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/../../x")]
    [InlineData("a/../b")]
    [InlineData("..")]
    [InlineData("/../x")]
    [InlineData("a\\..\\..\\x")]
    [InlineData("//etc/passwd")]
    [InlineData("")]
    [InlineData("/")]
    [InlineData(".")]
    [InlineData(null)]
    public void Names_that_could_leave_the_folder_are_refused_and_logged(string? name)
    {
        Assert.False(_files.WriteText(name!, "x"));
        Assert.Null(_files.ReadText(name!));
        Assert.False(_files.Exists(name!));
        Assert.False(_files.Delete(name!));
        Assert.Null(_files.PathOf(name!));
        // A null name prints as nothing between the quotes, so null and the empty name expect the
        // same line.
        Assert.True(_folder.Logged($"The file name '{name}' does not stay inside the data folder; refused"));
        // This is where "../x" would land if it were followed from the data folder.
        Assert.False(File.Exists(Path.Combine(_folder.Folder, "x")));
    }

    [Fact]
    public void A_missing_file_reads_as_nothing_without_a_word()
    {
        Assert.Null(_files.ReadText("nothing.json"));
        Assert.Null(_files.ReadBytes("no/folder/either.bin"));
        Assert.False(_files.TryReadText("nothing.json", out var text));
        Assert.Null(text);
        Assert.False(_files.Exists("nothing.json"));
        // Deleting a file that is not there counts as success, unlike deleting a refused name.
        Assert.True(_files.Delete("nothing.json"));
        Assert.Empty(_folder.Lines);

        Assert.True(_files.WriteText("there.json", "x"));
        Assert.True(_files.TryReadText("there.json", out text));
        Assert.Equal("x", text);
        Assert.True(_files.Delete("there.json"));
        Assert.False(_files.Exists("there.json"));
    }

    [Fact]
    public void A_write_that_cannot_land_is_logged_and_leaves_no_temporary_file()
    {
        // A folder that is not empty holds the target name, so the finished text cannot take its
        // place.
        Directory.CreateDirectory(Path.Combine(_files.Folder, "taken", "inner"));
        Assert.False(_files.WriteText("taken", "x"));
        Assert.True(_folder.Logged("The file 'taken' could not be written ("));
        // Lists files only, so the "taken" folder does not count but a forgotten temporary file
        // would.
        Assert.Empty(Directory.GetFiles(_files.Folder));
        Assert.True(Directory.Exists(Path.Combine(_files.Folder, "taken", "inner")));
    }

    [Fact]
    public void A_link_that_leads_out_of_the_folder_is_refused_and_one_that_stays_inside_works()
    {
        var outside = Directory.CreateDirectory(Path.Combine(_folder.Folder, "outside")).FullName;
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "not the game's");
        Directory.CreateDirectory(Path.Combine(_files.Folder, "inner"));
        Directory.CreateSymbolicLink(Path.Combine(_files.Folder, "out"), outside);
        File.CreateSymbolicLink(Path.Combine(_files.Folder, "secret.txt"), Path.Combine(outside, "secret.txt"));
        // The target starts at a folder inside and then climbs out: "inner", back to the data
        // folder, up to its parent, then "outside". Checking only the beginning of the target
        // would miss it.
        Directory.CreateSymbolicLink(Path.Combine(_files.Folder, "deep"), "inner/../../outside");
        Directory.CreateSymbolicLink(Path.Combine(_files.Folder, "here"), "inner");

        // "out/new.txt" exists nowhere, so its refusal must come from the link and not from the
        // file behind it. "out" is the link itself.
        foreach (var name in new[] { "out/secret.txt", "out/new.txt", "secret.txt", "deep/secret.txt", "out" })
        {
            Assert.Null(_files.ReadText(name));
            Assert.Null(_files.ReadBytes(name));
            Assert.False(_files.WriteText(name, "x"), name);
            Assert.False(_files.Exists(name), name);
            Assert.False(_files.Delete(name), name);
            Assert.Null(_files.PathOf(name));
            Assert.True(_folder.Logged($"The file name '{name}' leads through a link out of the data folder; refused"), name);
        }
        // The outside folder must hold the same single file with the same text, so neither a write
        // nor a delete came through.
        Assert.Equal(["secret.txt"], Directory.GetFiles(outside).Select(Path.GetFileName));
        Assert.Equal("not the game's", File.ReadAllText(Path.Combine(outside, "secret.txt")));

        // The refusals above were logged, and the check for silence below needs an empty list.
        _folder.Lines.Clear();
        Assert.True(_files.WriteText("here/doc.json", "1"));
        // Written through the link and read by the plain path, which shows that both names reach
        // the same file.
        Assert.Equal("1", _files.ReadText("inner/doc.json"));
        Assert.Empty(_folder.Lines);
    }

    [Theory]
    [InlineData("a\0b.json")]
    [InlineData("\0")]
    [InlineData("cloud/\0/doc.json")]
    public void A_name_with_a_nul_is_refused_without_throwing(string name)
    {
        Assert.False(_files.WriteText(name, "x"));
        Assert.False(_files.WriteBytes(name, [1]));
        Assert.Null(_files.ReadText(name));
        Assert.Null(_files.ReadBytes(name));
        Assert.False(_files.TryReadText(name, out _));
        Assert.False(_files.Exists(name));
        Assert.False(_files.Delete(name));
        Assert.Null(_files.PathOf(name));
        // The log line spells the NUL as a backslash and a zero, so the expected text has to be
        // converted in the same way.
        Assert.True(_folder.Logged($"The file name '{name.Replace("\0", "\\0")}' holds a NUL character; refused"), string.Join("\n", _folder.Lines));
        // The data folder may not exist at all, and listing a missing folder would throw, so its
        // existence is tested first.
        Assert.False(Directory.Exists(_files.Folder) && Directory.EnumerateFileSystemEntries(_files.Folder).Any());
    }
}
