using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace WobbleEngine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<TriggerReport> lastReports = new();
    private List<OverlapPair> previousPairs = new();
    private List<OverlapPair> currentPairs = new();
    private List<OverlapPair> sparePairs = new();
    private List<DirectedReport> exits = new();
    private List<DirectedReport> enters = new();
    private List<DirectedReport> stays = new();
    private List<DirectedReport> spareReports = new();
    private readonly KeyOrder keyOrder = new();
    private readonly List<PhysicsCollider> movers = new();
    private long dispatchNumber;

    /// <summary>
    /// The reports delivered by the last <see cref="DispatchTriggerReports"/>, in delivery order: exits, then
    /// enters, then stays, each sorted by the receiving collider's creation order and then the other's. Every
    /// overlapping pair reports to both of its colliders. Reports skipped because a collider was switched off
    /// during the dispatch are not in it.
    /// </summary>
    public IReadOnlyList<TriggerReport> LastReports => lastReports;

    /// <summary>
    /// Tests every pair of enabled colliders of which at least one is a trigger, whatever their bodies, and
    /// reports what changed since the last call: enter in the first step of an overlap, stay in every later one,
    /// exit in the first step apart. A pair whose collider was switched off (or removed, or changed its trigger
    /// flag) is dropped without an exit; if it overlaps again it enters again. A collider switched off by a
    /// listener gets no further report in this dispatch. Listener exceptions are logged and the dispatch goes on.
    /// </summary>
    public void DispatchTriggerReports()
    {
        ThrowIfDisposed();
        FindOverlaps();
        SortChanges();
        lastReports.Clear();
        Deliver(TriggerReportKind.Exit, exits);
        Deliver(TriggerReportKind.Enter, enters);
        Deliver(TriggerReportKind.Stay, stays);
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
    }

    // Incremental: a pair of colliders neither of which moved, changed or was switched on since the last
    // dispatch overlaps exactly as it did, so only the movers (kinematic colliders, the soft bodies' report
    // spheres, anything placed, resized or switched on) are queried against the tree. The cost follows what
    // moves, not how many triggers the level holds.
    private void FindOverlaps()
    {
        currentPairs.Clear();
        foreach (var collider in kinematic)
        {
            MarkMoved(collider);
        }
        dispatchNumber++;
        foreach (ref readonly var pair in CollectionsMarshal.AsSpan(previousPairs))
        {
            if (pair.IsCurrent && pair.Low.MovedMark != dispatchNumber && pair.High.MovedMark != dispatchNumber)
            {
                currentPairs.Add(pair);
            }
        }
        var tree = world.DynamicTree;
        var sink = new CandidateSink(candidates);
        foreach (var mover in movers)
        {
            if (!mover.Enabled || mover.IsRemoved) continue;
            JBoundingBox box = mover.Shape.WorldBoundingBox;
            candidates.Clear();
            tree.Query(ref sink, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape shape || shape.RigidBody?.Tag is not PhysicsCollider other) continue;
                if (ReferenceEquals(other, mover) || !other.Enabled || other.IsRemoved) continue;
                if (!mover.IsTrigger && !other.IsTrigger) continue;
                // Two movers: the one made first finds the pair.
                if (other.MovedMark == dispatchNumber && other.Serial < mover.Serial) continue;
                if (!Overlap(mover, other)) continue;
                currentPairs.Add(OverlapPair.Of(mover, other));
            }
        }
        movers.Clear();
        keyOrder.Sort(ref currentPairs, ref sparePairs);
    }

    /// <summary>
    /// Notes that <paramref name="collider"/> moved, changed shape, or was switched or turned into a trigger,
    /// so the next trigger dispatch looks for its overlaps afresh.
    /// </summary>
    internal void MarkMoved(PhysicsCollider collider)
    {
        var next = dispatchNumber + 1;
        if (collider.MovedMark == next) return;
        collider.MovedMark = next;
        movers.Add(collider);
    }

    private static bool Overlap(PhysicsCollider a, PhysicsCollider b)
    {
        RigidBodyShape shapeA = a.Shape;
        RigidBodyShape shapeB = b.Shape;
        JQuaternion orientationA = a.Body.Orientation;
        JQuaternion orientationB = b.Body.Orientation;
        JVector positionA = a.Body.Position;
        JVector positionB = b.Body.Position;
        return NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB);
    }

    private void SortChanges()
    {
        exits.Clear();
        enters.Clear();
        stays.Clear();
        var previous = CollectionsMarshal.AsSpan(previousPairs);
        var current = CollectionsMarshal.AsSpan(currentPairs);
        int i = 0, j = 0;
        while (i < previous.Length || j < current.Length)
        {
            ulong previousKey = i < previous.Length ? previous[i].Key : ulong.MaxValue;
            ulong currentKey = j < current.Length ? current[j].Key : ulong.MaxValue;
            if (previousKey < currentKey)
            {
                // Apart now: an exit, unless a side was switched off meanwhile, which drops the pair silently.
                if (previous[i].IsCurrent) AddBothWays(exits, previous[i]);
                i++;
            }
            else if (currentKey < previousKey)
            {
                AddBothWays(enters, current[j]);
                j++;
            }
            else
            {
                bool sameLife = previous[i].LowGeneration == current[j].LowGeneration
                    && previous[i].HighGeneration == current[j].HighGeneration;
                AddBothWays(sameLife ? stays : enters, current[j]);
                i++;
                j++;
            }
        }
        keyOrder.Sort(ref exits, ref spareReports);
        keyOrder.Sort(ref enters, ref spareReports);
        keyOrder.Sort(ref stays, ref spareReports);
    }

    private static void AddBothWays(List<DirectedReport> list, in OverlapPair pair)
    {
        list.Add(new DirectedReport(pair.Low, pair.High, pair.LowGeneration, pair.HighGeneration));
        list.Add(new DirectedReport(pair.High, pair.Low, pair.HighGeneration, pair.LowGeneration));
    }

    private void Deliver(TriggerReportKind kind, List<DirectedReport> reports)
    {
        // Indexing, not enumerating: listeners may make or remove colliders, which never touches these lists.
        for (int n = 0; n < reports.Count; n++)
        {
            var report = reports[n];
            if (!report.IsCurrent) continue;
            lastReports.Add(new TriggerReport(kind, report.Self, report.Other));
            var listener = report.Self.Listener;
            if (listener is null) continue;
            try
            {
                switch (kind)
                {
                    case TriggerReportKind.Enter:
                        listener.OnTriggerEnter(report.Other);
                        break;
                    case TriggerReportKind.Stay:
                        listener.OnTriggerStay(report.Other);
                        break;
                    default:
                        listener.OnTriggerExit(report.Other);
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Trigger {kind} of collider {report.Self.Serial} with {report.Other.Serial}");
            }
        }
    }

    private static bool IsLive(PhysicsCollider collider, int generation) =>
        collider.Enabled && !collider.IsRemoved && collider.Generation == generation;

    /// <summary>An overlapping pair, kept with the lower creation serial first.</summary>
    private readonly struct OverlapPair : IKeyed
    {
        private OverlapPair(PhysicsCollider low, PhysicsCollider high)
        {
            Low = low;
            High = high;
            LowGeneration = low.Generation;
            HighGeneration = high.Generation;
            Key = ((ulong)(uint)low.Serial << 32) | (uint)high.Serial;
        }

        public ulong Key { get; }
        public PhysicsCollider Low { get; }
        public PhysicsCollider High { get; }
        public int LowGeneration { get; }
        public int HighGeneration { get; }

        /// <summary>Neither side was switched off, removed or changed since the pair was seen.</summary>
        public bool IsCurrent => IsLive(Low, LowGeneration) && IsLive(High, HighGeneration);

        public static OverlapPair Of(PhysicsCollider a, PhysicsCollider b) => a.Serial < b.Serial ? new(a, b) : new(b, a);
    }

    /// <summary>One side's view of a pair: the report goes to <see cref="Self"/>.</summary>
    private readonly struct DirectedReport : IKeyed
    {
        public DirectedReport(PhysicsCollider self, PhysicsCollider other, int selfGeneration, int otherGeneration)
        {
            Self = self;
            Other = other;
            SelfGeneration = selfGeneration;
            OtherGeneration = otherGeneration;
            Key = ((ulong)(uint)self.Serial << 32) | (uint)other.Serial;
        }

        public ulong Key { get; }
        public PhysicsCollider Self { get; }
        public PhysicsCollider Other { get; }
        public int SelfGeneration { get; }
        public int OtherGeneration { get; }

        public bool IsCurrent => IsLive(Self, SelfGeneration) && IsLive(Other, OtherGeneration);
    }

    /// <summary>Collects tree query hits into a reused list, so queries allocate nothing.</summary>
    private readonly struct CandidateSink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => items.Add(item);
    }
}
