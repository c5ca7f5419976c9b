using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Something drawn in the object's rectangle. <see cref="raycastTarget"/> makes it take pointer hits
/// (tested against its rectangle in local space, so rotation counts). The drawn colour is
/// <see cref="color"/> times the buttons' tint times the alpha of enclosing canvas groups.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color colorValue = Color.white;

    public Color color { get => colorValue; set => colorValue = value; }
    public bool raycastTarget { get; set; } = true;

    // Multiplier set by selectables (hover, press, disabled), faded over real time when drawn, so no
    // per-frame step is needed (a subclass that overrides Update cannot break it).
    private Color tintFrom = Color.white, tintTo = Color.white;
    private double tintStart;
    private float tintDuration;

    internal Color tint
    {
        get
        {
            if (tintDuration <= 0) return tintTo;
            var t = (float)(((GameWorld.Current?.RealtimeSeconds ?? 0) - tintStart) / tintDuration);
            if (t >= 1) { tintDuration = 0; return tintTo; }
            return Color.Lerp(tintFrom, tintTo, Math.Max(0, t));
        }
        set { tintFrom = tintTo = value; tintDuration = 0; }
    }

    internal void FadeTint(Color target, float duration)
    {
        if (duration <= 0) { tint = target; return; }
        tintFrom = tint;
        tintTo = target;
        tintStart = GameWorld.Current?.RealtimeSeconds ?? 0;
        tintDuration = duration;
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        TweenAlpha.Begin(gameObject, duration, alpha);

    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha) => FadeTint(target, duration);

    public virtual bool Raycast(Vector2 worldPoint) => transform.ContainsWorldPoint(worldPoint);

    internal Color DrawColor(float groupAlpha)
    {
        var c = colorValue * tint;
        return c with { a = c.a * groupAlpha };
    }

    /// <summary>Issues this graphic's draw calls; <paramref name="groupAlpha"/> is the product of enclosing canvas groups.</summary>
    internal abstract void Draw(IRenderer renderer, float groupAlpha, GameWorld world);

    /// <summary>Preferred size for layout groups and content fitters.</summary>
    public virtual float preferredWidth => transform.rect.width;
    public virtual float preferredHeight => transform.rect.height;

    protected static void Quad(IRenderer r, Sprite? sprite, Matrix3x2 m, float x0, float y0, float x1, float y1,
                               Vector2 uvMin, Vector2 uvMax, Color c)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var tl = Vector2.Transform(new Vector2(x0, y1), m);
        var tr = Vector2.Transform(new Vector2(x1, y1), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        r.DrawQuad(sprite, tl, tr, br, bl, uvMin, uvMax, c);
    }
}
