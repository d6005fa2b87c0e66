namespace Omakase.Engine.Pooling;

/// <summary>
/// The hooks of a pooled object's components: <see cref="Restart"/> when the object is taken from its pool,
/// <see cref="Shutdown"/> when it is put back. A place for a pooled object to reset itself.
/// </summary>
public interface IRecyle
{
    void Restart();

    void Shutdown();
}
