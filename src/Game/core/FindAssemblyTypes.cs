using System.Reflection;

namespace Tesmarin.Tools;

/// <summary>Finds the types of one assembly that derive from a class or implement an interface.</summary>
public class FindAssemblyTypes
{
    /// <summary>
    /// A lazy sequence of the types of <paramref name="assembly"/>, nested and non-public ones included, in the
    /// assembly's order, that are strict subclasses of <paramref name="baseType"/> or, for an interface, implement
    /// it. With <paramref name="classOnly"/> only classes are yielded. The arguments are checked, and the types
    /// read afresh, each time a walk begins.
    /// </summary>
    public static IEnumerable<Type> FindDerivedTypesFromAssembly(Assembly assembly, Type baseType, bool classOnly)
    {
        if (assembly is null)
        {
            throw new ArgumentNullException(nameof(assembly), "Assembly must be defined");
        }
        if (baseType is null)
        {
            throw new ArgumentNullException(nameof(baseType), "Parent Type must be defined");
        }
        var types = AllTypes(assembly);
        foreach (var type in types)
        {
            if (classOnly && !type.IsClass)
            {
                continue;
            }
            if (baseType.IsInterface)
            {
                if (Implements(type, baseType))
                {
                    yield return type;
                }
            }
            else if (type.IsSubclassOf(baseType))
            {
                yield return type;
            }
        }
    }

    // Interfaces are matched by full name, the way the state installer names its contracts.
    private static bool Implements(Type type, Type interfaceType)
    {
        var name = interfaceType.FullName;
        foreach (var implemented in type.GetInterfaces())
        {
            if (implemented.FullName == name)
            {
                return true;
            }
        }
        return false;
    }

    private static Type[] AllTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types whose dependencies cannot load are left out; the rest can still be searched.
            return e.Types.OfType<Type>().ToArray();
        }
    }
}
