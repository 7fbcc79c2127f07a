/*
 * Faces its object toward whatever is tagged "Target" on each update, keeping the found object and
 * searching again only once it is gone.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The guide arrow: always turned to face the level's target.</summary>
public sealed class ArrowLookAt : Behaviour
{
    public SceneObject? MyDestination;
    public SceneObject? lookatObj;

    public override void OnCreate() => lookatObj = FindWithTag("Target") ?? MyDestination;

    public override void OnStart() => MyDestination = FindWithTag("Target");

    public override void OnUpdate()
    {
        if (IsGone(lookatObj))
        {
            lookatObj = FindWithTag("Target") ?? MyDestination;
            if (IsGone(lookatObj)) return;
        }
        Transform.LookAt(lookatObj!.Transform.Position);
    }

    /// <summary>
    /// A deactivated target counts as gone too, so hiding one is enough to trigger a new search.
    /// </summary>
    private static bool IsGone(SceneObject? o) => o == null || o.IsDestroyed || !o.ActiveInHierarchy;
}
