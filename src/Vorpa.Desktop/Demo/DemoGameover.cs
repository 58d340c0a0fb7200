using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// Developer's scenes of the game-over popup over a city track, for looking at it by eye:
/// "gameover" shows the results of a new best, "gameover-plain" the results of an ordinary score and
/// "gameover-revive" the revive offer, "gameover-doubled" the results after a double-coin video, "ad-video"
/// and "ad-rewarded" the simulated network's interstitial and rewarded videos over the revive offer, and
/// "promotion" the popup of the studio's other titles. The device has play services, so the offers show.
/// A sample profile lives in memory; VORPA_LANGUAGE picks the language.
/// </summary>
public static class DemoGameover
{
    public const string RESULTS = "gameover";
    public const string PLAIN = "gameover-plain";
    public const string REVIVE = "gameover-revive";

    public const long SAMPLE_BEST = 120;
    public const int SAMPLE_BALANCE = 310;

    public const string DOUBLED = "gameover-doubled";
    public const string AD_VIDEO = "ad-video";
    public const string AD_REWARDED = "ad-rewarded";
    public const string PROMOTION = "promotion";

    public static readonly string[] Names = [RESULTS, PLAIN, REVIVE];

    public static readonly string[] AdNames = [DOUBLED, AD_VIDEO, AD_REWARDED, PROMOTION];

    public static void Build(Runtime runtime, GameOptions options, string name)
    {
        runtime.Store = new DemoStore();
        GameFonts.AssetsDirectory = options.AssetsDirectory;
        UtilText.Translate = GameText.Translate;
        GameAssets.Register(runtime.Assets, options);
        EnvironmentPreview.Build(runtime.Scenes.ActiveScene, Zuvik.Enum.Realm.BlueCity, 2, cameraZ: 36f);
        var screen = new SceneObject("Demo Screen");
        screen.SetActive(false);
        screen.AddComponent<Screen>().Face = name;
        screen.SetActive(true);
    }

    /// <summary>Loads the texts and tables, signs in locally and shows the popup as a game over would.</summary>
    private sealed class Screen : ScreenBase
    {
        public string Face = RESULTS;

        protected override async Task StartAsync()
        {
            await DataSelf.GetInstance()!.InitializeAsync();
            await DataStatic.GetInstance()!.InitializeAsync();
            DataSelf local = DataSelf.GetInstance()!;
            local.LoadDataFromDevice();
            if (local.User == null || local.Device == null)
            {
                local.CreateUser(string.Empty);
            }

            local.CreateTime(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            DataSelf data = DataSelf.GetInstance()!;
            data.User!.HighScore = SAMPLE_BEST;
            data.User.ZuvikCoin = SAMPLE_BALANCE;
            string? wanted = Environment.GetEnvironmentVariable(DeveloperPopups.LANGUAGE_VARIABLE);
            if (!string.IsNullOrEmpty(wanted))
            {
                data.Localization!.CurrentLanguage = wanted;
            }

            // The results' title follows the device's language, so the device takes the one shown.
            if (System.Enum.TryParse(data.Localization!.CurrentLanguage, out SystemLanguage language))
            {
                data.Device!.Language = language;
            }

            SceneObject canvas = InterfaceBuilder.Canvas("Game Interface", GameInterfaceBuilder.SORT_ORDER, template: false);
            Manager.GetInstance()!.Ads.Initialize();
            if (Face == PROMOTION)
            {
                PopupCrossPromotionTemplate.Build(canvas).Show(null);
                await base.StartAsync();
                return;
            }

            PopupGameover popup = PopupGameoverTemplate.Build(canvas);
            long score = Face == PLAIN ? 87 : 150;
            popup.Show(score, 40, score > SAMPLE_BEST);
            if (Face is RESULTS or PLAIN or DOUBLED)
            {
                popup.ShowResult();
            }

            var viewer = SceneObject.AddComponent<Viewer>();
            viewer.Popup = popup;
            viewer.Face = Face;
            await base.StartAsync();
        }
    }

    /// <summary>Asks for the face's video once the network has one, and closes a double-coin video at its end.</summary>
    private sealed class Viewer : Component
    {
        public PopupGameover Popup = null!;
        public string Face = RESULTS;
        private bool _asked;

        protected override void OnFrame()
        {
            IAdvertisingService network = GameServices.Advertising;
            if (!_asked && Face is DOUBLED or AD_VIDEO or AD_REWARDED && network.IsReady(Face == AD_VIDEO ? Const.ADS_INTERSTITIAL : Const.ADS_REWARDED_VIDEO))
            {
                _asked = true;
                switch (Face)
                {
                    case DOUBLED:
                        Popup.DoubleCoin();
                        break;
                    case AD_VIDEO:
                        Manager.GetInstance()!.Ads.ShowInterstitialAd(null);
                        break;
                    default:
                        Manager.GetInstance()!.Ads.ShowRewardedVideoAd(null, null);
                        break;
                }
            }

            if (Face == DOUBLED && network.Shown is { CanClose: true } shown)
            {
                shown.Close();
            }
        }
    }
}
