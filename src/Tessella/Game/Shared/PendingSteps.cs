using System.Collections;

namespace Tessella.Game;

/// <summary>
/// Waits for a step on the top object of the scene rather than on the screen that asks: a routine ends
/// with its owner's hiding, and a step that shows what a win earned must not die because a screen was
/// hidden meanwhile.
/// </summary>
public sealed class PendingSteps : Behaviour
{
    /// <summary>Runs <paramref name="step"/> after <paramref name="seconds"/>, on the scene root above <paramref name="near"/>.</summary>
    public static void After(GameObject near, float seconds, Action step)
    {
        var root = near.transform.root.gameObject;
        var runner = root.GetComponent<PendingSteps>() ?? root.AddComponent<PendingSteps>();
        if (runner.StartCoroutine(Wait(seconds, step)) == null)
            GameLog.Warning("PendingSteps: the scene root is not active; a step waits for nothing and runs now");
        else return;
        step();
    }

    private static IEnumerator Wait(float seconds, Action step)
    {
        yield return new WaitForSeconds(seconds);
        step();
    }
}
