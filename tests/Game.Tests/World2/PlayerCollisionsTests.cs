/*
 * Checks the contact relay by itself, with no player: the probes feed reports into a soft body's
 * trigger streams by hand, and the relay's events write what they pass on into one shared list.
 * The tests bind the relay with SetupAndPrepare, subscribe through Listen and then send reports.
 * That order matters, because a binding drops the handlers that were added before it.
 */
using Game.Tests.Support;
using R3;
using Tesmarin.Main;
using WobbleEngine;

namespace Game.Tests.World2;

public sealed class PlayerCollisionsTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly PlayerCollisions relay;
    private readonly SoftBodyComponent body;
    private readonly TriggerStreams streams;
    private readonly Collider wall;
    private readonly List<string> heard = [];

    public PlayerCollisionsTests()
    {
        host.StartScene();
        relay = host.Add(new SceneObject("Player")).AddComponent<PlayerCollisions>();
        body = host.Add(new SceneObject("Body")).AddComponent<SoftBodyComponent>();
        streams = body.SceneObject.GetTriggerStreams()!;
        wall = host.Add(new SceneObject("Wall")).AddComponent<BoxCollider>();
    }

    public void Dispose() => host.Dispose();

    private void Listen(string who)
    {
        relay.OnBodyTriggerEnter += c => heard.Add(who + " enter " + c.SceneObject.Name);
        relay.OnBodyTriggerStay += c => heard.Add(who + " stay " + c.SceneObject.Name);
        relay.OnBodyTriggerExit += c => heard.Add(who + " exit " + c.SceneObject.Name);
    }

    private void ReportAll()
    {
        TriggerProbe.Enter(streams, wall);
        ContactProbe.Stay(streams, wall);
        ContactProbe.Exit(streams, wall);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_set_up_drops_every_earlier_handler_and_subscription_so_a_report_arrives_once(int setUps)
    {
        // With setUps at 3, the listeners "before 0" to "before 2" are each added just ahead of a
        // set-up that drops them, so only "after" is left to hear the reports.
        for (var i = 0; i < setUps; i++)
        {
            Listen("before " + i);
            relay.SetupAndPrepare(body);
        }
        Listen("after");

        ReportAll();

        Assert.Equal(["after enter Wall", "after stay Wall", "after exit Wall"], heard);
        // One subscription per stream remains; if old ones were kept, three set-ups would leave
        // nine.
        Assert.Equal(3, Authoring.Get<CompositeDisposable>(relay, "subscriptions").Count);
    }

    [Fact]
    public void A_report_without_handlers_does_nothing_and_a_new_body_replaces_the_old_ones_reports()
    {
        relay.SetupAndPrepare(body);
        ReportAll();
        Assert.Empty(host.Logs.Lines);

        var next = host.Add(new SceneObject("Next body")).AddComponent<SoftBodyComponent>();
        relay.SetupAndPrepare(next);
        Listen("movement");
        // These reports go through the first body's streams and must stay unheard, so the single
        // entry expected below comes from the next body.
        ReportAll();
        TriggerProbe.Enter(next.SceneObject.GetTriggerStreams()!, wall);

        Assert.Equal(["movement enter Wall"], heard);
        Assert.Same(next, relay.SoftBody);
    }

    [Fact]
    public void A_destroyed_relay_raises_nothing_more()
    {
        relay.SetupAndPrepare(body);
        Listen("movement");
        Component.Destroy(relay);
        // A frame runs between the destruction and the reports, so silence is demanded from the
        // next frame on.
        host.Step();

        ReportAll();

        Assert.Empty(heard);
    }
}
