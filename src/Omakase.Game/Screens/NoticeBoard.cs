using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Screens;

/// <summary>
/// Tells the player, in a popup over the world, what went wrong at start (from <see cref="StartupNotices"/>,
/// taken when the world opens so each is told once) and what is sent on <see cref="Topics.TellNotice"/>, such as why
/// a travel to a closed world was refused. One notice at a time, in both orientations; OK shows the next.
/// </summary>
public sealed class NoticeBoard : Component
{
    public SceneObject? Popup;
    public SceneObject? PopupPort;
    public Text? Message;
    public Text? MessagePort;

    private readonly Queue<string> _waiting = new();

    /// <summary>The notice on screen, or null when none is.</summary>
    public string? Showing { get; private set; }

    private StartupNotices? _notices;

    protected override void OnEnable()
    {
        Listen<string>(Topics.TellNotice, OnTell, "a notice must be a text");
        _notices = Host.Services.Find<StartupNotices>();
        if (_notices is not null) _notices.Arrived += TakeNotices;
    }

    protected override void OnDisable()
    {
        if (_notices is not null) _notices.Arrived -= TakeNotices;
    }

    protected override void Start()
    {
        foreach (var notice in _notices?.Take() ?? []) _waiting.Enqueue(notice);
        ShowNext();
    }

    private void TakeNotices()
    {
        foreach (var notice in _notices?.Take() ?? []) Tell(notice);
    }

    /// <summary>Queues a notice; shown at once when none is on screen.</summary>
    public void Tell(string notice)
    {
        if (notice == Showing || _waiting.Contains(notice)) return;
        _waiting.Enqueue(notice);
        if (Showing is null) ShowNext();
    }

    public void OnOk()
    {
        Bus.Send(Topics.PopButton, 1);
        ShowNext();
    }

    private void OnTell(string notice)
    {
        if (!string.IsNullOrWhiteSpace(notice)) Tell(notice);
    }

    private void ShowNext()
    {
        Showing = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        Twins.Show(Message, MessagePort, Showing ?? "");
        Twins.SetShown(Popup, PopupPort, Showing is not null);
    }
}
