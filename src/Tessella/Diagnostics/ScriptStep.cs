namespace Tessella.Diagnostics;

/// <summary>
/// One line of an input script. Targets are an object name (or path end) resolved against the visible
/// UI tree when the step runs, or "X Y" in canvas units (origin at the centre, y up).
/// <code>
/// wait 1.5              # seconds of game time
/// waitfor UIHome 10     # until a visible object of that name exists (fails after 10 s, default 20)
/// tap Play              # press and release at the object's centre (or: tap 0 -300)
/// press NAME | move NAME [FRAMES] | move X Y [FRAMES] | release
/// back                  # the back key (Escape)
/// win                   # play the level on screen to the win, piece by piece, by pointer
/// shot home             # a PNG (and its UI tree) named home.png / home.json in the shots folder
/// quit
/// </code>
/// </summary>
public sealed record ScriptStep(int Line, string Verb, string[] Args)
{
    public override string ToString() => Line + ": " + Verb + (Args.Length > 0 ? " " + string.Join(' ', Args) : "");
}
