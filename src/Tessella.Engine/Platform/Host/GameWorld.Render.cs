/*
 * Draws the scene tree by recursion and holds the layout pass that StepInWorld runs after
 * LateUpdate. Render comes after Step, so it draws what layout left. Exceptions from a component
 * go to Report, which rethrows them only when RethrowExceptions is set.
 */
namespace Tessella.Platform;

public sealed partial class GameWorld
{
    /// <summary>
    /// Draws the tree: parents before children, siblings in order, canvas-group alphas multiplied down,
    /// clipping masks pushed around their subtrees. Subtrees whose alpha is 0 draw nothing.
    /// </summary>
    public void Render(IRenderer renderer)
    {
        var previous = BeginFrameScope();
        try
        {
            RenderNode(Root, renderer, 1f);
            Focus.Render(renderer);
        }
        finally { WorldState.EndFrame(previous); }
    }

    private void RenderNode(GameObject go, IRenderer r, float alpha)
    {
        if (!go.activeInHierarchyCached) return;
        var comps = go.components;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            // Groups are folded in before any graphic draws, so component order does not matter:
            // 0.5 under a parent's 0.5 gives 0.25, or 0.5 with ignoreParentGroups.
            if (comps[i] is CanvasGroup g && g.enabled) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        }
        // This returns before the children, so ignoreParentGroups further down cannot bring them
        // back.
        if (alpha <= 0f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.enabled)
            {
                try { gr.Draw(r, alpha, this); }
                catch (Exception e) { Report(e, gr, "Draw"); }
            }
            else if (!clip && comps[i] is IClipper && ((Behaviour)comps[i]).enabled) clip = true;
        }
        // Pushed after the object's own graphics, so the mask cuts only its children.
        if (clip) r.PushClip(go.transform.GetWorldRect());
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) RenderNode(children[i].gameObject, r, alpha);
        if (clip) r.PopClip();
    }

    private void RunLayout()
    {
        // Fitters go first, so Arrange works with the sizes they leave.
        for (int i = 0; i < sizeFitters.Count; i++)
        {
            var f = sizeFitters[i];
            if (!f.isActiveAndEnabled) continue;
            try { f.Fit(); } catch (Exception e) { Report(e, f, "ContentSizeFitter"); }
        }
        for (int i = 0; i < layoutGroups.Count; i++)
        {
            var g = layoutGroups[i];
            if (!g.isActiveAndEnabled) continue;
            try { g.Arrange(); } catch (Exception e) { Report(e, g, "LayoutGroup"); }
        }
    }
}
