/*
 * Tests the font lookup against shell scripts, so the result doesn't depend on the fonts installed
 * on the machine. Script writes the command, Touch makes an empty file for it to name, and
 * FontLocator.Find or FontLibrary is handed that command's path. What they log arrives in _lines
 * through the sink added in the constructor. The font files have no content, so these tests cover
 * which file is chosen and not how it is drawn.
 */
using Omakase.Desktop.Fonts;
using Omakase.Engine;

namespace Omakase.Desktop.Tests.Text;

/// <summary>The lookup runs a stand-in for fc-match: a small script in a temporary folder.</summary>
public sealed class FontLocatorTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "omakase-font-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> _lines = new();
    private readonly Logger _log = new();

    public FontLocatorTests()
    {
        Directory.CreateDirectory(_folder);
        _log.AddSink(_lines.Add);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_missing_lookup_command_finds_nothing_without_throwing()
    {
        Assert.Null(FontLocator.Find("sans-serif", _log, Path.Combine(_folder, "no-such-fc-match")));
    }

    [Fact]
    public void The_file_the_lookup_prints_is_returned_and_the_pattern_reaches_it_as_one_argument()
    {
        var font = Touch("Sans Bold.ttf");
        var args = Path.Combine(_folder, "args.txt");
        // The script writes each argument it receives on a line of its own, then prints the font's
        // path with a newline that Find has to strip.
        var command = Script($"printf '%s\\n' \"$@\" > '{args}'\nprintf '%s\\n' '{font}'");

        // Spaces, the semicolon and $HOME would be split or expanded if a shell saw the pattern;
        // exactly three lines in args.txt show that it arrived whole.
        var pattern = "sans-serif:style=Bold; rm -rf $HOME";
        Assert.Equal(font, FontLocator.Find(pattern, _log, command));
        Assert.Equal(["-f", "%{file}", pattern], File.ReadAllLines(args));
    }

    [Theory]
    [InlineData("printf '%s' '/no/such/font.ttf'", null)]
    [InlineData("exit 1", null)]
    [InlineData("printf ''", null)]
    [InlineData("printf '%s' '{folder}/fixed.pcf'", "not a TrueType or OpenType file")]
    [InlineData("sleep 20", "took too long")]
    public void A_lookup_that_gives_no_usable_file_finds_nothing(string body, string? logged)
    {
        // The file exists, so the .pcf case is turned down for its type and not for being missing.
        Touch("fixed.pcf");
        var command = Script(body.Replace("{folder}", _folder));

        // The limit of 500 ms is what ends the script that sleeps for 20 seconds.
        Assert.Null(FontLocator.Find("sans-serif", _log, command, TimeSpan.FromMilliseconds(500)));
        // A failed command, empty output and a path that doesn't exist are passed over without a
        // message.
        if (logged is null) Assert.Empty(_lines);
        else Assert.Contains(_lines, l => l.Contains(logged));
    }

    [Fact]
    public void Without_any_font_the_library_says_once_that_it_uses_the_built_in_one()
    {
        using var fonts = new FontLibrary(_log, fontCommand: Path.Combine(_folder, "no-such-fc-match"));
        fonts.Load();
        fonts.Load();

        Assert.True(fonts.UsesDefaultFont);
        Assert.Null(fonts.RegularFile);
        Assert.Equal(["No system font was found; the text uses raylib's built-in font"], _lines);
    }

    [Fact]
    public void Bold_falls_back_to_the_regular_face_when_only_that_is_found()
    {
        var font = Touch("Sans.ttf");
        // $3 is the pattern, after -f and %{file}. A request for bold fails and the others get the
        // regular file.
        var command = Script($"case \"$3\" in *Bold*) exit 1 ;; esac\nprintf '%s' '{font}'");
        using var fonts = new FontLibrary(_log, fontCommand: command);
        fonts.Load();

        Assert.False(fonts.UsesDefaultFont);
        Assert.Equal((font, font), (fonts.RegularFile, fonts.BoldFile));
    }

    /// <summary>
    /// Sizes round up to a bucket and are held between 12 and 192, so 12.5 goes to 14 and 33 to 36.
    /// </summary>
    [Theory]
    [InlineData(1f, 12)]
    [InlineData(12f, 12)]
    [InlineData(12.5f, 14)]
    [InlineData(33f, 36)]
    [InlineData(500f, 192)]
    public void Text_sizes_share_atlases_in_buckets(float size, int bucket) => Assert.Equal(bucket, FontLibrary.Bucket(size));

    private string Touch(string name)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, []);
        return path;
    }

    private string Script(string body)
    {
        var path = Path.Combine(_folder, $"fc-match-{Guid.NewGuid():N}");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        // The script can't be started without the execute bit; SetUnixFileMode isn't supported on
        // Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}
