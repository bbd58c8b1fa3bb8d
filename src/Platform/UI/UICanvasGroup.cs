namespace HangarRush.Platform;

/// <summary>
/// Settings for a whole subtree: an alpha multiplied into every graphic below (zero hides the subtree and
/// takes it out of hit testing), whether its buttons can be used, and whether it takes presses at all.
/// </summary>
public sealed class UICanvasGroup : Component, ITweenAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>False makes every button below unusable (they show their disabled look).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets presses pass through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True when no enabled group on the object or above it turns interaction off.</summary>
    public static bool IsInteractableAt(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UICanvasGroup g && g.Enabled && !g.IsDestroyed && !g.Interactable) return false;
        }
        return true;
    }
}
