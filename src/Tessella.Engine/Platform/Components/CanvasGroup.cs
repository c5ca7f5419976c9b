namespace Tessella.Platform;

/// <summary>
/// Alpha, interactivity and hit blocking for a whole subtree. Alphas multiply down the tree;
/// blocksRaycasts false lets presses fall through the subtree; interactable false turns its selectables off.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;
    public float alpha { get => alphaValue; set => alphaValue = Mathf.Clamp01(value); }
    private bool interactableValue = true;
    private bool ignoreParentsValue;

    /// <summary>False turns the subtree's selectables off; each re-chooses its tint at once, so a group that
    /// opens up again never leaves its buttons drawn in their disabled colour.</summary>
    public bool interactable
    {
        get => interactableValue;
        set { if (interactableValue != value) { interactableValue = value; RefreshSelectables(); } }
    }

    public bool blocksRaycasts { get; set; } = true;

    private bool showsDisabledValue = true;

    /// <summary>Whether the subtree's selectables take their disabled colour while this group is not
    /// interactable. A group that only holds presses off while its view moves in keeps their look.</summary>
    public bool showsDisabled
    {
        get => showsDisabledValue;
        set { if (showsDisabledValue != value) { showsDisabledValue = value; RefreshSelectables(); } }
    }

    public bool ignoreParentGroups
    {
        get => ignoreParentsValue;
        set { if (ignoreParentsValue != value) { ignoreParentsValue = value; RefreshSelectables(); } }
    }

    internal override void EngineEnable() => RefreshSelectables();
    internal override void EngineDisable() => RefreshSelectables();

    private void RefreshSelectables()
    {
        if (gameObject == null || !gameObject.activeInHierarchyCached) return;
        foreach (var s in gameObject.GetComponentsInChildren<Selectable>()) s.OnCanvasGroupChanged();
    }

    /// <summary>Whether every enabled group from this object upwards allows interaction.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }

    /// <summary>Whether a group from this object upwards turns interaction off and wants that shown.</summary>
    public static bool ShowsDisabled(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabled)
                {
                    if (!g.interactable && g.showsDisabled) return true;
                    if (g.ignoreParentGroups) return false;
                }
            }
        }
        return false;
    }

    /// <summary>The product of the enabled groups' alphas from this object upwards.</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        float a = 1f;
        for (var t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabled)
                {
                    a *= g.alpha;
                    if (g.ignoreParentGroups) return a;
                }
            }
        }
        return a;
    }
}
