using System.Numerics;

namespace Tessella.Tests.Engine;

/// <summary>The state the static accessors reach is the calling code's world's, wherever that code runs.</summary>
public class WorldStateTests
{
    /// <summary>Records what its world's accessors give, in a frame, on a task and a thread it starts, and after an await.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<(string where, IKeyValueStore store, GameWorld? world)> Seen = new();
        public readonly List<Task> Started = new();
        private bool begun;

        private void Note(string where) { lock (Seen) Seen.Add((where, Prefs.Store, GameWorld.Current)); }

        public override void Update()
        {
            Note("frame");
            if (begun) return;
            begun = true;
            Started.Add(Task.Run(() => Note("task")));
            var thread = new Thread(() => Note("thread"));
            thread.Start();
            Started.Add(Task.Run(thread.Join));
            Started.Add(Later());
        }

        private async Task Later()
        {
            await Task.Delay(5).ConfigureAwait(false);
            Note("await");
        }
    }

    [Fact]
    public async Task Two_worlds_stepped_in_turn_on_one_thread_each_reach_their_own_state_in_their_frames_and_what_they_start()
    {
        var stores = new[] { new MemoryKeyValueStore(), new MemoryKeyValueStore() };
        var worlds = new GameWorld[2];
        var probes = new Probe[2];
        for (var i = 0; i < 2; i++)
        {
            // Each world made in a flow of its own, as two games would be.
            var store = stores[i];
            Task<(GameWorld, GameObject)> made;
            using (ExecutionContext.SuppressFlow())
                made = Task.Run(() =>
                {
                    WorldState.Fresh();
                    Prefs.Store = store;
                    var w = new GameWorld();
                    return (w, new GameObject("Probe", typeof(Probe)));
                });
            var (world, go) = await made;
            go.transform.SetParent(world.Root.transform, false);
            worlds[i] = world;
            probes[i] = go.GetComponent<Probe>()!;
        }
        // The calling flow has a state of its own: the frames must not reach it.
        using var env = TestEnv.Fresh();
        for (var frame = 0; frame < 3; frame++)
            foreach (var w in worlds) w.Frame(new FrameInput { PointerPosition = Vector2.Zero }, 1 / 60.0);
        for (var i = 0; i < 2; i++)
        {
            await Task.WhenAll(probes[i].Started).WaitAsync(TimeSpan.FromSeconds(10));
            lock (probes[i].Seen)
            {
                Assert.Equal(["await", "frame", "task", "thread"], probes[i].Seen.Select(s => s.where).Distinct().Order());
                Assert.All(probes[i].Seen, s => Assert.Same(stores[i], s.store));
                Assert.All(probes[i].Seen, s => Assert.Same(worlds[i], s.world));
            }
        }
        Assert.Same(env.Store, Prefs.Store);
    }
}
