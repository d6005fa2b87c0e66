using Omakase.Engine.Scenes;
using Omakase.Engine.Storage;

namespace Omakase.Game.Screens.Sound;

/// <summary>
/// The two switches of the settings: stored per scene as 1 (on) or 2 (off), shown on buttons that each have an
/// "IconOn" and an "IconOff" child.
/// </summary>
public static class SwitchButtons
{
    public const int Off = 0;
    public const int On = 1;

    public const int StoredOn = 1;
    public const int StoredOff = 2;

    /// <summary>
    /// The stored state of a switch: 1 or 2; a missing key is saved as 1 and read so. Any other value is kept as it
    /// is, told, and read as 0: the switch then acts as neither.
    /// </summary>
    public static int Load(SaveStore store, string key, string what, Engine.Logger log)
    {
        if (!store.Exists(key))
        {
            store.Save(key, StoredOn);
            return StoredOn;
        }
        var value = store.Load(key, 0);
        if (value is StoredOn or StoredOff) return value;
        log.Write($"The {what} switch '{key}' holds {value}, neither on (1) nor off (2); the {what} stays off");
        return 0;
    }

    /// <summary>0 shows "IconOff" on every button, 1 "IconOn"; any other state changes nothing.</summary>
    public static void Show(SceneObject?[] buttons, int state)
    {
        if (state is not (Off or On)) return;
        foreach (var button in buttons)
        {
            if (button is null) continue;
            button.Find("IconOn")?.SetActive(state == On);
            button.Find("IconOff")?.SetActive(state == Off);
        }
    }
}
