namespace WobbleEngine;

/// <summary>
/// Adds the components of a template object in their listed order. A component that requires companions gets
/// them added with it; when the list names such a companion later, the one already added is used instead
/// of a second one.
/// </summary>
internal sealed class TemplateComponents(SceneObject target)
{
    private readonly List<Component> companions = [];

    public SceneObject Target { get; } = target;

    public Component Add(Type type)
    {
        var index = companions.FindIndex(c => c.GetType() == type);
        if (index >= 0)
        {
            var companion = companions[index];
            companions.RemoveAt(index);
            return companion;
        }
        var before = Target.Components.Count;
        var added = Target.AddComponent(type);
        for (var i = before; i < Target.Components.Count; i++)
        {
            if (!ReferenceEquals(Target.Components[i], added))
            {
                companions.Add(Target.Components[i]);
            }
        }
        return added;
    }
}
