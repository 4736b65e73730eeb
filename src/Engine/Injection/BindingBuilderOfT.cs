namespace WobbleEngine;

/// <summary>A <see cref="BindingBuilder"/> whose contract is known at compile time, so instances and targets are type-checked.</summary>
public sealed class BindingBuilder<TContract> : BindingBuilder
{
    internal BindingBuilder(DiContainer container, IReadOnlyList<Binding> bindings, Type? concrete)
        : base(container, bindings, concrete)
    {
    }

    /// <summary>The type that <see cref="BindingBuilder.AsSingle"/> creates.</summary>
    public BindingBuilder<TContract> To<TConcrete>()
        where TConcrete : TContract
    {
        To(typeof(TConcrete));
        return this;
    }

    /// <summary>A ready instance of the contract.</summary>
    public void FromInstance(TContract instance) => base.FromInstance(instance!);
}
