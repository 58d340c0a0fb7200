namespace Zuvik;

/// <summary>
/// Who else may take the back key first. SEAM: the popup stack replaces <see cref="IsTakenByPopup"/>
/// with "a popup is open, or a popup's close is already under way".
/// </summary>
public static class BackKey
{
    public static Func<bool> IsTakenByPopup { get; set; } = static () => false;
}
