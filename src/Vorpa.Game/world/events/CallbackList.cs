/*
 * Calls stored delegates in the order they were added; the base list holds them untyped, so Invoke
 * matches each one's type before calling it.
 */
namespace Zuvik;

/// <summary>An event list without an argument.</summary>
public class CallbackList : ListenerList
{
    public void AddListener(Action listener) => Add(listener);

    /// <summary>
    /// Delegates compare by target and method, so a fresh method group matches; of duplicates, one
    /// goes per call.
    /// </summary>
    public void RemoveListener(Action listener) => Remove(listener);

    public void Invoke()
    {
        // Taken once: with 2 listeners, one added by the first lands at index 2 and waits for the
        // next Invoke.
        int count = Count;
        for (int i = 0; i < count; i++)
        {
            if (At(i) is Action listener)
            {
                listener();
            }
        }
    }
}

/// <summary>An event list with one argument; a listener may also ignore the argument.</summary>
public class CallbackList<T> : ListenerList
{
    public void AddListener(Action<T> listener) => Add(listener);

    public void AddListener(Action listener) => Add(listener);

    public void RemoveListener(Action<T> listener) => Remove(listener);

    public void RemoveListener(Action listener) => Remove(listener);

    public void Invoke(T argument)
    {
        int count = Count;
        for (int i = 0; i < count; i++)
        {
            // Null, from a list shortened mid-run, matches neither case.
            switch (At(i))
            {
                case Action<T> withArgument:
                    withArgument(argument);
                    break;
                case Action plain:
                    plain();
                    break;
            }
        }
    }
}
