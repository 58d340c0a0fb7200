using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The guided-step machine: numbers the tutorial's steps (section × 1000 + pace), moves from one step to the
/// next and tells the overlay pieces when the step changes. It stays idle until <see cref="Initialize"/> has
/// run; no flow of the game starts it, so in normal play every step test answers false and nothing shows.
/// </summary>
public sealed class TutorialManager : Component
{
    public const int MULTIPLIER = 1000;

    public const string TUTORIAL_CANVAS = "TutorialCanvas";
    public const string TUTORIAL_BOX = "TutorialBox";
    public const string TUTORIAL_ARROW = "TutorialArrow";
    public const string TUTORIAL_MASK = "TutorialMask";
    public const string TUTORIAL_OVERLAY = "TutorialOverlay";

    /// <summary>The name of a step's own handler, filled with the step number.</summary>
    public const string STEP_HANDLER = "Step_{0}";

    public const string FINISHED_LOG = "Tutorial finished at step ";

    /// <summary>The tutorial canvas instance under which every overlay piece lives; set by <see cref="Initialize"/>.</summary>
    public SceneObject? Parent;

    /// <summary>Raised after every change of <see cref="CurrentStep"/>.</summary>
    public ListenerList OnChangeStep = new();

    /// <summary>Raised once when the last pace of the last section is passed.</summary>
    public ListenerList OnFinish = new();

    private readonly Dictionary<string, Action> _stepHandlers = new(StringComparer.Ordinal);
    private readonly List<TutorialHighlight> _highlights = new();
    private TutorialBox? _box;
    private TutorialOverlay? _overlay;
    private TutorialArrow? _arrow;
    private TutorialMask? _mask;
    private bool _isInitialize;
    private bool _isFinished;
    private int _currentStep;

    public TutorialArrow? Arrow => _arrow;

    public TutorialMask? Mask => _mask;

    public TutorialBox? Box => _box;

    public TutorialOverlay? Overlay => _overlay;

    public bool IsInitialize => _isInitialize;

    /// <summary>The last step has been passed: the pieces are put away and no request advances any more, until the machine starts again.</summary>
    public bool IsFinished => _isFinished;

    public int CurrentStep => _currentStep;

    public int CurrentSection => _currentStep / MULTIPLIER;

    public int CurrentPace => _currentStep % MULTIPLIER;

    public static int JoinStep(int section, int pace) => pace + (section * MULTIPLIER);

    public static int GetSection(int step) => step / MULTIPLIER;

    public static int GetPace(int step) => step % MULTIPLIER;

    /// <summary>
    /// Creates the overlay pieces once (the canvas, then the box, arrow, mask and overlay under it, each after
    /// the last), closes every popup and starts from the first step. A creation that fails ends the task with
    /// its error, and the machine stays idle.
    /// </summary>
    public async Task<bool> Initialize()
    {
        if (!_isInitialize)
        {
            AddressableManager addressable = Manager.GetInstance()!.Addressable;
            SceneObject canvas = await addressable.InstantiateAsync(TUTORIAL_CANVAS, Transform);
            try
            {
                _box = Require<TutorialBox>(await addressable.InstantiateAsync(TUTORIAL_BOX, canvas.Transform), TUTORIAL_BOX);
                _arrow = Require<TutorialArrow>(await addressable.InstantiateAsync(TUTORIAL_ARROW, canvas.Transform), TUTORIAL_ARROW);
                _mask = Require<TutorialMask>(await addressable.InstantiateAsync(TUTORIAL_MASK, canvas.Transform), TUTORIAL_MASK);
                _overlay = Require<TutorialOverlay>(await addressable.InstantiateAsync(TUTORIAL_OVERLAY, canvas.Transform), TUTORIAL_OVERLAY);
            }
            catch
            {
                // A half-made canvas is not kept: a later attempt builds it whole.
                SceneObject.Destroy(canvas);
                _box = null;
                _arrow = null;
                _mask = null;
                _overlay = null;
                throw;
            }

            Parent = canvas;
            _isInitialize = true;
        }

        PopupBase.HideAllActivePopup();
        FromStart();
        return true;
    }

    public void FromStart()
    {
        _isFinished = false;
        _currentStep = MULTIPLIER;
        NextStep();
    }

    /// <summary>
    /// Advances one step: the next pace, or the first pace of the next section after a section's last one.
    /// Past the last pace of the last section the tutorial is over: the pieces are put away, the step stays
    /// where it was and <see cref="OnFinish"/> is raised.
    /// </summary>
    public void NextStep()
    {
        if (_isFinished)
        {
            return;
        }

        Hide();
        int[] sections = SectionSteps();
        int section = CurrentSection;
        if (section < 1)
        {
            // Not started: the step before the first one.
            _currentStep = MULTIPLIER;
            section = 1;
        }

        int nextPace = (_currentStep + 1) % MULTIPLIER;
        int next;
        if (section > sections.Length)
        {
            Finish();
            return;
        }

        if (nextPace > sections[section - 1])
        {
            if (section >= sections.Length)
            {
                Finish();
                return;
            }

            next = ((section + 1) * MULTIPLIER) + 1;
        }
        else
        {
            next = _currentStep + 1;
        }

        _currentStep = next;
        OnChangeStep.Invoke();
        RunStepHandler();
    }

    public bool CheckNextStep() => CheckNextStep(_currentStep);

    /// <summary>A "next" request (a click on the box or the overlay): advances unless the step waits for a trigger.</summary>
    public bool CheckNextStep(int step)
    {
        if (!_isInitialize || _isFinished || Array.IndexOf(ExcludedSteps(), step) >= 0)
        {
            return false;
        }

        NextStep();
        return true;
    }

    /// <summary>A control's trigger: advances when it names the current step.</summary>
    public bool CheckTriggerStep(Enum.TutorialTrigger trigger)
    {
        if (!_isInitialize || _isFinished || (int)trigger != _currentStep)
        {
            return false;
        }

        NextStep();
        return true;
    }

    /// <summary>Puts away the box, the arrow, the overlay and the mask.</summary>
    public void Hide()
    {
        if (_box != null && _box.IsPopupActive)
        {
            _box.Hide();
        }

        _arrow?.Hide();
        _overlay?.Hide();
        _mask?.Hide();
    }

    /// <summary>Every enabled highlight of the current step goes back to its place.</summary>
    public void HideCurrentHighlightObject()
    {
        for (int i = _highlights.Count - 1; i >= 0; i--)
        {
            TutorialHighlight highlight = _highlights[i];
            if (highlight.IsActiveAndEnabled && Array.IndexOf(highlight.Steps, _currentStep) >= 0)
            {
                highlight.SetOriginParent();
            }
        }
    }

    /// <summary>A highlight joins while enabled, so the machine can send it back.</summary>
    internal void Register(TutorialHighlight highlight)
    {
        if (!_highlights.Contains(highlight))
        {
            _highlights.Add(highlight);
        }
    }

    internal void Unregister(TutorialHighlight highlight) => _highlights.Remove(highlight);

    /// <summary>Offers a handler run at once when the machine reaches <paramref name="step"/>; none removes it.</summary>
    public void SetStepHandler(int step, Action? handler)
    {
        string name = string.Format(CultureInfo.InvariantCulture, STEP_HANDLER, step);
        if (handler == null)
        {
            _stepHandlers.Remove(name);
        }
        else
        {
            _stepHandlers[name] = handler;
        }
    }

    private void RunStepHandler()
    {
        if (_stepHandlers.Count > 0 && _stepHandlers.TryGetValue(string.Format(CultureInfo.InvariantCulture, STEP_HANDLER, _currentStep), out Action? handler))
        {
            handler();
        }
    }

    private void Finish()
    {
        _isFinished = true;
        HideCurrentHighlightObject();
        Log.Info(FINISHED_LOG + _currentStep);
        OnFinish.Invoke();
    }

    private static int[] SectionSteps() => DataStatic.GetInstance()?.InitData?.TutorialSectionStep ?? [];

    private static int[] ExcludedSteps() => DataStatic.GetInstance()?.InitData?.TutorialExcludeStepArray ?? [];

    private static T Require<T>(SceneObject obj, string address)
        where T : Component =>
        obj.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException("The template at '" + address + "' has no " + typeof(T).Name + ".");
}
