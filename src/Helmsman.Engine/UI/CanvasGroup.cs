namespace Helmsman.Engine;

/// <summary>
/// Fades, disables or hides from the pointer a whole subtree. Alphas multiply down the tree; a group that is not
/// interactable still catches the pointer but its controls do nothing; a group that does not block raycasts lets
/// the pointer through to whatever lies below.
/// </summary>
public sealed class CanvasGroup : Component, IFadeable
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignore the groups above this one (their alpha and their switches).</summary>
    public bool IgnoreParentGroups { get; set; }

    internal bool Counts => Enabled && !Destroyed;
}
