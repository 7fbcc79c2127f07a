namespace Helmsman.Engine;

/// <summary>Something the host draws over the whole frame after the UI: toasts, dialogs, test adverts.</summary>
public interface IOverlayLayer
{
    /// <summary>Called once per displayed frame; draw with <paramref name="canvas"/> only.</summary>
    void DrawOverlay(IOverlayCanvas canvas);
}
