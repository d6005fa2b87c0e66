using Omakase.Game.Economy.Cards;
using Omakase.Game.Scenes.Templates;

namespace Omakase.Game.Scenes;

/// <summary>
/// One world to play: which scene it is, the ledger's world name, its businesses, where its travel
/// button leads (none: the world is left by its own ways), how its main screen looks (the city's unless told),
/// and whether its businesses run on the earlier cards.
/// </summary>
public sealed record WorldDefinition(string Scene, string WorldName, WorldCatalog Catalog, string TravelScene, string TravelLabel,
    WorldStyle? Style = null, bool EarlierCards = false);
