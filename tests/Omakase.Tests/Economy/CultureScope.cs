using System.Globalization;

namespace Omakase.Tests.Economy;

/// <summary>Sets the test thread's culture, as the player's phone would, and puts the old one back.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    private CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public static CultureScope Use(string name) => new(name);

    public void Dispose() => CultureInfo.CurrentCulture = _culture;
}
