namespace Omakase.Game.Screens;

/// <summary>
/// What the player should hear about the start, in plain words: damaged content, a world that stays
/// closed, the save store's troubles. Registered with the host at start; the world's notice board takes
/// the notices when it opens, so each is shown once. Worlds that cannot be opened keep the words said
/// when the player tries to travel there.
/// </summary>
public sealed class StartupNotices
{
    private readonly List<string> _pending = new();
    private readonly Dictionary<string, string> _closedWorlds = new(StringComparer.Ordinal);

    /// <summary>A notice came while the game runs (the save store's, in play), for a notice board that is up.</summary>
    public event Action? Arrived;

    public void Add(string notice)
    {
        if (string.IsNullOrWhiteSpace(notice)) return;
        _pending.Add(notice);
        Arrived?.Invoke();
    }

    public void AddRange(IEnumerable<string> notices)
    {
        foreach (var n in notices) Add(n);
    }

    /// <summary>The notices not yet shown, which from now on count as shown.</summary>
    public IReadOnlyList<string> Take()
    {
        var taken = _pending.ToArray();
        _pending.Clear();
        return taken;
    }

    /// <summary>Marks a world scene as closed, with what the player is told on trying to go there.</summary>
    public void CloseWorld(string scene, string refusal) => _closedWorlds[scene] = refusal;

    /// <summary>What a travel to the scene is refused with, or null when it is open.</summary>
    public string? RefusalOf(string scene) => _closedWorlds.GetValueOrDefault(scene);
}
