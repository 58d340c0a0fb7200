/*
 * Recognises an environment address by generating every realm and index pair and comparing the
 * results, then hands back a factory for that pair. Build runs only when the factory is called,
 * and makes a fresh template each time. Depending on the index, the template is a row of tunnel
 * frames or blocks on alternating sides, coloured by realm.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// TEMPORARY plain scenery at the "Environment {realm} {index}" addresses until the environment
/// templates arrive: a few blocks beside the track, rings for the tunnels. Answered through a resolver,
/// which the catalogue asks only for addresses nobody registered, so the real templates win.
/// </summary>
public static class StandInEnvironments
{
    private const int ENVIRONMENT_COUNT = 7;

    public static void Register(AssetCatalogue catalogue) => catalogue.AddResolver(Resolve);

    private static Func<Task<object?>>? Resolve(string address)
    {
        foreach (Enum.Realm realm in System.Enum.GetValues<Enum.Realm>())
        {
            for (int index = 0; index < ENVIRONMENT_COUNT; index++)
            {
                // Comparing with GetAddress, not parsing the text, keeps the address format in one
                // place. An address that matches no pair falls through to null, which declines it.
                if (Scenery.Environment.GetAddress(realm, index) == address)
                {
                    Enum.Realm r = realm;
                    int i = index;
                    return () => Task.FromResult<object?>(Build(address, r, i));
                }
            }
        }

        return null;
    }

    private static SceneObject Build(string address, Enum.Realm realm, int index)
    {
        SceneObject root = SceneObject.CreateTemplate(address);
        Color accent = realm switch
        {
            Enum.Realm.YellowSpace => Palette.Cream,
            Enum.Realm.RedVolcano => Palette.Lava,
            _ => Palette.Cyan,
        };
        bool tunnel = Array.IndexOf(Const.TUNNEL_INDEX_ARRAY, index) >= 0;
        for (int step = 0; step < 8; step++)
        {
            // Eight steps 20 apart run from z = 10 to z = 150.
            float z = 10f + (step * 20f);
            if (tunnel)
            {
                // One frame: a beam 9 wide at height 3, on two posts at x = -4.5 and 4.5 that are
                // centred at half their height of 3.
                Block(root, new Vector3(0, 3f, z), new Vector3(9f, 0.3f, 0.5f), accent);
                Block(root, new Vector3(-4.5f, 1.5f, z), new Vector3(0.3f, 3f, 0.5f), accent);
                Block(root, new Vector3(4.5f, 1.5f, z), new Vector3(0.3f, 3f, 0.5f), accent);
                continue;
            }

            // Gives heights of 3, 5, 7, 9 or 11 that look irregular but repeat on every run. Step
            // 3 at index 2: 23 % 5 = 3, so the height is 9.
            float height = 3f + (((step * 7) + index) % 5 * 2f);
            float side = step % 2 == 0 ? -1f : 1f;
            // Subtracting 2 from half the height puts the base at y = -2 whatever the height.
            Block(root, new Vector3(side * (7f + (index % 3)), (height / 2f) - 2f, z), new Vector3(3f, height, 3f), Palette.DeepBlue);
            // A thin strip 1.6 nearer the track than the block's centre. The block reaches only
            // 1.5 that way, so the strip stands just clear of its face.
            Block(root, new Vector3(side * (5.4f + (index % 3)), (height / 2f) - 2f, z), new Vector3(0.1f, height * 0.8f, 0.1f), accent);
        }

        return root;
    }

    private static void Block(SceneObject root, Vector3 position, Vector3 scale, Color color)
    {
        SceneObject block = SceneObject.Create("Block", root.Transform);
        block.Transform.LocalPosition = position;
        block.Transform.LocalScale = scale;
        MeshRenderer renderer = block.AddComponent<MeshRenderer>();
        renderer.Color = color;
        renderer.Emission = color * 0.3f;
    }
}
