using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>A yes/no question with two buttons that can swap places.</summary>
public sealed class PopupSelection : PopupBase
{
    public const float QUESTION_Y_WITHOUT_TITLE = 50f;
    public const float QUESTION_Y_WITH_TITLE = 30f;

    public InterfaceText TitleText = null!;

    public InterfaceText QuestionText = null!;

    public InterfaceText ConfirmText = null!;

    public InterfaceText RejectText = null!;

    public InterfaceButton ConfirmButton = null!;

    public InterfaceButton RejectButton = null!;

    /// <summary>The two button slots: 0 on the left, 1 on the right.</summary>
    public InterfaceRect[] Positions = [];

    /// <summary>The buttons' focus nodes: 0 is the confirm button's, 1 the reject button's.</summary>
    public MenuSelector[] Selectors = [];

    public DefaultSelector DefaultSelector = null!;

    /// <summary>The panel.</summary>
    public InterfaceRect Background = null!;

    private bool _confirmOnEnter;

    public override string ShownTitle => TitleText.Text;

    public override string ShownText => QuestionText.Text;

    public PopupSelection SetDefault()
    {
        SetTextKey(string.Empty);
        SetQuestionFont(Enum.Font.Bebas);
        SetQuestionLocation(Vector2.Zero);
        SetConfirmText("Popup/Yes");
        SetRejectText("Popup/No");
        ConfirmButton.OnClick.RemoveAllListeners();
        RejectButton.OnClick.RemoveAllListeners();
        SetTitleSize(55);
        SetQuestionSize(25);
        SetBackgroundSize(645, 402);
        SetReverse(false);
        _confirmOnEnter = false;
        return this;
    }

    /// <summary>Enter on the keyboard answers yes (not on a television, where Enter presses the focused button).</summary>
    public PopupSelection SetConfirmOnEnter(bool confirm)
    {
        _confirmOnEnter = confirm;
        return this;
    }

    /// <summary>Title from "PopupTitle/" + <paramref name="key"/>, question from "Popup/" + <paramref name="key"/>.</summary>
    public PopupSelection SetTextKey(string key)
    {
        TitleText.Text = GameText.Translate("PopupTitle/" + key);
        QuestionText.Text = GameText.Translate("Popup/" + key);
        return this;
    }

    public PopupSelection SetTitleText(string text)
    {
        TitleText.Text = text ?? string.Empty;
        return this;
    }

    public PopupSelection SetQuestionText(string text)
    {
        QuestionText.Text = text ?? string.Empty;
        return this;
    }

    public PopupSelection SetQuestionFont(Enum.Font font)
    {
        QuestionText.Font = FontOf(font);
        return this;
    }

    public PopupSelection SetConfirmText(string key)
    {
        ConfirmText.Text = GameText.Translate(key);
        return this;
    }

    public PopupSelection SetRejectText(string key)
    {
        RejectText.Text = GameText.Translate(key);
        return this;
    }

    public PopupSelection SetConfirmListener(Action? onConfirm)
    {
        if (onConfirm != null)
        {
            ConfirmButton.OnClick.AddListener(onConfirm);
        }

        return this;
    }

    public PopupSelection SetRejectListener(Action? onReject)
    {
        if (onReject != null)
        {
            RejectButton.OnClick.AddListener(onReject);
        }

        return this;
    }

    /// <summary>
    /// Reject on the left and confirm on the right, or the other way round when reversed. On a television
    /// the two buttons are linked to each other and the right-hand one takes the first focus.
    /// </summary>
    public PopupSelection SetReverse(bool isReverse)
    {
        Helper.SetAnchoredPosition(RectOf(ConfirmButton), Positions[isReverse ? 0 : 1]);
        Helper.SetAnchoredPosition(RectOf(RejectButton), Positions[isReverse ? 1 : 0]);
        if (!MenuSelector.IsTelevision)
        {
            return this;
        }

        MenuSelector confirm = Selectors[0];
        MenuSelector reject = Selectors[1];
        confirm.SetLink(Enum.SelectDirection.Left, isReverse ? null : reject);
        confirm.SetLink(Enum.SelectDirection.Right, isReverse ? reject : null);
        reject.SetLink(Enum.SelectDirection.Right, isReverse ? null : confirm);
        reject.SetLink(Enum.SelectDirection.Left, isReverse ? confirm : null);
        if (isReverse)
        {
            DefaultSelector.SetDefault(reject, [confirm]);
        }
        else
        {
            DefaultSelector.SetDefault(confirm, [reject]);
        }

        return this;
    }

    /// <summary>The largest size the auto-sized question may take.</summary>
    public PopupSelection SetQuestionSize(int size)
    {
        QuestionText.MaxSize = size;
        return this;
    }

    public PopupSelection SetTitleSize(int size)
    {
        TitleText.MaxSize = size;
        return this;
    }

    public PopupSelection SetQuestionLocation(Vector2 location)
    {
        RectOf(QuestionText).LocalPosition = location;
        return this;
    }

    public PopupSelection SetBackgroundSize(float horizontal, float vertical)
    {
        Background.SetSizeWithCurrentAnchors(RectAxis.Horizontal, horizontal);
        Background.SetSizeWithCurrentAnchors(RectAxis.Vertical, vertical);
        return this;
    }

    /// <summary>Sits the question lower under a title, higher without one, then opens.</summary>
    public void Show()
    {
        InterfaceRect question = RectOf(QuestionText);
        float y = string.IsNullOrEmpty(TitleText.Text) ? QUESTION_Y_WITHOUT_TITLE : QUESTION_Y_WITH_TITLE;
        question.AnchoredPosition = new Vector2(question.AnchoredPosition.X, y);
        ActivatePopup();
    }

    public void Close() => DeactivatePopup();

    /// <summary>The static data's font for a font member; before that table is loaded, the same asset by address.</summary>
    internal static FontAsset FontOf(Enum.Font font)
    {
        Dictionary<Enum.Font, FontAsset?>? loaded = DataStatic.Existing?.FontData;
        return loaded != null && loaded.TryGetValue(font, out FontAsset? asset) && asset != null ? asset : GameFonts.Get(font);
    }

    private static InterfaceRect RectOf(Component element) =>
        element.GetComponent<InterfaceRect>() ?? throw new InvalidOperationException(element.Name + " has no interface rectangle.");

    /// <summary>The back key as for every popup; Enter confirms when the question asks for it.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_confirmOnEnter || !IsPopupActive || AlredyTriggerClose || PopupStack.Count == 0 || PopupStack.Peek() != this || !Runtime.Current.Input.GetKeyDown(Key.Enter))
        {
            return;
        }

        if (!(GameScreen.Current?.IsAndroidTv ?? Helper.IsAndroidTv()) && ConfirmButton.Interactable)
        {
            ConfirmButton.OnClick.Invoke();
        }
    }
}
