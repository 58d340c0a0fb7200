using System.Numerics;

namespace Vorpa.Platform;

/// <summary>The outcome of an asset operation: a task, its result when done, and an error text ("" when fine).</summary>
public sealed class AssetOperation<T>
    where T : class
{
    public AssetOperation(Task<T?> task)
    {
        Task = task;
    }

    public Task<T?> Task { get; }

    public bool IsDone => Task.IsCompleted;

    public T? Result => Task.IsCompletedSuccessfully ? Task.GetAwaiter().GetResult() : null;

    public string ErrorText => Task.IsFaulted ? Task.Exception!.GetBaseException().Message : string.Empty;

    public static AssetOperation<T> Completed(T? result) => new(System.Threading.Tasks.Task.FromResult(result));

    /// <summary>Runs <paramref name="next"/> on the result once this operation is done.</summary>
    public AssetOperation<TNext> Then<TNext>(Func<T?, AssetOperation<TNext>> next)
        where TNext : class => new(Chain(next));

    private async Task<TNext?> Chain<TNext>(Func<T?, AssetOperation<TNext>> next)
        where TNext : class
    {
        T? value = await Task;
        return await next(value).Task;
    }
}

/// <summary>A template or asset identified by a key (a GUID string), resolved through the runtime's catalogue.</summary>
public class AssetReference
{
    public AssetReference(string guid)
    {
        RuntimeKey = guid ?? throw new ArgumentNullException(nameof(guid));
    }

    public string RuntimeKey { get; }

    public AssetOperation<T> LoadAssetAsync<T>()
        where T : class => new(Runtime.Current.Assets.LoadAsync<T>(RuntimeKey));

    /// <summary>Clones the referenced template at <paramref name="position"/> under <paramref name="parent"/>; the rotation given is not applied.</summary>
    public AssetOperation<SceneObject> InstantiateAsync(Vector3 position, Quaternion rotation, Transform? parent) =>
        new(Instantiate(parent, (clone, _) => clone.Transform.Position = position));

    /// <summary>Clones under <paramref name="parent"/>; in world space the template's placement is kept in the world instead of relative to the parent.</summary>
    public AssetOperation<SceneObject> InstantiateAsync(Transform? parent, bool instantiateInWorldSpace) =>
        new(Instantiate(parent, (clone, template) =>
        {
            if (instantiateInWorldSpace && parent != null)
            {
                clone.Transform.Position = template.Transform.LocalPosition;
                clone.Transform.Rotation = template.Transform.LocalRotation;
            }
        }));

    private async Task<SceneObject?> Instantiate(Transform? parent, Action<SceneObject, SceneObject> place)
    {
        SceneObject? template = await Runtime.Current.Assets.LoadAsync<SceneObject>(RuntimeKey);
        if (template == null)
        {
            throw new InvalidOperationException("Nothing to clone at asset key " + RuntimeKey + ".");
        }

        SceneObject clone = SceneObject.Clone(template, parent);
        place(clone, template);
        return clone;
    }
}
