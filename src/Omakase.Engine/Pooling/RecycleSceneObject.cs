using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Pooling;

/// <summary>
/// Marks a template as pooled: <see cref="SceneObjectUtil.Instantiate"/> takes its copies from a pool, and each
/// copy goes back, inactive, once its particle burst has stopped or its floating text has finished.
/// </summary>
public sealed class RecycleSceneObject : Component
{
    /// <summary>The components of the same object with recycle hooks, gathered when the object is created.</summary>
    public List<IRecyle> recycleComponents = [];

    private ParticleBurst? _burst;
    private TextAnimBonus? _text;
    // Set by the burst's own stop report since the last Restart: a burst is put back only after it has played,
    // never in the frame it was taken, whatever the order the frame runs the two components in.
    private bool _burstDone;

    protected internal override void Awake()
    {
        recycleComponents = GameObject.GetComponents<IRecyle>().ToList();
        _burst = GameObject.GetComponent<ParticleBurst>();
        _text = GameObject.GetComponent<TextAnimBonus>();
        if (_burst is not null) _burst.Stopped += _ => _burstDone = true;
    }

    /// <summary>Taken from the pool: active again, then each hook's Restart.</summary>
    public void Restart()
    {
        _burstDone = false;
        GameObject.SetActive(true);
        foreach (var c in recycleComponents) c.Restart();
    }

    /// <summary>Put back: inactive, then each hook's Shutdown.</summary>
    public void Shutdown()
    {
        GameObject.SetActive(false);
        foreach (var c in recycleComponents) c.Shutdown();
    }

    public void ClearRecycle() => Host.Log.Write("clear recycle");

    protected internal override void Update()
    {
        if (_burst is not null)
        {
            if (_burstDone) SceneObjectUtil.Destroy(GameObject);
            return;
        }
        if (_text is { isStopped: true }) SceneObjectUtil.Destroy(GameObject);
    }
}
