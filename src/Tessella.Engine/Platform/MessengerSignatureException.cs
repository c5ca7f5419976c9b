/*
 * Thrown by Messenger when a listener or broadcast uses another delegate type than the name's
 * registered one.
 */
namespace Tessella.Platform;

public sealed class MessengerSignatureException(string message, Type registered, Type used)
    : InvalidOperationException($"Message \"{message}\": listeners expect {Describe(registered)} but {Describe(used)} was used")
{
    public string MessageName { get; } = message;

    /// <summary>
    /// Uses runtime type names: Callback&lt;int&gt; gives "(Int32)".
    /// </summary>
    private static string Describe(Type t) =>
        t.IsGenericType ? "(" + string.Join(", ", t.GetGenericArguments().Select(a => a.Name)) + ")" : "no arguments";
}
