/*
 * Checks that GameReset runs each bound ISelfReset in binding order, logs it, and raises
 * OnGameResetComplete at the end. The nested Resettable types write to a shared journal together
 * with the log count at that moment, which lets one list prove how resets, log lines and the event
 * interleave. BindFour must run before GameReset is resolved, because the set of implementers is
 * fixed at that point.
 */
using Game.Tests.Support;
using Tesmarin.Main;
using WobbleEngine;

namespace Game.Tests.Flow;

public sealed class GameResetTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    /// <summary>A resettable object that notes each reset with the number of log lines written before it.</summary>
    private abstract class Resettable(List<string> journal, Func<int> lines) : ISelfReset
    {
        public bool Fails { get; set; }

        public void SelfReset()
        {
            // Noted before the possible throw, so a failing reset still shows up in the journal.
            // GetType gives the derived class, which is why the empty subclasses below exist.
            journal.Add(GetType().Name + " after " + lines() + " lines");
            if (Fails)
            {
                throw new InvalidOperationException(GetType().Name + " cannot reset");
            }
        }
    }

    private sealed class Player(List<string> j, Func<int> l) : Resettable(j, l);

    private sealed class PlayerMovement(List<string> j, Func<int> l) : Resettable(j, l);

    private sealed class AvatarHolder(List<string> j, Func<int> l) : Resettable(j, l);

    private sealed class VirtualCamera(List<string> j, Func<int> l) : Resettable(j, l);

    private Resettable[] BindFour()
    {
        // A delegate rather than a number, so the count is taken at each reset and not once at
        // binding time.
        Func<int> lines = () => host.Logs.Lines.Count;
        Resettable[] all = [new Player(journal, lines), new PlayerMovement(journal, lines), new AvatarHolder(journal, lines), new VirtualCamera(journal, lines)];
        foreach (var item in all)
        {
            // Bound under the interface, one after another; the expected journals rely on this
            // order.
            host.Container.BindInstance<ISelfReset>(item);
        }
        host.Container.Bind<GameReset>().AsSingle();
        return all;
    }

    private static LogLine Reset(string name) => new(LogLevel.Info, "<color=#B476E5>Reset: " + name + "</color>");

    [Fact]
    public void Each_implementer_is_reset_in_binding_order_and_logged_right_after_its_reset_then_the_event_is_raised()
    {
        BindFour();
        var reset = host.Container.Resolve<GameReset>();
        reset.OnGameResetComplete += () => journal.Add("complete after " + host.Logs.Lines.Count + " lines");

        reset.DoReset();

        // Each count equals the number of objects already finished: PlayerMovement sees 1 because
        // Player's line is written before the next reset starts.
        Assert.Equal(
            ["Player after 0 lines", "PlayerMovement after 1 lines", "AvatarHolder after 2 lines", "VirtualCamera after 3 lines", "complete after 4 lines"],
            journal);
        Assert.Equal([Reset("Player"), Reset("PlayerMovement"), Reset("AvatarHolder"), Reset("VirtualCamera")], host.Logs.Lines);
    }

    [Fact]
    public void A_failing_reset_ends_the_run_there_without_the_event()
    {
        var all = BindFour();
        all[1].Fails = true;
        var reset = host.Container.Resolve<GameReset>();
        var completed = false;
        reset.OnGameResetComplete += () => completed = true;

        Assert.Throws<InvalidOperationException>(reset.DoReset);

        // PlayerMovement is in the journal but not in the log: its reset began and threw before
        // its line could be written. The two objects after it are never reached.
        Assert.Equal(["Player after 0 lines", "PlayerMovement after 1 lines"], journal);
        Assert.Equal([Reset("Player")], host.Logs.Lines);
        Assert.False(completed);
    }

    [Fact]
    public void The_implementers_are_those_bound_when_the_reset_was_created()
    {
        BindFour();
        var reset = host.Container.Resolve<GameReset>();
        // Bound after GameReset was resolved, so this fifth object is not reset and the journal
        // stays at 4 entries.
        host.Container.BindInstance<ISelfReset>(new Player(journal, () => 0));

        reset.DoReset();

        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void With_nothing_bound_a_reset_only_raises_its_event()
    {
        host.Container.Bind<GameReset>().AsSingle();
        var reset = host.Container.Resolve<GameReset>();
        var completed = 0;
        reset.OnGameResetComplete += () => completed++;

        reset.DoReset();

        Assert.Equal(1, completed);
        Assert.Empty(host.Logs.Lines);
    }
}
