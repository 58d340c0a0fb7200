using System.Collections;
using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Marks a replay on screen ("REPLAY" with the run's score) for as long as it plays and its results show,
/// and says for a few seconds why a replay is not played.
/// </summary>
public sealed class ReplayBanner : Component
{
    public const float MESSAGE_SECONDS = 4f;

    public const string CAPTION = "Replay · best run {0}";

    /// <summary>The mark shown through a replay.</summary>
    public SceneObject Mark = null!;

    public InterfaceText Caption = null!;

    /// <summary>The line of a refusal.</summary>
    public SceneObject MessageObject = null!;

    public InterfaceText Message = null!;

    private TimedRoutine? _message;

    public bool IsShown => Mark.ActiveSelf;

    /// <summary>The translation of <paramref name="key"/>, or <paramref name="english"/> when no table has it.</summary>
    public static string Text(string key, string english)
    {
        string text = UtilText.Translate(key);
        return text == key ? english : text;
    }

    public string ShownMessage => MessageObject.ActiveSelf ? Message.Text : string.Empty;

    public void Show(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Caption.Text = string.Format(CultureInfo.InvariantCulture, Text("Replay/Caption", CAPTION), record.Score);
        Mark.SetActive(true);
    }

    public void Hide() => Mark.SetActive(false);

    /// <summary>Shows <paramref name="text"/> for <see cref="MESSAGE_SECONDS"/>, in real seconds (the game may be paused).</summary>
    public void Say(string text)
    {
        Message.Text = text;
        MessageObject.SetActive(true);
        StopRoutine(_message);
        _message = StartRoutine(HideMessage());
    }

    private IEnumerator HideMessage()
    {
        yield return new WaitRealSeconds(MESSAGE_SECONDS);
        MessageObject.SetActive(false);
        _message = null;
    }
}
