namespace Vorpa.Platform;

/// <summary>A parameterless event: a button's click, an animation's end, the world's cycle.</summary>
public sealed class ListenerList : ListenerListCore
{
    /// <summary>Wires a template listener: it stays through <see cref="ListenerListCore.RemoveAllListeners"/> and is copied into clones.</summary>
    public void AddPersistentListener(Action listener) => AddPersistent(listener);

    public void AddListener(Action listener) => AddRuntime(listener);

    /// <summary>Removes one run-time listener equal to <paramref name="listener"/>; template listeners are untouched.</summary>
    public void RemoveListener(Action listener) => RemoveRuntime(listener);

    public void Invoke() => InvokeAll(default(Plain));

    private readonly struct Plain : IListenerCall
    {
        public void Call(Delegate listener) => ((Action)listener)();
    }
}
