using Omakase.Engine.Scenes;

namespace Omakase.Game.Progression;

/// <summary>
/// The titles of the milestones: one table per business (<c>Gen1Name</c> for business 0 to <c>Gen10Name</c>
/// for business 9) and one for the all-business track. Filled with default titles when constructed; a world
/// scene that stores its own arrays sets these fields instead.
/// </summary>
public sealed class UnlockMasterScripts : Component
{
    /// <summary>Default entries of the business tables, business 0 first, then of the track.</summary>
    public static readonly IReadOnlyList<int> BusinessTitleCounts = [62, 98, 54, 55, 54, 47, 48, 51, 48, 53];
    public const int GoldCount = 64;

    public string[] Gen1Name = DefaultTitles.Milestones(0, BusinessTitleCounts[0]);
    public string[] Gen2Name = DefaultTitles.Milestones(1, BusinessTitleCounts[1]);
    public string[] Gen3Name = DefaultTitles.Milestones(2, BusinessTitleCounts[2]);
    public string[] Gen4Name = DefaultTitles.Milestones(3, BusinessTitleCounts[3]);
    public string[] Gen5Name = DefaultTitles.Milestones(4, BusinessTitleCounts[4]);
    public string[] Gen6Name = DefaultTitles.Milestones(5, BusinessTitleCounts[5]);
    public string[] Gen7Name = DefaultTitles.Milestones(6, BusinessTitleCounts[6]);
    public string[] Gen8Name = DefaultTitles.Milestones(7, BusinessTitleCounts[7]);
    public string[] Gen9Name = DefaultTitles.Milestones(8, BusinessTitleCounts[8]);
    public string[] Gen10Name = DefaultTitles.Milestones(9, BusinessTitleCounts[9]);

    /// <summary>Step titles of the all-business milestone track.</summary>
    public string[] GoldName = DefaultTitles.Track(GoldCount);

    /// <summary>The milestone titles of business 0 to 9; null for any other number.</summary>
    public string[]? TableFor(int business) => business switch
    {
        0 => Gen1Name,
        1 => Gen2Name,
        2 => Gen3Name,
        3 => Gen4Name,
        4 => Gen5Name,
        5 => Gen6Name,
        6 => Gen7Name,
        7 => Gen8Name,
        8 => Gen9Name,
        9 => Gen10Name,
        _ => null,
    };

    /// <summary>Puts a scene's own table in place of business <paramref name="business"/>'s.</summary>
    public void SetTable(int business, string[] titles)
    {
        switch (business)
        {
            case 0: Gen1Name = titles; break;
            case 1: Gen2Name = titles; break;
            case 2: Gen3Name = titles; break;
            case 3: Gen4Name = titles; break;
            case 4: Gen5Name = titles; break;
            case 5: Gen6Name = titles; break;
            case 6: Gen7Name = titles; break;
            case 7: Gen8Name = titles; break;
            case 8: Gen9Name = titles; break;
            case 9: Gen10Name = titles; break;
        }
    }
}
