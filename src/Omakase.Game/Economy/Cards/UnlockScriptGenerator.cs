using System.Collections;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Economy.Cards;

/// <summary>
/// The door on a business card's lock cover (the cover is this component's object): closed while the
/// business is locked, opened by the unlock, after which the cover hides itself.
/// </summary>
public sealed class UnlockScriptGenerator : Component
{
    public const string CloseState = "Close";
    public const string OpenState = "OnOpenDoor";

    /// <summary>How long the door takes to open, and the pause before the cover goes.</summary>
    public const double OpenSeconds = 1.0, HideDelay = 0.3;

    /// <summary>The door drawn over the cover, with an animation player and an image.</summary>
    public SceneObject? Door_;

    public float xchar;

    private RoutineHandle? _opening;

    protected override void Start() => OnResetDoor();

    /// <summary>Hides the door and closes it: a locked or new business, or a prestige reset.</summary>
    public void OnResetDoor()
    {
        StopRoutine(_opening);
        if (Door_ is null) return;
        Door_.SetActive(false);
        Door_.GetComponent<AnimationPlayer>()?.Play(CloseState);
    }

    /// <summary>The unlock: the door opens and the cover hides itself 1.3 s later.</summary>
    public void OnStartUnlocking() => Open(showDoor: true);

    /// <summary>As the unlock, for a door already shown: it stops catching taps instead.</summary>
    public void OnOpenDoor() => Open(showDoor: false);

    private void Open(bool showDoor)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            return;
        }
        if (Door_ is not null)
        {
            if (showDoor) Door_.SetActive(true);
            else if (Door_.GetComponent<Image>() is { } image) image.RaycastTarget = false;
            Door_.GetComponent<AnimationPlayer>()?.Play(OpenState);
        }
        StopRoutine(_opening);
        _opening = StartRoutine(HideAfterOpening());
    }

    private IEnumerator HideAfterOpening()
    {
        yield return Wait.Seconds(OpenSeconds);
        yield return Wait.Seconds(HideDelay);
        GameObject.SetActive(false);
    }
}
