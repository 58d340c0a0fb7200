/*
 * Narrows a template reference to one component type: the inherited load and clone operations run
 * first, and GetComponentAsync then turns their SceneObject into its TComponent.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>A reference to a template by key that yields the template's <typeparamref name="TComponent"/>.</summary>
public class ComponentReference<TComponent> : AssetReference
    where TComponent : Component
{
    public ComponentReference(string guid)
        : base(guid)
    {
    }

    public new AssetOperation<TComponent> InstantiateAsync(Vector3 position, Quaternion rotation, Transform? parent) =>
        base.InstantiateAsync(position, Quaternion.Identity, parent).Then(GetComponentAsync);

    /// <summary>
    /// Hidden by static type only: a call through an AssetReference variable runs the base method
    /// and skips the component lookup.
    /// </summary>
    public new AssetOperation<TComponent> InstantiateAsync(Transform? parent, bool instantiateInWorldSpace) =>
        base.InstantiateAsync(parent, instantiateInWorldSpace).Then(GetComponentAsync);

    public AssetOperation<TComponent> LoadAssetAsync() => LoadAssetAsync<SceneObject>().Then(GetComponentAsync);

    /// <summary>
    /// A SceneObject lacking the component is refused, as the operations above would yield null for
    /// it.
    /// </summary>
    public bool ValidateAsset(object obj) => obj is SceneObject so && so.GetComponent<TComponent>() != null;

    public bool ValidateAsset(string path) => false;

    /// <summary>
    /// A null object gives an operation completed with null, so callers must check the result.
    /// </summary>
    private static AssetOperation<TComponent> GetComponentAsync(SceneObject? obj) =>
        AssetOperation<TComponent>.Completed(obj?.GetComponent<TComponent>());
}
