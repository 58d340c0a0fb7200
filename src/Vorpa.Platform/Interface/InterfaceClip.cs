namespace Vorpa.Platform;

/// <summary>
/// Clips this element's children to its drawn rectangle: the parts outside are neither drawn nor hit
/// (the viewport of a scroll view).
/// </summary>
public sealed class InterfaceClip : Component
{
}
