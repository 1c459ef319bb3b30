namespace Quorrix.Engine.UI;

/// <summary>How a canvas is placed. Only the screen-space overlay is drawn; the others are drawn as overlays too.</summary>
public enum RenderMode { ScreenSpaceOverlay = 0, ScreenSpaceCamera = 1, WorldSpace = 2 }
