namespace Tessella.Platform;

/// <summary>Marks a dialog's confirming button: the focus starts on it whenever the dialog opens.</summary>
public sealed class ConfirmAction : Behaviour { }
