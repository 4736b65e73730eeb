using System.Reflection;

namespace WobbleEngine;

public sealed partial class DiContainer
{
    // The singles being created right now, outermost first, with who asked for each. Kept on the root so a chain
    // that runs from a scene single into a project single is seen whole.
    private readonly List<(BindingTarget Target, InjectRequest Request)> creationChain = [];

    /// <summary>
    /// Fills the [Inject] members of an existing object (a scene component, a component of a fresh copy of a
    /// template) from this container. The scene layer calls it before the object's created and enabled hooks.
    /// </summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        InjectMembers(target);
    }

    private void InjectMembers(object target)
    {
        foreach (var point in InjectionPlan.For(target.GetType()).Points)
        {
            object? value;
            if (point.Optional)
            {
                if (!TryResolveCore(point.MemberType, point.Request, out value))
                {
                    continue;
                }
            }
            else
            {
                value = ResolveCore(point.MemberType, point.Request);
            }
            point.Set(target, value);
        }
    }

    internal object CreateSingle(BindingTarget target, InjectRequest request)
    {
        var chain = Root.creationChain;
        if (target.Creating)
        {
            throw CycleError(chain, target, request);
        }
        target.Creating = true;
        chain.Add((target, request));
        try
        {
            var instance = Construct(target.Type);
            InjectMembers(instance);
            // Published only once complete: nobody ever sees a half-injected single.
            target.Instance = instance;
            return instance;
        }
        finally
        {
            target.Creating = false;
            chain.RemoveAt(chain.Count - 1);
        }
    }

    private static object Construct(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new InjectionException($"Cannot create {TypeNames.Of(type)}: it has no parameterless constructor.");
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw new InjectionException($"The constructor of {TypeNames.Of(type)} failed: {e.InnerException.Message}", e.InnerException);
        }
    }

    private static InjectionException CycleError(List<(BindingTarget Target, InjectRequest Request)> chain, BindingTarget target, InjectRequest request)
    {
        var start = chain.FindIndex(frame => frame.Target == target);
        var types = new List<string>();
        var members = new List<string>();
        for (var i = start; i < chain.Count; i++)
        {
            types.Add(TypeNames.Of(chain[i].Target.Type));
            if (i > start)
            {
                members.Add(chain[i].Request.Describe());
            }
        }
        types.Add(TypeNames.Of(target.Type));
        if (request.HasOwner)
        {
            members.Add(request.Describe());
        }
        return new InjectionException(
            $"Dependency cycle: {string.Join(" -> ", types)} (through {string.Join(", ", members)}). Make one of these members Lazy<T> to break it.");
    }

    private string CreationSuffix()
    {
        var chain = Root.creationChain;
        return chain.Count == 0 ? "" : " while creating " + string.Join(" -> ", chain.Select(frame => TypeNames.Of(frame.Target.Type)));
    }
}
