using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game scene's interface on one canvas, drawn in this order: the menu with the counters and the pause
/// button, the level banner, the revive countdown, the menu panels, the tutorial pages, the pause panel, the
/// game-over popup and the cross-promotion popup.
/// </summary>
public static class GameInterfaceBuilder
{
    public const int SORT_ORDER = 20;

    public static void Build(GameScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        SceneObject canvas = InterfaceBuilder.Canvas("Game Interface", SORT_ORDER, template: false);
        MainMenuBuilder.Build(screen, canvas);
        screen.LevelTextInfo = LevelBannerBuilder.Build(canvas);
        screen.ReviveTimer = CountdownBuilder.Build(canvas);

        // Raised and a little smaller, so the balls waiting on the track stay in sight under its caption.
        InterfaceRect countdown = screen.ReviveTimer.GetComponent<InterfaceRect>()!;
        countdown.AnchoredPosition = new Vector2(0f, 110f);
        countdown.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        screen.ShopUI = ShopBuilder.Build(canvas, screen);
        screen.Option = OptionBuilder.Build(canvas, screen);
        screen.DailyAchievement = DailyAchievementBuilder.Build(canvas, screen);
        screen.TutorialUI = TutorialPagesBuilder.Build(canvas);
        screen.PauseUI = PauseBuilder.Build(canvas);
        screen.PauseUI.MainRoutine = screen;
        var detectors = new List<TouchDetector>();
        screen.TouchObject.GetComponentsInChildren(detectors, includeInactive: true);
        screen.PauseUI.Detectors = [.. detectors];
        screen.ReplayBanner = ReplayBannerBuilder.Build(canvas);
        screen.PopupGameover = PopupGameoverTemplate.Build(canvas);
        screen.PopupCrossPromotion = PopupCrossPromotionTemplate.Build(canvas);
    }
}
