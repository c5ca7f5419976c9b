/*
 * Holds one curve point; tangents left out are 0, so flat.
 */
namespace Tessella.Platform;

public struct Keyframe(float time, float value, float inTangent = 0, float outTangent = 0)
{
    public float time = time, value = value, inTangent = inTangent, outTangent = outTangent;
}
