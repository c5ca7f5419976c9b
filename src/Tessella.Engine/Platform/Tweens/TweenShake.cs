using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Shakes the object around its rest pose: position offsets up to <see cref="strength"/> and turns up to
/// <see cref="rotationStrength"/> degrees, <see cref="shakes"/> swings per play; it is at rest at both ends,
/// so ping-pong and reverse play come back to the rest pose.
/// </summary>
public sealed class TweenShake : UITweener
{
    public Vector3 strength { get; set; } = new(10, 0, 0);
    public float rotationStrength { get; set; }
    public float shakes { get; set; } = 4;
    /// <summary>When true, the swing dies down towards the end of each play.</summary>
    public bool fadeOut { get; set; }

    private bool haveRest;
    private Vector3 restPosition, restEuler;

    /// <summary>Takes the current pose as the rest pose (call after moving the object).</summary>
    public void ResetRest()
    {
        restPosition = transform.localPosition;
        restEuler = transform.localEulerAngles;
        haveRest = true;
    }

    protected override void OnUpdate(float f, bool isFinished)
    {
        if (!haveRest) ResetRest();
        var swing = MathF.Sin(f * shakes * 2f * MathF.PI) * (fadeOut ? 1f - f : 1f);
        if (isFinished && (f <= 0 || f >= 1)) swing = 0;
        transform.localPosition = restPosition + strength * swing;
        transform.localEulerAngles = restEuler + new Vector3(0, 0, rotationStrength * swing);
    }

    internal override void EngineDisable() { if (haveRest) { transform.localPosition = restPosition; transform.localEulerAngles = restEuler; } }
}
