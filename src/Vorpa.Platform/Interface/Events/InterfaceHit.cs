namespace Vorpa.Platform;

/// <summary>
/// An element found under a point: the object hit, the image or text that took the hit, its canvas and
/// its place in the canvas's draw order (higher is drawn later, so nearer the top).
/// </summary>
public readonly record struct InterfaceHit(SceneObject Object, Component Element, Canvas Canvas, int DrawOrder);
