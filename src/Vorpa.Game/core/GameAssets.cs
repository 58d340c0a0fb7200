using Vorpa.Platform;

namespace Zuvik;

/// <summary>The game's asset addresses: data files, templates built in code, fonts and sounds.</summary>
public static class GameAssets
{
    // One synthesis per sound and process, whichever thread asks first; the others wait for that one.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    private static AudioClip? Clip(string address) => _clips.GetOrAdd(address, static a => new Lazy<AudioClip>(() => GameSounds.Create(a)!)).Value;

    /// <summary>
    /// Starts the synthesis of every sound on workers, all at once: the samples never change, so the clips
    /// are ready, or nearly, when the services load them. Nothing waits here.
    /// </summary>
    public static void StartSynthesis()
    {
        foreach (string sound in GameSounds.Addresses)
        {
            string address = sound;
            _ = Task.Run(() => Clip(address));
        }
    }

    public static void Register(AssetCatalogue catalogue, GameOptions options)
    {
        // The data files are addressed by name and read from the assets folder, whatever its name.
        Func<string, Task<string?>> readText = AssetFiles.TextReaderIn(options.AssetsDirectory);
        foreach (string address in new[]
        {
            AssetFiles.GAME_INIT_DATA, AssetFiles.CROSS_PROMOTION_DATA, AssetFiles.STATIC_ROUTE,
            AssetFiles.STATIC_AREA, AssetFiles.STATIC_SHOP, AssetFiles.STATIC_ACHIEVEMENT,
        })
        {
            string a = address;
            catalogue.RegisterAsync(a, async () => await readText(a));
        }

        catalogue.RegisterAsync(AssetFiles.SCENE_DATA, async () => await new StaticDataLoader(readText).LoadSceneDataAsync());
        catalogue.Register(Manager.LOADING_FRONT, LoadingFrontTemplate.Build);
        catalogue.Register(RequestManager.LOADING_BACK, LoadingBackTemplate.Build);
        PopupTemplates.Register(catalogue);
        TutorialTemplates.Register(catalogue);
        WorldTemplates.Register(catalogue);
        EnvironmentTemplates.Register(catalogue);
        BallTemplates.Register(catalogue);
        BallPortrait.Register(catalogue);
        for (int digit = 0; digit < StaticAssetSteps.TEXT_SPRITE_COUNT; digit++)
        {
            string glyph = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string address = StaticAssetSteps.TextSpriteAddress(digit);
            catalogue.Register(address, () => Sprite.FromGlyphs(address, glyph, GameFonts.Get(Enum.Font.Bebas)));
        }
        catalogue.Register(DataSelf.LOCALIZATION_ADDRESS, () =>
        {
            SceneObject template = SceneObject.CreateTemplate(DataSelf.LOCALIZATION_ADDRESS);
            template.AddComponent<LocalizationService>().LoadTables(Path.Combine(options.AssetsDirectory, "localization"));
            return template;
        });
        foreach (string sound in GameSounds.Addresses)
        {
            // Synthesis takes a few hundred milliseconds for the music, once per process since the samples
            // never change; it starts on workers with the start-up (see StartSynthesis). In the window the
            // load awaits it off the main thread so the splash keeps moving; headless the main thread waits
            // for the clip within the frame, so a run depends on frames only, never on wall time.
            string address = sound;
            if (options.Headless)
            {
                catalogue.Register(address, () => Clip(address));
            }
            else
            {
                catalogue.RegisterAsync(address, async () => await Task.Run(() => Clip(address)));
            }
        }

        foreach (Enum.Font font in System.Enum.GetValues<Enum.Font>())
        {
            Enum.Font f = font;
            catalogue.Register(font.ToString(), () => GameFonts.Load(f));
        }
    }
}
