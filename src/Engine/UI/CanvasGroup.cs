namespace ShelfSort.Engine.UI;

/// <summary>
/// Settings for a whole UI subtree: its opacity (multiplied into every element below, and with outer groups),
/// whether its buttons can be used, and whether its elements catch the pointer at all.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>False makes every button below look disabled and ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every element below to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True ignores the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>False when a group at or above <paramref name="obj"/> makes its buttons non-interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
