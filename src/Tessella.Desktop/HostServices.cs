using Tessella.Audio;
using Tessella.Game;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>Everything a hosted game gets from the desktop host.</summary>
public sealed record HostServices(IReadOnlyDictionary<string, Sprite> Sprites, IAudioOutput Audio, ITextMeasurer Text, string DataDir);
