using Strikepath.Engine.Core;

namespace Strikepath.Engine.UI;

/// <summary>One element under a screen point: the graphic hit and the scene node it lives on.</summary>
public readonly record struct UIRaycastResult(SceneNode Node, UIGraphic Graphic, Canvas Canvas);
