using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Shows the wheel and the lever only while the in-level controls are up, so the result and pause pages do not
/// sit over a helm peeking out at their edges. Only drawing and pointer input go: the helm's behaviours keep
/// running, so nothing in the ship's motion changes.
/// </summary>
public sealed class HelmWithControls : Behaviour
{
    public CanvasGroup? Wheel, Lever;

    public override void OnEnable() => Show(true);

    public override void OnDisable() => Show(false);

    private void Show(bool on)
    {
        Set(Wheel, on);
        Set(Lever, on);
    }

    private static void Set(CanvasGroup? g, bool on)
    {
        if (g == null) return;
        g.Alpha = on ? 1f : 0f;
        g.Interactable = on;
        g.BlocksRaycasts = on;
    }
}
