using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A label of a template whose text is a fixed key: it shows the key's translation whenever it is
/// shown and again when the language changes.
/// </summary>
public sealed class LocalizedText : Component
{
    public InterfaceText? Text;

    public string Key = string.Empty;

    // Made with the component (while the templates are cloned, behind the loading screen), not at its
    // first showing: a label first shown in play (the game-over popup's) then makes nothing.
    private readonly Action _refresh;
    private LocalizationService? _service;

    public LocalizedText()
    {
        _refresh = Refresh;
    }

    /// <summary>Shows the translation of <see cref="Key"/> now.</summary>
    public void Refresh()
    {
        if (Text != null)
        {
            Text.Text = GameText.Translate(Key);
        }
    }

    protected override void OnEnable()
    {
        Refresh();
        _service = DataSelf.Existing?.Localization;
        if (_service != null)
        {
            _service.Refreshed += _refresh;
        }
    }

    protected override void OnDisable()
    {
        if (_service != null)
        {
            _service.Refreshed -= _refresh;
            _service = null;
        }
    }
}
