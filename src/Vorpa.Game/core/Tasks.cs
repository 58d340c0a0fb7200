namespace Zuvik;

/// <summary>Waiting on several tasks without the cost of a combined task when they have all finished already.</summary>
public static class Tasks
{
    /// <summary>
    /// A completed task when every task of <paramref name="tasks"/> has already succeeded (the usual case of
    /// a rebuild from stock), <see cref="Task.WhenAll(Task[])"/> otherwise. The array may be reused once
    /// this returns: the combined task keeps no hold on it.
    /// </summary>
    public static Task WhenAll(Task[] tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        for (int i = 0; i < tasks.Length; i++)
        {
            if (!tasks[i].IsCompletedSuccessfully)
            {
                return Task.WhenAll(tasks);
            }
        }

        return Task.CompletedTask;
    }
}
