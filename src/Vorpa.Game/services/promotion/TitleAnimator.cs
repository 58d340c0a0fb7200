using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The animated card of one of the studio's titles: a trigger named after the title (its member name)
/// paints the card in the title's colours and starts its motion, a hero shape with accents around it.
/// Runs on unscaled time, so it moves over a paused game too.
/// </summary>
public sealed class TitleAnimator : Component
{
    public InterfaceImage? Sky;
    public InterfaceImage? Hero;
    public InterfaceImage[] Accents = [];
    public InterfaceText? NameText;
    public InterfaceText? TaglineText;

    /// <summary>How far the accents travel from the middle, in canvas units.</summary>
    public float Reach = 120f;

    private static readonly Sprite _heroCircle = new("Title Hero Circle", null, SpriteShape.Circle);
    private static readonly Sprite _heroRounded = new("Title Hero Rounded", null, SpriteShape.RoundedRectangle, 26f);
    private static readonly Sprite _heroSquare = new("Title Hero Square", null, SpriteShape.Rectangle);

    private float _time;
    private TitleLook _look = TitleLook.For(Enum.StudioGame.Vorpa);

    /// <summary>The title the card shows; none before the first trigger.</summary>
    public Enum.StudioGame? Game { get; private set; }

    /// <summary>The name of the last trigger set, as the animator heard it.</summary>
    public string Trigger { get; private set; } = string.Empty;

    /// <summary>Shows the title named <paramref name="trigger"/>; a name that is no title is refused and changes nothing.</summary>
    public void SetTrigger(string trigger)
    {
        if (!System.Enum.TryParse(trigger, false, out Enum.StudioGame game) || !System.Enum.IsDefined(game))
        {
            Log.Warning("The title card has no animation '" + trigger + "'.");
            return;
        }

        Show(game);
    }

    /// <summary>Shows <paramref name="game"/>'s card, as its trigger would; its texts are made once per title, not per showing.</summary>
    public void Show(Enum.StudioGame game)
    {
        TitleNames names = TitleNames.Of(game);
        string trigger = names.Trigger;
        Trigger = trigger;
        Game = game;
        _look = TitleLook.For(game);
        _time = 0f;
        if (Sky != null)
        {
            Sky.Color = _look.Sky;
        }

        if (Hero != null)
        {
            Hero.Color = _look.Hero;
            Hero.Sprite = HeroSprite(_look.HeroShape);
        }

        for (int i = 0; i < Accents.Length; i++)
        {
            Accents[i].Color = i % 2 == 0 ? _look.Accent : _look.Hero.WithAlpha(0.7f);
        }

        if (NameText != null)
        {
            NameText.Text = names.Upper;
            NameText.Color = _look.Accent;
        }

        if (TaglineText != null)
        {
            TaglineText.Text = GameText.Translate(names.TaglineKey);
        }

        Animate();
    }

    protected override void OnFrame()
    {
        if (Game == null)
        {
            return;
        }

        _time += Clock.UnscaledDeltaTime;
        Animate();
    }

    private void Animate()
    {
        float t = _time;

        // Every card opens with the hero popping in over its first half second.
        float pop = Math.Min(1f, t / 0.5f);
        float heroScale = pop < 1f ? 0.6f + (0.5f * MathF.Sin(pop * MathF.PI * 0.75f)) : 1f;
        if (_look.Motion == TitleMotion.Pulse)
        {
            heroScale *= 1f + (0.08f * MathF.Sin(t * 4f));
        }

        if (Hero != null)
        {
            Hero.Transform.LocalScale = new Vector3(heroScale, heroScale, 1f);
            Place(Hero, _look.Motion == TitleMotion.Bounce ? new Vector2(0, MathF.Abs(MathF.Sin(t * 3f)) * Reach * 0.35f) : Vector2.Zero);
        }

        int n = Accents.Length;
        for (int i = 0; i < n; i++)
        {
            float phase = (i / (float)Math.Max(1, n)) * MathF.Tau;
            Place(Accents[i], AccentPosition(_look.Motion, t, phase, i));
        }
    }

    private Vector2 AccentPosition(TitleMotion motion, float t, float phase, int i) => motion switch
    {
        TitleMotion.Orbit => new Vector2(MathF.Cos(phase + t), MathF.Sin(phase + t) * 0.6f) * Reach,
        TitleMotion.Bounce => new Vector2(MathF.Cos(phase) * Reach, -Reach * 0.5f + (MathF.Abs(MathF.Sin((t * 3f) + phase)) * Reach * 0.4f)),
        TitleMotion.Wave => new Vector2(((i / 5f) - 0.5f) * 2.2f * Reach, MathF.Sin((t * 2.5f) + phase) * Reach * 0.35f - (Reach * 0.55f)),
        TitleMotion.Rise => new Vector2(MathF.Cos(phase) * Reach, (((t * 0.5f) + (i / 6f)) % 1f * 2f - 1f) * Reach),
        TitleMotion.Zigzag => new Vector2(MathF.Cos(phase) * Reach, (MathF.Abs(((t + (i * 0.3f)) % 2f) - 1f) - 0.5f) * Reach),
        _ => new Vector2(MathF.Cos(phase), MathF.Sin(phase)) * Reach * (0.85f + (0.15f * MathF.Sin((t * 4f) + phase))),
    };

    private static Sprite HeroSprite(SpriteShape shape) => shape switch
    {
        SpriteShape.Circle => _heroCircle,
        SpriteShape.RoundedRectangle => _heroRounded,
        _ => _heroSquare,
    };

    private static void Place(InterfaceImage image, Vector2 position)
    {
        InterfaceRect? rect = image.GetComponent<InterfaceRect>();
        if (rect != null)
        {
            rect.AnchoredPosition = position;
        }
    }
}

/// <summary>A title's trigger name, its name as the card writes it and its tagline's text key.</summary>
internal sealed class TitleNames
{
    private static readonly Dictionary<Enum.StudioGame, TitleNames> _all = Build();

    private TitleNames(string trigger)
    {
        Trigger = trigger;
        Upper = trigger.ToUpperInvariant();
        TaglineKey = "CrossPromotion/Game/" + trigger;
    }

    public string Trigger { get; }

    public string Upper { get; }

    public string TaglineKey { get; }

    public static TitleNames Of(Enum.StudioGame game) =>
        _all.TryGetValue(game, out TitleNames? names) ? names : new TitleNames(game.ToString());

    private static Dictionary<Enum.StudioGame, TitleNames> Build()
    {
        var all = new Dictionary<Enum.StudioGame, TitleNames>();
        foreach (Enum.StudioGame game in System.Enum.GetValues<Enum.StudioGame>())
        {
            all[game] = new TitleNames(game.ToString());
        }

        return all;
    }
}
