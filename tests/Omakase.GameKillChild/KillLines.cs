using System.Globalization;

namespace Omakase.GameKillChild;

/// <summary>
/// What the game's kill child says on stdout, one flushed line each, and what the parent reads back: "ready" once
/// the game is up and every purchase left from the last run is granted, "begin op n" and "end op n" around each
/// operation, "paid tx product" once the sandbox store holds a purchase, and "committed n" once frame n's saves
/// are in the file.
/// </summary>
public static class KillLines
{
    public const string Level = "level";
    public const string Purchase = "purchase";
    public const string CloudSave = "cloudsave";
    public const string Restore = "restore";
    public const string Deal = "deal";

    /// <summary>The operations in the order the child plays them, round and round.</summary>
    public static readonly string[] Operations = [Level, Purchase, CloudSave, Restore, Deal];

    public const string Ready = "ready";
    public const string Begin = "begin";
    public const string End = "end";
    public const string Paid = "paid";
    public const string Committed = "committed";

    /// <summary>The frame counter the child saves every frame; a commit it reports must survive any kill.</summary>
    public const string FrameKey = "KillLoop_Frame";

    public static string Line(string kind, params object[] parts) =>
        string.Join(' ', [kind, .. parts.Select(p => Convert.ToString(p, CultureInfo.InvariantCulture))]);

    /// <summary>The kind of a line and its parts.</summary>
    public static (string Kind, string[] Parts) Parse(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length == 0 ? ("", []) : (words[0], words[1..]);
    }
}
