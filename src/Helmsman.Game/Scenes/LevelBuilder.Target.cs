using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    static partial void BuildTarget(LevelBuildContext ctx, TargetObject o)
    {
        // Nothing to see: the guide arrow points at it.
        var target = new SceneObject(ctx.Root, o.Name) { Tag = "Target" };
        target.Transform.Position = ctx.At(o.Position);
    }
}
