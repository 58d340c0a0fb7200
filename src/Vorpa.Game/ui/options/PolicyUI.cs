using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The privacy-policy page: the text is asked of the content service when the page is first shown and
/// kept for the rest of the run. While it is on its way the page says so; when the service cannot be
/// reached the page says that, with a button to try again (showing the page again tries too).
/// </summary>
public sealed class PolicyUI : Component
{
    public ScrollView? ScrollView;

    public DynamicTextSize Text = null!;

    /// <summary>The line shown instead of the text while it is fetched or when it could not be.</summary>
    public InterfaceText? StatusText;

    public InterfaceButton? RetryButton;

    /// <summary>Where the policy is asked for: the content service, unless a test puts another source in.</summary>
    public IPolicySource Source = new RequestPolicySource();

    private string _text = string.Empty;
    private bool _pending;

    /// <summary>The fetched policy; empty until it has arrived.</summary>
    public string PolicyText => _text;

    public bool IsFetching => _pending;

    protected override void OnEnable()
    {
        if (_text.Length == 0)
        {
            Fetch();
        }
    }

    protected override void OnFrame() => RemoteScroll.Step(ScrollView);

    /// <summary>The retry button: asks again unless the text is here or already on its way.</summary>
    public void Fetch()
    {
        if (_text.Length > 0 || _pending)
        {
            return;
        }

        _pending = true;
        ShowStatus("Policy/Loading", retry: false);
        Source.RequestPolicy(OnAnswer);
    }

    private void OnAnswer(PolicyAnswer answer)
    {
        _pending = false;
        if (IsDestroyed)
        {
            return;
        }

        if (answer.Error != 0)
        {
            Log.Warning("The privacy policy could not be fetched (error " + answer.Error.ToString(System.Globalization.CultureInfo.InvariantCulture) + ").");
            ShowStatus("Policy/Unreachable", retry: true);
            return;
        }

        // An empty answer is no policy: the next showing asks again.
        if (string.IsNullOrEmpty(answer.Content))
        {
            ShowStatus("Policy/Missing", retry: true);
            return;
        }

        _text = answer.Content;
        if (StatusText != null)
        {
            StatusText.SceneObject.SetActive(false);
        }

        RetryButton?.SceneObject.SetActive(false);
        if (ScrollView != null)
        {
            ScrollView.VerticalNormalizedPosition = 1f;
        }

        Text.SetText(_text);
    }

    private void ShowStatus(string key, bool retry)
    {
        if (StatusText != null)
        {
            StatusText.Text = GameText.Translate(key);
            StatusText.SceneObject.SetActive(true);
        }

        RetryButton?.SceneObject.SetActive(retry);
    }
}
