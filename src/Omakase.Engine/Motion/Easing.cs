namespace Omakase.Engine.Motion;

public static class Easing
{
    /// <summary>Eased progress for a linear progress t in 0..1 (clamped).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - (2 - 2 * t) * (2 - 2 * t) / 2,
            _ => 1 - (1 - t) * (1 - t),
        };
    }
}
