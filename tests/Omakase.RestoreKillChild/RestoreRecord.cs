/*
 * Builds the JSON text of a cloud save from one number n, so that a store found after a kill can
 * be matched to a single record. For assembles the text from the small functions above it, and a
 * checker can call the same functions to learn what a given n must have left behind. Neighbouring
 * numbers differ in cash, levels and managers, which makes a mix of two records show.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Omakase.RestoreKillChild;

/// <summary>The cloud record number n: every amount, level and flag a function of n, so a store can be checked against it.</summary>
public static class RestoreRecord
{
    public const int Businesses = 10;
    public const int ListLength = 5;

    public static double Cash(int n) => n * 10.0;
    public static double LifeTime(int n) => n * 100.0;
    /// <summary>
    /// Wraps at 30: n = 28 gives business 0 level 28 and business 2 level 0.
    /// </summary>
    public static int Level(int n, int business) => (n + business) % 30;
    public static bool Manager(int n, int business) => (n + business) % 2 == 0;
    /// <summary>
    /// Bit number entry of n, since the shift binds before the &amp;: n = 5 is 101 in binary, so
    /// entries 0 to 4 are true, false, true, false, false.
    /// </summary>
    public static bool Flag(int n, int entry) => (n >> entry & 1) == 1;

    public static string For(int n)
    {
        string Text(double v) => v.ToString("G15", CultureInfo.InvariantCulture);
        var generators = new JsonObject();
        for (var i = 0; i < Businesses; i++)
            generators["Generator_" + (i + 1)] = new JsonObject { ["Manager"] = Manager(n, i), ["Accountant"] = false, ["Level"] = Level(n, i) };
        JsonObject List(string entry)
        {
            var list = new JsonObject();
            for (var j = 0; j < ListLength; j++) list[entry + j] = Flag(n, j);
            return list;
        }
        var tutorial = new JsonObject();
        for (var j = 0; j < 14; j++) tutorial["Tutorial_" + j] = true;
        return new JsonObject
        {
            ["CryptoMainScene"] = new JsonObject
            {
                ["UserCash"] = Text(Cash(n)),
                ["TotalProgrammers"] = Text(n),
                ["TotalProgrammersClaim"] = Text(n),
                ["TotalProgrammersSacrifice"] = "0",
                ["BonusPerProgrammers"] = "2",
                ["TotalReset"] = n % 5,
                ["TotalSeasonEarning"] = Text(n * 20.0),
                ["TotalLifeTimeEarning"] = Text(LifeTime(n)),
                ["Generators"] = generators,
                ["ProgrammersUpgradeList"] = List("ProgrammersUpgrade_"),
                ["CashUpgradeList"] = List("CashUpgrade_"),
            },
            ["UserId"] = "restorekillchild",
            ["Gold"] = n,
            ["DateSave"] = "2026-03-14 09:00:00 AM",
            ["TutorialTrigger"] = tutorial,
        }.ToJsonString();
    }
}
