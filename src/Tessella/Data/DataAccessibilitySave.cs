namespace Tessella.Data;

/// <summary>Options that help players who cannot tell the piece colours apart, kept apart from the sound switches.</summary>
public sealed class DataAccessibilitySave
{
    /// <summary>Draw each piece colour's symbol on its cells.</summary>
    public bool colourMarks;
}
