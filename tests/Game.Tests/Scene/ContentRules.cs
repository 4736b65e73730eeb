/*
 * Checks a level or skin template without playing it and returns its faults as readable lines.
 * Problems runs the animator check for both kinds, then picks LevelProblems or SkinProblems by the
 * catalog path. The rules share one list and add to it through Require, which never stops the run,
 * so one call reports as many faults as it can. Private authored fields are read by name through
 * Authoring, so renaming such a field in the game means changing the string here.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.Main;
using Tesmarin.Main.Trigger;
using Tesmarin.Scenes;
using WobbleEngine;

namespace Game.Tests.Scenes;

/// <summary>
/// What a level or skin template must hold for the game to play it, as a list of problems (empty when fine). The
/// kind follows the template's folder in the catalog: levels/ or skins/.
/// </summary>
public static class ContentRules
{
    // Thinner solid colliders let a hard landing press particles through (the soft body sweeps nothing).
    public const float MinSolidThickness = 0.1f;

    /// <summary>The centre of a resting body at the player's start.</summary>
    public static readonly Vector3 RestPoint = WorldRig.PlayerStart with { Y = 0.46f };

    /// <summary>
    /// An empty list means the template passed. The prefix match is ordinal and so case-sensitive:
    /// "levels/x" is a level, while "Levels/x" ends up as a problem of its own.
    /// </summary>
    public static List<string> Problems(Template template, string catalogPath)
    {
        var problems = new List<string>();
        // The root comes along with its descendants, so components on the root object are checked
        // too.
        var objects = template.Root.SelfAndDescendants().ToList();
        foreach (var animator in Components<Animator>(objects))
        {
            problems.AddRange(animator.FindProblems().Select(p => Where(animator) + ": " + p));
        }
        if (catalogPath.StartsWith("levels/", StringComparison.Ordinal))
        {
            LevelProblems(template.Root, objects, problems);
        }
        else if (catalogPath.StartsWith("skins/", StringComparison.Ordinal))
        {
            SkinProblems(template.Root, problems);
        }
        else
        {
            problems.Add(catalogPath + " is neither in levels/ nor in skins/");
        }
        return problems;
    }

    /// <summary>
    /// Goes through the parts a level needs: a way to win, a way to lose, ground to stand on, and
    /// the wiring of each obstacle, pad, bound and tutorial trigger it happens to have.
    /// </summary>
    private static void LevelProblems(SceneObject root, List<SceneObject> objects, List<string> problems)
    {
        Require(root.GetComponent<Level>() is not null, "the root carries no Level", problems);

        var wins = Components<WinTrigger>(objects);
        Require(wins.Count > 0, "no WinTrigger: the level cannot be won", problems);
        foreach (var win in wins)
        {
            TriggerOnOwnObject(win, Authoring.Get<Collider?>(win, "selfCollider"), problems);
            var particles = Authoring.Get<ParticleSystem?[]>(win, "particles");
            // All is true for an empty array, so the length has to be tested separately.
            Require(particles.Length > 0 && particles.All(p => p is not null), Where(win) + " has no finish particles, or a missing one", problems);
        }

        var loses = Components<LoseTrigger>(objects);
        Require(loses.Count > 0, "no LoseTrigger: a fall is never lost", problems);
        foreach (var lose in loses)
        {
            TriggerOnOwnObject(lose, Authoring.Get<Collider?>(lose, "selfCollider"), problems);
        }

        var solids = Components<BoxCollider>(objects).Where(b => !b.IsTrigger).ToList();
        Require(solids.Count > 0, "no solid ground", problems);
        foreach (var solid in solids)
        {
            var size = WorldSize(solid);
            // The thinnest side counts, after scaling. A box of size (4, 0.5, 4) scaled by (1,
            // 0.1, 1) is 0.05 thick and is reported, although its own size looks sufficient.
            Require(MathF.Min(size.X, MathF.Min(size.Y, size.Z)) >= MinSolidThickness,
                Where(solid) + $" is thinner than {MinSolidThickness} m ({size})", problems);
        }
        // Stay reports of a plain volume keep the body grounded; without one at the start the push never begins.
        var volumes = Components<BoxCollider>(objects).Where(b => b.IsTrigger && b.SceneObject.Components.All(c => c is Collider)).ToList();
        // One volume around the start is enough; the others may lie anywhere.
        Require(volumes.Any(v => Contains(v, RestPoint)), $"no ground volume around the resting body at {RestPoint}", problems);

        foreach (var obstacle in Components<ManagedAnimatedObstacle>(objects))
        {
            // The flag decides which field is in use, so only that one is checked: the list when
            // it is set, the single collider otherwise.
            var many = Authoring.Get<bool>(obstacle, "canAddMultipleColliders");
            if (many)
            {
                // A list that was never set is treated as empty, so it adds no problem. The
                // pattern below rejects null entries and solid colliders alike.
                foreach (var collider in Authoring.Get<Collider?[]?>(obstacle, "multipleColliders") ?? [])
                {
                    Require(collider is { IsTrigger: true }, Where(obstacle) + " lists a collider that is missing or solid", problems);
                }
            }
            else
            {
                TriggerOnOwnObject(obstacle, Authoring.Get<Collider?>(obstacle, "selfCollider"), problems);
            }
            Require(Authoring.Get<Animator?>(obstacle, "animator") is not null, Where(obstacle) + " has no animator", problems);
        }
        foreach (var pad in Components<JumpPad>(objects))
        {
            TriggerOnOwnObject(pad, Authoring.Get<Collider?>(pad, "selfCollider"), problems);
            var animator = Authoring.Get<Animator?>(pad, "animator");
            // The pad fires its trigger by name, so a transition must listen for that same
            // constant.
            Require(animator is not null && animator.Transitions.Any(t => t.Trigger == JumpPad.Throw),
                Where(pad) + " has no animator transition on the \"" + JumpPad.Throw + "\" trigger", problems);
        }
        foreach (var bound in Components<LevelBound>(objects))
        {
            // The bound has no collider field to read here, so one trigger among the colliders on
            // its own object satisfies the rule.
            Require(bound.GetComponents<Collider>().Any(c => c.IsTrigger), Where(bound) + " has no trigger volume on its object", problems);
        }
        foreach (var tutorial in Components<TutorialTrigger>(objects))
        {
            TriggerOnOwnObject(tutorial, Authoring.Get<Collider?>(tutorial, "selfCollider"), problems);
        }
    }

    /// <summary>
    /// Stops early where later rules would need the missing part: without an AvatarBody nothing
    /// more can be read, and without a SoftBody there is no object to inspect.
    /// </summary>
    private static void SkinProblems(SceneObject root, List<string> problems)
    {
        var avatar = root.GetComponent<AvatarBody>();
        if (avatar is null)
        {
            problems.Add("the root carries no AvatarBody");
            return;
        }
        Require(avatar.SoftBodySolver is not null, "AvatarBody names no SoftBodySolver", problems);
        if (avatar.SoftBody is not { } body)
        {
            problems.Add("AvatarBody names no SoftBody");
            return;
        }
        // The following parts must sit on the soft body's own object, not just somewhere in the
        // skin.
        var bodyObject = body.SceneObject;
        Require(bodyObject.GetComponent<PlayerSoftBody>() is not null, "the soft body's object lacks PlayerSoftBody: no volume would see the player", problems);
        Require(bodyObject.GetComponent<SoftBodyCollider>() is not null, "the soft body's object lacks its SoftBodyCollider", problems);
        Require(bodyObject.GetComponent<MeshRenderer>() is not null && bodyObject.GetComponent<SoftBodyRenderer>() is not null,
            "the soft body is not drawn (MeshRenderer and SoftBodyRenderer)", problems);
    }

    /// <summary>
    /// Shared by the triggers, pads and single-collider obstacles. A collider that is not set gives
    /// one problem and ends the check, since the two rules after it read the collider.
    /// </summary>
    private static void TriggerOnOwnObject(Component owner, Collider? collider, List<string> problems)
    {
        Require(collider is not null, Where(owner) + " has no collider set", problems);
        if (collider is null)
        {
            return;
        }
        Require(collider.IsTrigger, Where(owner) + "'s collider is solid, so nothing enters it", problems);
        // Trigger reports reach the components on the collider's own object only.
        Require(ReferenceEquals(collider.SceneObject, owner.SceneObject), Where(owner) + "'s collider sits on '" + collider.SceneObject.Name + "'", problems);
    }

    /// <summary>
    /// Abs keeps the size positive under a mirrored scale: size 1 at scale -2 gives 2.
    /// </summary>
    private static Vector3 WorldSize(BoxCollider box) => Vector3.Abs(box.Size * box.Transform.LossyScale);

    /// <summary>
    /// Measures the distance from the centre along each world axis, and a point on the face counts
    /// as inside. With the centre at height 0.5 and a height of 1, the rest point at 0.46 is 0.04
    /// away, well within the half height of 0.5.
    /// </summary>
    private static bool Contains(BoxCollider box, Vector3 point)
    {
        var half = WorldSize(box) / 2f;
        var centre = box.Transform.TransformPoint(box.Center);
        var d = Vector3.Abs(point - centre);
        return d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
    }

    /// <summary>
    /// Keeps the order of the objects and takes several components of one type from the same
    /// object.
    /// </summary>
    private static List<T> Components<T>(List<SceneObject> objects) where T : class =>
        objects.SelectMany(o => o.GetComponents<T>()).ToList();

    /// <summary>
    /// Gives a text such as 'Level/Ground' (BoxCollider), so a problem can be traced to its object.
    /// </summary>
    private static string Where(Component c) => "'" + Path(c.SceneObject) + "' (" + c.GetType().Name + ")";

    /// <summary>
    /// Climbs to the root, which has no parent and ends the recursion, and joins the names from the
    /// top down.
    /// </summary>
    private static string Path(SceneObject o) => o.Transform.Parent is { } parent ? Path(parent.SceneObject) + "/" + o.Name : o.Name;

    /// <summary>
    /// Records the problem when the condition is false and returns either way, so a caller that
    /// needs the condition to hold must test it again itself.
    /// </summary>
    private static void Require(bool condition, string problem, List<string> problems)
    {
        if (!condition)
        {
            problems.Add(problem);
        }
    }
}
