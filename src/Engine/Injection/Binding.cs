namespace WobbleEngine;

/// <summary>One contract bound to a target. The target stays null until the binding is finished (AsSingle / FromInstance).</summary>
internal sealed class Binding(Type contract)
{
    public Type Contract { get; } = contract;

    public BindingTarget? Target { get; set; }
}
