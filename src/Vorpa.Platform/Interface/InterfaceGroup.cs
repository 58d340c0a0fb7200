namespace Vorpa.Platform;

/// <summary>Fades a whole branch of the interface: every element below it is drawn with this alpha multiplied in.</summary>
public sealed class InterfaceGroup : Component
{
    public float Alpha = 1f;

    /// <summary>The product of every group alpha from <paramref name="obj"/> up to the root.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        float alpha = 1f;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            InterfaceGroup? group = t.SceneObject.GetComponent<InterfaceGroup>();
            if (group != null)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha;
    }
}
