using Vorpa.Platform;

namespace Zuvik;

/// <summary>A pool of plain scene objects, by their transforms.</summary>
public sealed class TransformPooler : BasePooler<Transform>
{
    protected override SceneObject ObjectOf(Transform item) => item.SceneObject;

    protected override Transform ItemOf(SceneObject clone) => clone.Transform;
}
