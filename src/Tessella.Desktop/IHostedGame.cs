using Tessella.Audio;
using Tessella.Game;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>What the desktop host runs: one step per frame with that frame's input and time, then a render.</summary>
public interface IHostedGame : IDisposable
{
    void Frame(FrameInput input, float deltaSeconds);
    void Render(IRenderer renderer);

    /// <summary>Whether the game moves on its own; the host draws no frame of a still game.</summary>
    WorldActivity Activity => WorldActivity.Running;

    /// <summary>Time that passed without frames while nothing moved.</summary>
    void AdvanceIdleTime(double seconds) { }
}
