namespace Omakase.Game.Economy;

/// <summary>
/// The two scale-name lists of the amount texts. They are kept exactly as the game has always shown
/// them, odd spellings included (players know "Tresvigintillion" from the money labels).
/// </summary>
internal static class ScaleNames
{
    /// <summary>Entry n names 1000^n; the loop formatter reads it.</summary>
    public static readonly string[] Capitalised =
    [
        "Hundred", "Thousand", "Million", "Billion", "Trillion", "Quadrillion", "Quintillion", "Sextillion",
        "Septillion", "Octillion", "Nonillion", "Decillion", "Undecillion", "Duodecillion", "Tredecillion",
        "Quattuordecillion", "Quindecillion", "Sexdecillion", "Septendecillion", "Octodecillion",
        "Novemdecillion", "Vigintillion", "Unvigintillion", "Duovigintillion", "Tresvigintillion",
        "Quattuorvigintillion", "Quinvigintillion", "Sexvigintillion", "Septenvigintillion",
        "Octovigintillion", "Novemvigintillion", "Trigintillion", "Untrigintillion", "Duotrigintillion",
        "Tretrigintillion", "Quattuortrigintillion", "Quintrigintillion", "Sextrigintillion",
        "Septentrigintillion", "Octotrigintillion", "Novemtrigintillion", "Quadragintillion",
        "Unquadragintillion", "Duoquadragintillion", "Trequadragintillion", "Quattuorquadragintillion",
        "Quinquadragintillion", "Sexquadragintillion", "Septquadragintillion", "Octoquadragintillion",
        "Novemquadragintillion", "Quinquagintillion", "Unquinquagintillion", "Duoquinquagintillion",
        "Trequinquagintillion", "Quattuorquinquagintillion", "Quinquinquagintillion", "Sexquinquagintillion",
        "Septquinquagintillion", "Octoquinquagintillion", "Novemquinquagintillion", "Sexagintillion",
        "Unsexagintillion", "Duosexagintillion", "Tresexagintillion", "Quattuorsexagintillion",
        "Quinsexagintillion", "Sexsexagintillion", "Septsexagintillion", "Octosexagintillion",
        "Novemsexagintillion", "Septuagintillion", "Unseptuagintillion", "Duoseptuagintillion",
        "Treseptuagintillion", "Quattuorseptuagintillion", "Quinseptuagintillion", "Sexseptuagintillion",
        "Septseptuagintillion", "Octoseptuagintillion", "Novemseptuagintillion", "Octogintillion",
        "Unoctogintillion", "Duooctogintillion", "Treoctogintillion", "Quattuoroctogintillion",
        "Quinoctogintillion", "Sexoctogintillion", "Septoctogintillion", "Octooctogintillion",
        "Novemoctogintillion", "Nonagintillion", "Unnonagintillion", "Duononagintillion",
        "Trenonagintillion", "Quattuornonagintillion", "Quinnonagintillion", "Sexnonagintillion",
        "Septnonagintillion", "Onctononagintillion", "Novemnonagintillion", "Centillion", "Uncentillion"
    ];

    /// <summary>Entry i names 10^(6+3i); the built-in tables of the cost calculator read it.</summary>
    public static readonly string[] LowerCase =
    [
        "million", "billion", "trillion", "quadrillion", "quintillion", "sextillion", "septillion",
        "octillion", "nonillion", "decillion", "undecillion", "duodecillion", "tredecillion",
        "quattuordecillion", "quindecillion", "sexdecillion", "septendecillion", "octodecillion",
        "novemdecillion", "vigintillion", "unvigintillion", "duovigintillion", "trevigintillion",
        "quattuorvigintillion", "quinvigintillion", "sexvigintillion", "septenvigintillion",
        "octovigintillion", "novemvigintillion", "trigintillion", "untrigintillion", "duotrigintillion",
        "tretrigintillion", "quattuortrigintillion", "quintrigintillion", "sextrigintillion",
        "septentrigintillion", "octotrigintillion", "novemtrigintillion", "quadragintillion",
        "unquadragintillion", "duoquadragintillion", "trequadragintillion", "quattuorquadragintillion",
        "quinquadragintillion", "sexquadragintillion", "septenquadragintillion", "octoquadragintillion",
        "novemquadragintillion", "quinquagintillion", "unquinquagintillion", "duoquinquagintillion",
        "trequinquagintillion", "quattuorquinquagintillion", "quinquinquagintillion", "sexquinquagintillion",
        "septenquinquagintillion", "octoquinquagintillion", "novemquinquagintillion", "sexagintillion",
        "unsexagintillion", "duosexagintillion", "tresexagintillion", "quattuorsexagintillion",
        "quinsexagintillion", "sexsexagintillion", "septensexagintillion", "octosexagintillion",
        "novemsexagintillion", "septuagintillion", "unseptuagintillion", "duoseptuagintillion",
        "treseptuagintillion", "quattuorseptuagintillion", "quinseptuagintillion", "sexseptuagintillion",
        "septenseptuagintillion", "octoseptuagintillion", "novemseptuagintillion", "octogintillion",
        "unoctogintillion", "duooctogintillion", "treoctogintillion", "quattuoroctogintillion",
        "quinoctogintillion", "sexoctogintillion", "septenoctogintillion", "octooctogintillion",
        "novemoctogintillion", "nonagintillion", "unnonagintillion", "duononagintillion",
        "trenonagintillion", "quattuornonagintillion", "quinnonagintillion", "sexnonagintillion",
        "septennonagintillion", "octononagintillion", "novemnonagintillion", "centillion"
    ];
}
