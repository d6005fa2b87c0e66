/*
 * Reads the C# sources under src line by line and reports strings that look like message topics
 * but stand outside the catalogue. SourceLines supplies the lines with trailing comments cut off,
 * and two patterns then judge them: TopicCall catches a literal passed straight to a bus call,
 * while Literal with LooksLikeTopic catches a topic-like string anywhere else. The known topics
 * are read from the Topics class by reflection, so a new constant joins the scan by itself. One
 * test feeds the same patterns made-up lines, since a scan that matched nothing would otherwise
 * pass unnoticed.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Omakase.Game;

namespace Omakase.Tests.Messaging;

/// <summary>Every topic is named in the catalogue and nowhere else, so a typo cannot leave a listener deaf.</summary>
public sealed partial class TopicCatalogueTests
{
    /// <summary>
    /// Compared with a path relative to the repository root after its backslashes become slashes,
    /// so it must keep forward slashes.
    /// </summary>
    private const string CatalogueFile = "src/Omakase.Game/Topics.cs";

    // Strings that look like topics and are something else: method and state names, log lines, analytics labels.
    private static readonly HashSet<(string File, string Literal)> NotTopics =
    [
        ("SceneHost.cs", "OnEnable"), ("SceneHost.cs", "OnDisable"), ("SceneHost.cs", "OnDestroy"),
        ("SceneHost.cs", "OnApplicationPause"), ("SceneHost.cs", "OnApplicationQuit"),
        ("UnlockScriptGenerator.cs", "OnOpenDoor"),
        ("SplashScript.cs", "OnStartLoadNextScene"),
        ("SignInOnClick.cs", "OnStartLoadScene"), ("SignInOnClick.cs", "OnDelayEnterScene"),
        ("AdController.cs", "OnVideoInterstitialClosed"),
        ("AdReward.cs", "OnWatchAndSpin"), ("AdReward.cs", "OnDoneWatching"),
        ("QuickBuyManager.cs", "OnShowQuickBuyUpgrades_"), ("EzBuyUpgradeScript.cs", "OnShowEzBuyUpgrades_"),
        ("AngelUpGradeScript.cs", "OnBuyAll_Godfather"),
        ("TutorialManager.cs", "OnDone"),
        ("FirebaseDataBaseScript.cs", "OnShowRestorDataPopup"),
    ];

    /// <summary>
    /// IsLiteral keeps the const fields and passes over static readonly ones. The cast expects
    /// string constants, so a const of another type in Topics would fail when this class is
    /// initialised.
    /// </summary>
    private static readonly string[] TopicValues = typeof(Topics)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    [Fact]
    public void No_source_file_but_the_catalogue_spells_a_topic()
    {
        var found = new List<string>();
        foreach (var (file, number, code) in SourceLines())
        {
            // This check ignores NotTopics. A line that also holds a topic-like literal gets a
            // second entry from the loop below.
            if (TopicCall().IsMatch(code)) found.Add($"{file}:{number}: a topic literal is sent or heard: {code.Trim()}");
            foreach (Match m in Literal().Matches(code))
            {
                var text = m.Groups["text"].Value;
                // An exemption needs the bare file name and the exact text, so it covers
                // same-named files in different folders but not a longer string with the same
                // start.
                if (!LooksLikeTopic(text) || NotTopics.Contains((Path.GetFileName(file), text))) continue;
                found.Add($"{file}:{number}: \"{text}\" is a topic outside the catalogue");
            }
        }
        Assert.Empty(found);
    }

    [Fact]
    public void The_scan_finds_a_topic_spelled_outside_the_catalogue()
    {
        // The samples need different rules. "Anything" is caught only as the argument of Listen,
        // and "On{code}" only as that of Subscribe, because a brace after On fails OnName. The
        // fourth line has no bus call and no On name, so it relies on one of its literals being a
        // catalogue value. The last is caught by its On_ prefix.
        string[] faults =
        [
            "Bus.Send(\"OnSomethingNew\", 1);",
            "Listen<int>(\"Anything\", OnIt, \"an int\");",
            "Bus.Subscribe($\"On{code}\", OnIt);",
            "new(\"offline\", \"Double\", \"clock\", \"PopButton\", 0)",
            "var topic = \"On_UnlockedMultiplier_\" + name;",
        ];
        foreach (var line in faults)
            Assert.True(TopicCall().IsMatch(StripComment(line)) || Literal().Matches(StripComment(line)).Any(m => LooksLikeTopic(m.Groups["text"].Value)), line);
        // The opposite case: a topic passed as a constant is accepted, and an On name inside a
        // comment does not count because StripComment runs first.
        Assert.DoesNotMatch(TopicCall(), StripComment("Bus.Send(Topics.PopButton, 1); // \"OnTold\" in a comment"));
        Assert.DoesNotContain(Literal().Matches(StripComment("Log.Write(\"Gold: \" + x); // see \"OnIncrementMoney\"")), m => LooksLikeTopic(m.Groups["text"].Value));
    }

    [Fact]
    public void No_two_catalogue_names_share_a_topic()
    {
        Assert.Empty(TopicValues.GroupBy(v => v).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    private static bool LooksLikeTopic(string text) => OnName().IsMatch(text) || TopicValues.Contains(text);

    private static IEnumerable<(string File, int Number, string Code)> SourceLines()
    {
        var root = RepositoryRoot();
        var src = Path.Combine(root, "src");
        foreach (var path in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var file = Path.GetRelativePath(root, path).Replace('\\', '/');
            // Build output under bin and obj holds generated C# files, which would otherwise be
            // scanned as sources.
            if (file == CatalogueFile || file.Contains("/bin/", StringComparison.Ordinal) || file.Contains("/obj/", StringComparison.Ordinal)) continue;
            var number = 0;
            foreach (var line in File.ReadLines(path))
            {
                // Raised before the yield, so reported line numbers start at 1 as in an editor.
                number++;
                yield return (file, number, StripComment(line));
            }
        }
    }

    /// <summary>The line without a trailing "//" comment that is not inside a string.</summary>
    private static string StripComment(string line)
    {
        var inString = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (inString)
            {
                // Jumps over the escaped character, so the \" in "a\"//b" does not close the
                // string and the slashes after it stay part of the text.
                if (c == '\\') i++;
                else if (c == '"') inString = false;
            }
            else if (c == '"') inString = true;
            else if (c == '/' && i + 1 < line.Length && line[i + 1] == '/') return line[..i];
        }
        return line;
    }

    /// <summary>
    /// Climbs from the folder the tests run in until a parent holds the solution file, so the scan
    /// does not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Omakase.sln"))) return dir.FullName;
        throw new Xunit.Sdk.XunitException("The repository root (Omakase.sln) was not found above " + AppContext.BaseDirectory);
    }

    // A literal, interpolated or not, as the first argument of a send, a listen or a subscription.
    [GeneratedRegex("""\b(Send|Listen|ListenNumber|Subscribe|Unsubscribe)\s*(<[^<>()]*>)?\s*\(\s*[$@]*"(?!")""")]
    private static partial Regex TopicCall();

    /// <summary>
    /// A backslash is consumed together with the character after it, so an escaped quote does not
    /// end the text group.
    /// </summary>
    [GeneratedRegex("""[$@]*"(?<text>(?:[^"\\]|\\.)*)"(?!")""")]
    private static partial Regex Literal();

    /// <summary>
    /// Case-sensitive and tied to the start: "OnDone" and "On_x" match, "Once" and "Gold: On" do
    /// not.
    /// </summary>
    [GeneratedRegex("^On[A-Z_]")]
    private static partial Regex OnName();
}
