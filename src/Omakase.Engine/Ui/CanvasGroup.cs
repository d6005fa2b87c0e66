using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// Fades, disables or lets the pointer through a whole subtree at once. Groups nest: alpha multiplies
/// down the tree, and a group that is not interactable makes every button under it not interactable.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false the pointer passes through everything under the group to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from counting (their alpha and their interactable flag).</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha drawn with: this group's times every enclosing group's.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var alpha = 1f;
            for (var o = GameObject; o is not null; o = o.Parent)
            {
                var g = o.GetComponent<CanvasGroup>();
                if (g is null || !g.Enabled) continue;
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups) break;
            }
            return alpha;
        }
    }

    /// <summary>Whether the groups enclosing an object let its buttons be used.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
