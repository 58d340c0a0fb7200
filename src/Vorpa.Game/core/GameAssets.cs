using Vorpa.Platform;

namespace Zuvik;

/// <summary>The game's asset addresses: data files, templates built in code, fonts and sounds.</summary>
public static class GameAssets
{
    public static void Register(AssetCatalogue catalogue, GameOptions options)
    {
        string data = Path.Combine(options.AssetsDirectory, "data");
        catalogue.Register(Manager.LOADING_FRONT, LoadingFrontTemplate.Build);
        catalogue.Register("SceneData", () => SceneData.FromJson(File.ReadAllText(Path.Combine(data, "SceneData.json"))));
        catalogue.Register(DataSelf.LOCALIZATION_ADDRESS, () =>
        {
            SceneObject template = SceneObject.CreateTemplate(DataSelf.LOCALIZATION_ADDRESS);
            template.AddComponent<LocalizationService>().LoadTables(Path.Combine(options.AssetsDirectory, "localization"));
            return template;
        });
        foreach (Enum.Font font in System.Enum.GetValues<Enum.Font>())
        {
            Enum.Font f = font;
            catalogue.Register(font.ToString(), () => GameFonts.Load(f));
        }
    }
}
