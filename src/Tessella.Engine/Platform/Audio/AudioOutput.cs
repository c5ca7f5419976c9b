namespace Tessella.Platform;

/// <summary>
/// The audio output the game plays through. The desktop host sets its sound device here at start; tests and
/// the headless host keep the silent default, which records what was played.
/// </summary>
public static class AudioOutput
{
    private static readonly WorldValue<IAudioOutput> current = new(static () => new SilentAudioOutput());

    public static IAudioOutput Current
    {
        get => current.Value;
        set => current.Value = value ?? new SilentAudioOutput();
    }
}
