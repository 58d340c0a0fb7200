using Vorpa.Platform;
using Zuvik;
using ZEnum = Zuvik.Enum;

namespace Vorpa.Stills;

/// <summary>The counters and the level banner over the view, in tunnels and on open track.</summary>
public sealed partial class StillDirector
{
    /// <summary>Moments a still is taken at within a tunnel, so its rings stand at different places behind the numbers.</summary>
    private const int RING_PHASES = 4;

    /// <summary>Frames between two moments: the rings move about 6 units, more than half their spacing.</summary>
    private const int PHASE_FRAMES = 7;

    private void Hud(GameScreen screen)
    {
        screen.ScoreSliding.SetNumber(128);
        screen.CoinSliding.SetNumber(47);
        foreach (ZEnum.Realm realm in System.Enum.GetValues<ZEnum.Realm>())
        {
            foreach (int environment in (int[])[0, 1, 3])
            {
                Lay(screen.World, realm, environment, []);
                PlaceMover(screen.World, screen.World.GetRealm(0).TrackPosition + 60f);
                Frames(60);
                for (int phase = 0; phase < RING_PHASES; phase++)
                {
                    Frames(PHASE_FRAMES);
                    string name = "hud-" + realm + "-" + environment + "-" + phase;
                    SaveTexts(name, realm, environment, [("score", screen.ScoreSliding.Text.SceneObject), ("coins", screen.CoinSliding.Text.SceneObject)]);
                }

                screen.LevelTextInfo.Sync(3);
                Frames(45);
                SaveTexts("banner-" + realm + "-" + environment, realm, environment, [("banner", screen.LevelTextInfo.TextImage.SceneObject)]);
                Frames(150);
            }
        }
    }

    /// <summary>Saves the frame with time stopped, then again with the texts hidden; time goes on afterwards.</summary>
    private void SaveTexts(string name, ZEnum.Realm realm, int environment, (string Target, SceneObject Text)[] texts)
    {
        float scale = Runtime.Clock.TimeScale;
        Runtime.Clock.TimeScale = 0f;
        Frames(1);
        var still = new Still(name, name + ".png", realm.ToString(), environment) { HiddenFile = name + "-hidden.png" };
        foreach ((string target, SceneObject text) in texts)
        {
            AddElement(still, target, text.GetComponent<InterfaceRect>()!);
        }

        Save(still);
        foreach ((_, SceneObject text) in texts)
        {
            text.SetActive(false);
        }

        Frames(1, Path.Combine(_folder, still.HiddenFile));
        foreach ((_, SceneObject text) in texts)
        {
            text.SetActive(true);
        }

        Runtime.Clock.TimeScale = scale;
    }
}
