using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>The remote's keys pressed in turn over a panel, and who holds its focus then.</summary>
internal static class RemoteWalk
{
    /// <summary>Presses the keys in turn ("Down Right Enter"), each in a frame of its own, and tells who has the focus of <paramref name="panel"/> then.</summary>
    public static string Walk(HeadlessHost host, SceneObject panel, string keys)
    {
        foreach (string key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            host.Input.TapNext(System.Enum.Parse<Key>(key));
            host.RunFrames(2);
        }

        return Focused(panel);
    }

    /// <summary>The focused controls of <paramref name="panel"/>, as "parent/name", joined by " + " if more than one holds the focus.</summary>
    public static string Focused(SceneObject panel)
    {
        var selectors = new List<MenuSelector>();
        panel.GetComponentsInChildren(selectors);
        var focused = new List<string>();
        foreach (MenuSelector selector in selectors)
        {
            if (selector.IsSelectActive)
            {
                focused.Add(selector.Transform.Parent!.SceneObject.Name + "/" + selector.SceneObject.Name);
            }
        }

        return string.Join(" + ", focused);
    }
}
