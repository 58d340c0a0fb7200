using Vorpa.Platform;

namespace Zuvik;

/// <summary>The privacy-policy text fetched from the content service, in a scrolling view.</summary>
public sealed class PopupPolicy : PopupBase
{
    /// <summary>The vertical scroll view of the text.</summary>
    public ScrollView? ScrollView;

    public DynamicTextSize Text = null!;

    /// <summary>The template's fixed title, for the run report.</summary>
    public InterfaceText? TitleText;

    /// <summary>Where the policy is requested: the content service, unless a test or a demo puts another source in.</summary>
    public static IPolicySource Source { get; set; } = new RequestPolicySource();

    public override string ShownTitle => TitleText?.Text ?? string.Empty;

    public override string ShownText => Text.Text?.Text ?? string.Empty;

    /// <summary>Requests the policy and opens once it has arrived; an answer with an error shows nothing.</summary>
    public void Show() => Source.RequestPolicy(OnPolicy);

    public void Close() => DeactivatePopup();

    private void OnPolicy(PolicyAnswer answer)
    {
        if (answer.Error != 0 || IsDestroyed)
        {
            return;
        }

        ActivatePopup();
        if (ScrollView != null)
        {
            ScrollView.VerticalNormalizedPosition = 1f;
        }

        Text.SetText(answer.Content ?? string.Empty);
    }
}
