/*
 * Pairs public factory members with internal nested types, so a routine picks its wait while the
 * duration or condition inside stays readable only within the assembly.
 */
namespace Omakase.Engine.Scenes;

/// <summary>What a routine yields to wait. Yielding null also waits one frame.</summary>
public abstract class Wait
{
    /// <summary>
    /// One shared instance serves every caller because Frame holds no state.
    /// </summary>
    public static Wait NextFrame { get; } = new Frame();

    public static Wait Seconds(double seconds) => new ForSeconds(seconds);

    public static Wait Until(Func<bool> condition) => new ForCondition(condition, whenTrue: true);

    public static Wait While(Func<bool> condition) => new ForCondition(condition, whenTrue: false);

    internal sealed class Frame : Wait;

    internal sealed class ForSeconds(double seconds) : Wait
    {
        public double Duration { get; } = seconds;
    }

    internal sealed class ForCondition(Func<bool> condition, bool whenTrue) : Wait
    {
        /// <summary>
        /// Calls the delegate afresh each time; a false result means done for While but not for
        /// Until.
        /// </summary>
        public bool Done() => condition() == whenTrue;
    }
}
