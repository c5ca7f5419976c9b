/*
 * Checks that a broadcast reaches the listener registered under its name, and that a different
 * argument list throws, whether broadcasting or adding a listener.
 */
namespace Tessella.Tests;

public class MessengerTests
{
    [Fact]
    public void Broadcast_reaches_listeners_and_mismatched_signature_names_the_message()
    {
        Messenger.Cleanup();
        var got = new List<string>();
        Messenger.AddListener<string>("NEW_ACHIEVEMENT", t => got.Add(t));
        Messenger.Broadcast("NEW_ACHIEVEMENT", "Glory");
        // Broadcasting a name without listeners must pass quietly; an exception here would fail
        // the test.
        Messenger.Broadcast("NOBODY_LISTENS");
        Assert.Equal(["Glory"], got);

        var ex = Assert.Throws<MessengerSignatureException>(() => Messenger.Broadcast("NEW_ACHIEVEMENT", 3));
        Assert.Contains("NEW_ACHIEVEMENT", ex.Message);
        Assert.Throws<MessengerSignatureException>(() => Messenger.AddListener("NEW_ACHIEVEMENT", () => { }));
        Messenger.Cleanup();
    }
}
