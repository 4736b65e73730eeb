/*
 * Checks which objects SerializationHooks visits and in what order it calls their before-store and
 * after-load callbacks. The test types append to the shared HookJournal when called, and each test
 * builds an object graph, runs one hook pass and compares the journal with the expected sequence.
 * The graphs cover nested lists, arrays, private fields, plain references and a cycle.
 */
using WobbleEngine;

namespace Engine.Tests.Storage;

public sealed class SerializationHooksTests : IDisposable
{
    private readonly LogCapture log = new();

    public SerializationHooksTests()
    {
        // The journal is static, so entries from an earlier test would otherwise appear in this
        // one.
        HookJournal.Calls.Clear();
    }

    public void Dispose() => log.Dispose();

    /// <summary>A referenced object with hooks of its own, like a component: not owned, so not walked.</summary>
    private sealed class Referenced : ISerializationCallbacks
    {
        /// <summary>
        /// Would add its label to the journal if the walk went into the referenced object.
        /// </summary>
        [Serialized] public Inner inner = new() { label = "inside referenced" };

        public void OnBeforeStore() => HookJournal.Calls.Add("before referenced");

        public void OnAfterLoad() => HookJournal.Calls.Add("after referenced");
    }

    [Storable]
    private sealed class Node : ISerializationCallbacks
    {
        [Serialized] public string name = "";
        [Serialized] public Node? next;
        [Serialized] public List<List<Inner>> grid = [];
        public bool fail;

        public void OnBeforeStore()
        {
            // Recorded before the throw, so the journal shows the call even when the hook fails.
            HookJournal.Calls.Add("before " + name);
            if (fail)
            {
                throw new InvalidOperationException("broken " + name);
            }
        }

        public void OnAfterLoad() => HookJournal.Calls.Add("after " + name);
    }

    private sealed class Owner
    {
        [Serialized] public Node first = new() { name = "first" };
        [Serialized] public Inner[] inners = [new() { label = "i0" }, new() { label = "i1" }];
        [Serialized] public Referenced referenced = new();
        /// <summary>
        /// Private but marked, so it must be visited; the public field below is unmarked and must
        /// not be. The attribute decides, not the visibility.
        /// </summary>
        [Serialized] private Inner hidden = new() { label = "private" };
        public Inner notSerialized = new() { label = "unmarked" };

        public Inner Hidden => hidden;
    }

    [Fact]
    public void Before_store_reaches_owned_records_outermost_first_and_skips_references_and_unmarked_fields()
    {
        var owner = new Owner();
        owner.first.next = new Node { name = "second" };
        owner.first.grid = [[new Inner { label = "g00" }], [new Inner { label = "g10" }, new Inner { label = "g11" }]];

        SerializationHooks.RunBeforeStore(owner);

        // Fields are followed in declaration order and depth first: first, then its next, then its
        // grid row by row, and only then inners and hidden. The labels "inside referenced" and
        // "unmarked" and the referenced object's own hook are absent.
        Assert.Equal(
            ["before first", "before second", "before g00", "before g10", "before g11", "before i0", "before i1", "before private"],
            HookJournal.Calls);
    }

    [Fact]
    public void After_load_runs_children_before_their_owner()
    {
        var root = new Node { name = "root", next = new Node { name = "child" } };
        root.grid = [[new Inner { label = "cell" }]];

        SerializationHooks.RunAfterLoad(root);

        // The reverse of the before-store order: next and grid finish before root, so an owner's
        // hook can rely on children that are already restored.
        Assert.Equal(["after child", "after cell", "after root"], HookJournal.Calls);
    }

    [Fact]
    public void A_cycle_is_walked_once_and_a_throwing_hook_is_logged_without_stopping_the_walk()
    {
        var a = new Node { name = "a", fail = true };
        // Closes the loop a, b, a. Each node must be called once, and b must be reached even
        // though the hook of a throws first.
        var b = new Node { name = "b", next = a };
        a.next = b;

        SerializationHooks.RunBeforeStore(a);

        Assert.Equal(["before a", "before b"], HookJournal.Calls);
        var error = Assert.Single(log.Errors);
        Assert.Contains("broken a", error);
    }
}
