using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>
/// The language page: one button per table language on <see cref="Board"/>, the current one highlighted. While
/// it is open its close is the back key's top entry, pushed once however often the page is opened.
/// </summary>
public sealed class LanguageSelection : Behaviour
{
    public const string ObjectName = "LanguageSelection";

    /// <summary>Parent of the language buttons, child i for table language i; each shows its colour on its "Face".</summary>
    public SceneObject? Board;
    public Color normaltx = new(40, 76, 122);
    public Color hilighttx = new(31, 163, 158);
    public CallMethod? callMethod;

    /// <summary>The sign-in state handed on after a choice; the sign-in service replaces it.</summary>
    public static Func<bool> isSignIn = () => GooglePlayGamesHandler.Instance is { isSignIn: true };

    private static LanguageSelection? _open;

    /// <summary>Whether a language page is showing, so pages beneath leave the back key to it.</summary>
    public static bool IsOpen(Runtime rt) => _open is { Destroyed: false } p && p.Runtime == rt && p.Object.ActiveInHierarchy;

    /// <summary>Close the language page that is showing, as its close button would.</summary>
    public static void CloseOpen(Runtime rt)
    {
        if (IsOpen(rt)) _open!.OnCloseClick();
    }

    private static StackManager? Stack => QuorrelLibHandler_Quorrel.Instance?.StackManager;

    public override void OnEnable()
    {
        _open = this;
        Highlight();
        PushBackEntry();
    }

    public override void OnDisable()
    {
        if (_open == this) _open = null;
    }

    public override void OnDestroy()
    {
        if (_open == this) _open = null;
    }

    /// <summary>Show the page; opening an open page changes nothing.</summary>
    public void Open()
    {
        if (Object.ActiveSelf)
        {
            PushBackEntry();
            return;
        }
        Object.SetActive(true);
    }

    private void PushBackEntry()
    {
        callMethod ??= new CallMethod { MethodType = MethodType.NONPARAMETERIZED, fun = OnCloseClick };
        if (Stack is { } stack && stack.Top != callMethod) stack.Push(callMethod);
    }

    public void OnLanguageSelect(int indx)
    {
        LanguageHandler.Instance?.SetLanguageIndex(indx);
        Highlight();
        BridgeManager_Quorrel.Instance?.OnSignInEvent(isSignIn());
    }

    public void OnCloseClick()
    {
        // Only our own entry comes off: a page opened over this one keeps its way back.
        if (QuorrelLibHandler_Quorrel.Instance != null && Stack is { } stack && stack.Top == callMethod) stack.RemoveLast();
        // The key that closed the page must not also close the page beneath in the same frame.
        if (Runtime.Input.BackPressed) Runtime.Input.UseBackKey();
        Object.SetActive(false);
        SliderMenuAdHandler.Instance?.ShowMoreGamesSideOff();
    }

    public override void OnUpdate()
    {
        // Without the native services there is no page stack: the page answers the back key itself.
        if (Stack == null && Runtime.Input.BackPressed && !Runtime.Input.BackUsed) OnCloseClick();
    }

    private void Highlight()
    {
        if (Board == null) return;
        var current = LanguageHandler.CurrentIndex;
        var i = 0;
        foreach (var child in Board.Transform.Children)
        {
            var face = child.FindDeep("Face")?.Object.GetComponent<Image>();
            if (face != null) face.Color = i == current ? hilighttx : normaltx;
            i++;
        }
    }
}
