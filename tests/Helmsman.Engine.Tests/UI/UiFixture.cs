using System.Numerics;

namespace Helmsman.Engine.Tests.UI;

/// <summary>A runtime with one canvas and scripted mouse input.</summary>
internal sealed class UiFixture : IDisposable
{
    public const float Step = 1f / 60f;

    public Runtime Rt { get; }
    public Canvas Canvas { get; }

    public UiFixture(int width = Screen.ReferenceWidth, int height = Screen.ReferenceHeight)
    {
        Rt = new Runtime { RethrowHookErrors = true };
        Rt.Screen.Width = width;
        Rt.Screen.Height = height;
        Canvas = new SceneObject(Rt, "Canvas").AddComponent<Canvas>();
    }

    public InputState Input => Rt.Input;

    /// <summary>A rectangle anchored (and pivoted) at <paramref name="anchor"/>, with a plain image.</summary>
    public SceneObject Panel(string name, Vector2 anchor, Vector2 position, Vector2 size, SceneObject? parent = null, Vector2? pivot = null)
    {
        var o = new SceneObject(parent ?? Canvas.Object, name);
        o.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>A rectangle centred on a canvas point (canvas units from the bottom-left).</summary>
    public SceneObject Centered(string name, Vector2 center, Vector2 size, SceneObject? parent = null) =>
        Panel(name, Vector2.Zero, center, size, parent, new Vector2(0.5f, 0.5f));

    public void Frame() => Rt.Frame(Step);

    public void Press(Vector2 screen)
    {
        Input.SetMouse(screen, true);
        Frame();
    }

    public void DragTo(Vector2 screen)
    {
        Input.SetMouse(screen, true);
        Frame();
    }

    public void Release(Vector2? screen = null)
    {
        Input.SetMouse(screen ?? Input.MousePosition, false);
        Frame();
    }

    /// <summary>A press and a release between two frames.</summary>
    public void Click(Vector2 screen)
    {
        Input.SetMouse(screen);
        Input.ClickMouse();
        Frame();
    }

    public List<UiDrawCommand> DrawList()
    {
        var list = new List<UiDrawCommand>();
        Rt.Ui.CollectDrawList(list);
        return list;
    }

    public void Dispose() => Rt.Dispose();
}
