/*
 * Blends from the colour the graphic has when Begin is called to the requested one, with
 * TweenPosition.Restart setting the duration and starting play.
 */
namespace Tessella.Platform;

/// <summary>Blends the object's graphic colour.</summary>
public sealed class TweenColor : UITweener
{
    public Color from { get; set; } = Color.white;
    public Color to { get; set; } = Color.white;

    public Color value
    {
        get => GetComponent<Graphic>()?.color ?? Color.white;
        // Without a graphic the write is dropped, while the getter reports white.
        set { if (GetComponent<Graphic>() is { } g) g.color = value; }
    }

    protected override void OnUpdate(float f, bool isFinished) => value = Color.Lerp(from, to, f);

    public static TweenColor Begin(GameObject go, float duration, Color color)
    {
        var t = BeginTween<TweenColor>(go, 0);
        t.from = t.value;
        t.to = color;
        return TweenPosition.Restart(t, duration);
    }
}
