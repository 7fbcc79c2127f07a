using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class AllLevelsScene
{
    static partial void BuildLevels(GameSceneContext ctx)
    {
        var rt = ctx.Runtime;
        for (var i = 0; i < Math.Max(StoredKeys.LastLevel, ctx.Level); i++) ctx.LevelEntries.Add(null);
        if (ctx.Level < 1)
        {
            ctx.LayoutError = $"there is no level {ctx.Level}";
            rt.Log.Info("AllLevels: " + ctx.LayoutError);
            return;
        }
        try
        {
            var layout = LevelLayoutLoader.Load(rt.Resources, ctx.Level);
            var template = new ObjectTemplate($"Level {ctx.Level}", r => LevelBuilder.Build(r, layout));
            // The entry is a built copy kept switched off; the controller plays a fresh clone of it. Building
            // it here also means a layout the builders choke on is caught before anything is wired to it.
            var entry = rt.Instantiate(template);
            entry.SetActive(false);
            ctx.Layout = layout;
            ctx.LevelEntries[ctx.Level - 1] = entry;
        }
        catch (LevelLayoutException e)
        {
            ctx.LayoutError = e.Message;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            ctx.LayoutError = $"{LevelLayoutLoader.FileNameFor(ctx.Level)}: the level could not be built ({e.Message})";
        }
        if (ctx.LayoutError != null) rt.Log.Info("AllLevels: " + ctx.LayoutError);
    }
}
