/*
 * Subscribes to a public event by name through reflection and keeps one entry in Raises per raise.
 * The constructor picks the recording method that fits the event's delegate and binds it to this
 * probe; Unsubscribe removes that same delegate.
 */
using System.Reflection;

namespace Game.Tests.Widgets;

/// <summary>Counts the raises of a widget's event found by name, whatever its argument.</summary>
public sealed class EventProbe
{
    private readonly object source;
    private readonly EventInfo info;
    private readonly Delegate handler;

    public EventProbe(object source, string eventName)
    {
        this.source = source;
        info = source.GetType().GetEvent(eventName)
            ?? throw new InvalidOperationException(source.GetType().Name + " has no event " + eventName);
        var type = info.EventHandlerType!;
        var parameters = type.GetMethod("Invoke")!.GetParameters();
        // An int argument needs its own method, because a delegate taking a value type cannot bind
        // to an object parameter. Reference types can, so RecordObject serves them.
        handler = parameters.Length switch
        {
            0 => Bind(type, nameof(Record0)),
            1 when parameters[0].ParameterType == typeof(int) => Bind(type, nameof(RecordInt)),
            1 => Bind(type, nameof(RecordObject)),
            _ => throw new InvalidOperationException(eventName + " has more than one argument"),
        };
        info.AddEventHandler(source, handler);
    }

    public List<object?> Raises { get; } = [];

    public int Count => Raises.Count;

    public void Unsubscribe() => info.RemoveEventHandler(source, handler);

    private Delegate Bind(Type type, string method) =>
        Delegate.CreateDelegate(type, this, typeof(EventProbe).GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic)!);

    /// <summary>
    /// Adds null so that Count still rises for events without an argument.
    /// </summary>
    private void Record0() => Raises.Add(null);

    private void RecordInt(int value) => Raises.Add(value);

    private void RecordObject(object value) => Raises.Add(value);
}
