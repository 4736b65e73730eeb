/*
 * Checks which types FindDerivedTypesFromAssembly yields for a class or an interface base, and
 * when it examines its arguments. The types in the second namespace are the hierarchy it searches.
 * Because the search covers the whole test assembly, a new type anywhere in it that derives from
 * BaseState or implements IMarked changes the expected sets, and for BaseState also the count of
 * 5.
 */
using System.Reflection;
using Tesmarin.Tools;

namespace Game.Tests.Core
{
    public sealed class FindAssemblyTypesTests
    {
        private static readonly Assembly Fixtures = typeof(FinderFixtures.BaseState).Assembly;

        /// <summary>
        /// ToArray walks the lazy sequence, so the search really runs here.
        /// </summary>
        private static Type[] Find(Type baseType, bool classOnly) =>
            FindAssemblyTypes.FindDerivedTypesFromAssembly(Fixtures, baseType, classOnly).ToArray();

        [Fact]
        public void A_class_base_yields_every_strict_subclass_at_any_depth_including_abstract_generic_and_nested_ones()
        {
            var found = Find(typeof(FinderFixtures.BaseState), classOnly: true);

            // Compared as sets because the order does not matter. BaseState itself is not in the
            // set: a type does not count as derived from itself.
            Assert.Equal(
                new HashSet<Type>
                {
                    typeof(FinderFixtures.DirectState), typeof(FinderFixtures.AbstractState), typeof(FinderFixtures.DeepState),
                    typeof(FinderFixtures.GenericState<>), typeof(FinderFixtures.Holder.NestedState),
                },
                found.ToHashSet());
        }

        /// <summary>
        /// With classOnly on, the interface IMarkedMore and the struct MarkedValue drop out.
        /// InheritsMarked stays in both rows although it gets the interface only through its base
        /// class.
        /// </summary>
        [Theory]
        [InlineData(true, new[] { typeof(FinderFixtures.DirectMarked), typeof(FinderFixtures.InheritsMarked) })]
        [InlineData(false, new[]
        {
            typeof(FinderFixtures.IMarkedMore), typeof(FinderFixtures.DirectMarked), typeof(FinderFixtures.InheritsMarked),
            typeof(FinderFixtures.MarkedValue),
        })]
        public void An_interface_base_yields_its_implementers_and_with_class_only_off_also_structs_and_extending_interfaces(
            bool classOnly, Type[] expected)
        {
            var found = Find(typeof(FinderFixtures.IMarked), classOnly);

            Assert.Equal(expected.ToHashSet(), found.ToHashSet());
            Assert.DoesNotContain(typeof(FinderFixtures.IMarked), found);
        }

        [Fact]
        public void The_sequence_checks_nothing_until_it_is_walked_and_each_walk_starts_afresh()
        {
            // The null assembly raises nothing at this call; the error comes with the first
            // MoveNext below.
            var lazy = FindAssemblyTypes.FindDerivedTypesFromAssembly(null!, typeof(FinderFixtures.BaseState), true);
            var sequence = FindAssemblyTypes.FindDerivedTypesFromAssembly(Fixtures, typeof(FinderFixtures.BaseState), true);

            using var enumerator = lazy.GetEnumerator();
            var error = Assert.Throws<ArgumentNullException>(() => enumerator.MoveNext());
            Assert.Equal("assembly", error.ParamName);
            // ArgumentNullException adds the parameter name to its message, so only the start is
            // compared.
            Assert.StartsWith("Assembly must be defined", error.Message);
            Assert.Equal(sequence.ToArray(), sequence.ToArray());
            Assert.Equal(5, sequence.Count());
        }

        /// <summary>
        /// The second row leaves out both arguments and still expects the assembly to be named,
        /// which fixes the order of the checks.
        /// </summary>
        [Theory]
        [InlineData(false, true, "assembly", "Assembly must be defined")]
        [InlineData(false, false, "assembly", "Assembly must be defined")]
        [InlineData(true, false, "baseType", "Parent Type must be defined")]
        public void A_missing_argument_is_rejected_on_the_first_step_naming_the_assembly_first(
            bool withAssembly, bool withBase, string parameter, string message)
        {
            var sequence = FindAssemblyTypes.FindDerivedTypesFromAssembly(
                withAssembly ? Fixtures : null!, withBase ? typeof(FinderFixtures.BaseState) : null!, true);

            var error = Assert.Throws<ArgumentNullException>(() => sequence.First());
            Assert.Equal(parameter, error.ParamName);
            Assert.StartsWith(message, error.Message);
        }
    }
}

namespace Game.Tests.Core.FinderFixtures
{
    public abstract class BaseState
    {
    }

    public sealed class DirectState : BaseState
    {
    }

    public abstract class AbstractState : BaseState
    {
    }

    /// <summary>
    /// Internal and two levels below BaseState, so it is found only if the search covers non-public
    /// types and the full chain of base classes.
    /// </summary>
    internal sealed class DeepState : AbstractState
    {
    }

    /// <summary>
    /// An assembly lists only the open definition, so the result holds GenericState&lt;&gt; and no
    /// closed form.
    /// </summary>
    public class GenericState<T> : BaseState
    {
    }

    public static class Holder
    {
        public sealed class NestedState : BaseState
        {
        }
    }

    /// <summary>
    /// Derives from neither base, so it must be absent from both results.
    /// </summary>
    public sealed class Unrelated
    {
    }

    public interface IMarked
    {
    }

    public interface IMarkedMore : IMarked
    {
    }

    public class DirectMarked : IMarked
    {
    }

    public sealed class InheritsMarked : DirectMarked
    {
    }

    public struct MarkedValue : IMarked
    {
    }
}
