using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// Something to tap. Listeners run in the order they were added; arguments are captured by the
/// listener itself (<c>AddListener(() => OnShowScreen(3))</c>). Its target graphic shows its state:
/// dimmed while not interactable, darker while pressed.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = new();
    private Image? _targetGraphic;

    /// <summary>The button's own switch; enclosing canvas groups can still disable it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The image that shows the state; the image on the same object when none is set.</summary>
    public Image? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic?.TintOwner == this) _targetGraphic.TintOwner = null;
            _targetGraphic = value;
            if (value is not null) value.TintOwner = this;
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(200, 200, 200);

    public Color DisabledTint { get; set; } = new(200, 200, 200, 128);

    /// <summary>True while the pointer that went down on this button is still over it.</summary>
    public bool IsPressed { get; internal set; }

    public int ListenerCount => _listeners.Count;

    /// <summary>Can be clicked now: interactable, enabled, shown, and no enclosing group forbids it.</summary>
    public bool IsInteractable =>
        Interactable && Enabled && !Destroyed && GameObject is { IsLive: true, ActiveInHierarchy: true }
        && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>The tint the state gives the target graphic.</summary>
    public Color StateTint =>
        !Interactable || !CanvasGroup.AllowsInteraction(GameObject) ? DisabledTint
        : IsPressed ? PressedTint
        : NormalTint;

    protected internal override void Awake()
    {
        if (TargetGraphic is null && GetComponent<Image>() is { } own) TargetGraphic = own;
    }

    protected internal override void OnDisable() => IsPressed = false;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners as a tap would; refused (false) when the button cannot be clicked now.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        // Listeners added while clicking wait for the next click; clearing the list stops the rest.
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++) _listeners[i]();
        return true;
    }
}
