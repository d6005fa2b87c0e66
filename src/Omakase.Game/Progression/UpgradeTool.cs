using Omakase.Engine.Scenes;
using Omakase.Game.Economy;

namespace Omakase.Game.Progression;

/// <summary>
/// What the quick-buy and the Ez-buy tools share: bought once per world with Grand Masters on the hire screen's
/// tool cards, which the stored key records for every later load and every prestige; their buttons are hidden until then.
/// </summary>
public abstract class UpgradeTool : Component
{
    public MoneyManager? mainMoney;

    protected abstract string KeyStem { get; }
    protected abstract string UnlockTopic { get; }

    /// <summary>Shows or hides every button of the tool, both layouts.</summary>
    protected abstract void OnActiveQuickBuy(bool shown);

    /// <summary>Listens for the lists' statuses.</summary>
    protected abstract void ListenStatus();

    private string World => mainMoney?.worldName ?? "";

    /// <summary>The tool is bought in this world.</summary>
    public bool Owned => Store.Exists(KeyStem + World);

    protected override void OnEnable()
    {
        Listen(UnlockTopic, OnUnlock);
        ListenStatus();
        OnActiveQuickBuy(Owned);
    }

    private void OnUnlock()
    {
        Host.Log.Write("On Active Quick Buy");
        Store.Save(KeyStem + World, 1);
        OnActiveQuickBuy(true);
    }
}
