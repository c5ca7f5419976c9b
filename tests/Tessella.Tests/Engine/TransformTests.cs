/*
 * Checks rectangle placement, the caching of world matrices and the order and lookup of the
 * hierarchy on a live canvas. Scene.Box builds the objects, the tests change their transforms, and
 * the world values are read back directly, mostly without a frame in between. The expected numbers
 * follow from a 720 by 1280 canvas with its origin in the middle.
 */
using System.Numerics;

namespace Tessella.Tests.Engine;

public class TransformTests
{
    [Fact]
    public void Anchors_pivot_rotation_and_scale_place_rectangles_like_the_layout_tools()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        // A panel stretched over the canvas with 20-unit margins, a child anchored at its top-right corner.
        var panel = new GameObject("Panel");
        panel.transform.SetParent(host.Canvas.transform, false);
        panel.transform.anchorMin = Vector2.Zero;
        panel.transform.anchorMax = Vector2.One;
        panel.transform.offsetMin = new Vector2(20, 20);
        panel.transform.offsetMax = new Vector2(-20, -20);
        // The margins leave 720 - 40 = 680 by 1280 - 40 = 1240, and the rectangle starts at minus
        // half of each because it is measured from the central pivot.
        Assert.Equal(new Rect(-340, -620, 680, 1240), panel.transform.rect);

        var badge = Scene.Box("Badge", panel.transform, new Vector2(-50, -50), new Vector2(40, 40));
        // Moving the anchors keeps the offset of (-50, -50), now counted from the panel's
        // top-right corner: (340 - 50, 620 - 50) = (290, 570).
        badge.transform.anchorMin = badge.transform.anchorMax = Vector2.One;
        Assert.Equal(new Vector3(290, 570, 0), badge.transform.position);

        // Turning and scaling the panel carries the child: (290, 570) turned by 90° and halved.
        panel.transform.localEulerAngles = new Vector3(0, 0, 90);
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var p = badge.transform.position;
        // A quarter turn maps (x, y) to (-y, x), so (290, 570) becomes (-570, 290), and halving
        // gives (-285, 145).
        Assert.Equal(-285, p.X, 3);
        Assert.Equal(145, p.Y, 3);
        Assert.Equal(new Vector3(290, 570, 0), Round(badge.transform.parent!.InverseTransformPoint(p)));

        // Re-parenting with worldPositionStays keeps the world pose.
        badge.transform.SetParent(host.Canvas.transform, true);
        Assert.Equal(Round(p), Round(badge.transform.position));
        Assert.Equal(90, badge.transform.eulerAngles.Z, 3);
        Assert.Equal(0.5f, badge.transform.lossyScale.X, 4);

        var corners = new Vector3[4];
        badge.transform.GetWorldCorners(corners);
        // The corner is (-20, -20) from the centre, (-10, -10) after halving and (10, -10) after
        // the quarter turn.
        Assert.Equal(Round(p) + new Vector3(10, -10, 0), Round(corners[0])); // bottom-left turned by 90°: (+x → +y)
    }

    [Fact]
    public void World_matrices_are_recomputed_only_for_what_moved()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var a = Scene.Box("A", host.Canvas.transform, Vector2.Zero, new Vector2(100, 100));
        var b = Scene.Box("B", a.transform, new Vector2(10, 0), new Vector2(10, 10));
        var other = Scene.Box("Other", host.Canvas.transform, Vector2.Zero, new Vector2(10, 10));
        // Reading a position brings its matrix up to date, so these reads finish pending work
        // before the count is taken.
        _ = b.transform.position; _ = other.transform.position;

        // The counter belongs to the type and not to one object, so only the difference from this
        // value means anything.
        var before = Transform.RecomputeCount;
        host.Step(5);
        _ = b.transform.position; _ = other.transform.position;
        Assert.Equal(before, Transform.RecomputeCount);

        a.transform.anchoredPosition = new Vector2(5, 5);
        Assert.Equal(new Vector3(15, 5, 0), b.transform.position);
        // Read again so that a needless recalculation of Other would show up in the count.
        _ = other.transform.position;
        Assert.Equal(before + 2, Transform.RecomputeCount); // A and B, not Other

        // Setting the same value again changes nothing.
        a.transform.anchoredPosition = new Vector2(5, 5);
        _ = b.transform.position;
        Assert.Equal(before + 2, Transform.RecomputeCount);
    }

    [Fact]
    public void Hierarchy_order_find_and_sibling_moves()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var root = Scene.Box("UIHome", host.Canvas.transform, Vector2.Zero, Vector2.One);
        var a = Scene.Box("A", root.transform, Vector2.Zero, Vector2.One);
        var b = Scene.Box("B", root.transform, Vector2.Zero, Vector2.One);
        Scene.Box("Play", b.transform, Vector2.Zero, Vector2.One);
        Assert.Same(b.transform.GetChild(0).gameObject, GameObject.Find("Canvas/UIHome/B/Play"));
        Assert.Same(b.transform.GetChild(0), root.transform.Find("B/Play"));
        Assert.Null(root.transform.Find("B/Missing"));

        a.transform.SetAsLastSibling();
        Assert.Equal(1, a.transform.GetSiblingIndex());
        a.transform.SetAsFirstSibling();
        Assert.Equal(0, a.transform.GetSiblingIndex());

        b.SetActive(false);
        // Play itself was not switched off; its parent B was, and that is enough to hide it from
        // GameObject.Find, while host.Find still returns it.
        Assert.Null(GameObject.Find("Play"));
        Assert.NotNull(host.Find("Play"));
        Assert.Equal(2, root.GetComponentsInChildren<RectTransform>().Length); // root and A only
        Assert.Equal(4, root.GetComponentsInChildren<RectTransform>(true).Length);

        // A child cannot become its own parent's parent.
        root.transform.SetParent(b.transform);
        Assert.Same(host.Canvas.transform, root.transform.parent);
    }

    /// <summary>
    /// Rounds to two decimals, because turning leaves small float errors that an exact vector
    /// comparison would reject.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
