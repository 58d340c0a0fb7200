namespace Vorpa.Platform;

/// <summary>
/// An event with one argument: a toggle's state, a slider's value, a contact. A listener may take the
/// argument or ignore it (a method without parameters). Typed event lists derive from it.
/// </summary>
public class ListenerList<T> : ListenerListCore
{
    /// <summary>Wires a template listener: it stays through <see cref="ListenerListCore.RemoveAllListeners"/> and is copied into clones.</summary>
    public void AddPersistentListener(Action<T> listener) => AddPersistent(listener);

    /// <inheritdoc cref="AddPersistentListener(Action{T})"/>
    public void AddPersistentListener(Action listener) => AddPersistent(listener);

    public void AddListener(Action<T> listener) => AddRuntime(listener);

    public void AddListener(Action listener) => AddRuntime(listener);

    /// <summary>Removes one run-time listener equal to <paramref name="listener"/>; template listeners are untouched.</summary>
    public void RemoveListener(Action<T> listener) => RemoveRuntime(listener);

    /// <inheritdoc cref="RemoveListener(Action{T})"/>
    public void RemoveListener(Action listener) => RemoveRuntime(listener);

    public void Invoke(T value) => InvokeAll(new WithValue(value));

    private readonly struct WithValue(T value) : IListenerCall
    {
        public void Call(Delegate listener)
        {
            if (listener is Action<T> withValue)
            {
                withValue(value);
            }
            else
            {
                ((Action)listener)();
            }
        }
    }
}
