/*
 * Turns mouse and touch input into clicks on screen textures. Each update handles a press before a
 * release, so a tap that begins and ends within one frame still goes through both in order. The
 * press remembers its texture for the release to reset, but the click goes to whatever lies under
 * the pointer at release, even if the press began elsewhere.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// A page of screen-space textured buttons: highlights the texture under a press and, on release, hands the
/// name of the texture under the pointer to <see cref="ClickEventManager.CheckGUIClick"/>.
/// </summary>
public sealed class GUIClickEvent : Behaviour
{
    public const string SelectionEffectName = "SelectionEffect";
    public const string AudioEffectName = "AudioEffect";

    public float GUIPageWidth = Screen.ReferenceWidth;
    public float GUIPageHeight = Screen.ReferenceHeight;

    public ScreenTexture? SelectionEffect;
    public AudioSource? AudioEffect;
    public ClickEventManager? Events;

    private ScreenTexture? _pressed;

    public override void OnStart()
    {
        // References already set are kept; only missing ones are looked up among the children.
        SelectionEffect ??= Transform.Find(SelectionEffectName)?.Object.GetComponent<ScreenTexture>();
        AudioEffect ??= Transform.Find(AudioEffectName)?.Object.GetComponent<AudioSource>();
        Events ??= GetComponent<ClickEventManager>() ?? GetComponentInParent<ClickEventManager>();
        if (SelectionEffect != null) SelectionEffect.Enabled = false;
    }

    public override void OnUpdate()
    {
        var input = Runtime.Input;
        if (PressedThisFrame(input, out var at)) Press(at);
        if (ReleasedThisFrame(input, out at)) Release(at);
    }

    private static bool PressedThisFrame(InputState input, out Vector2 at)
    {
        // The mouse wins over touches; otherwise the first touch that began this frame supplies
        // the position.
        at = input.MousePosition;
        if (input.GetMouseButtonDown(0)) return true;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            at = t.Position;
            return true;
        }
        return false;
    }

    private static bool ReleasedThisFrame(InputState input, out Vector2 at)
    {
        at = input.MousePosition;
        if (input.GetMouseButtonUp(0)) return true;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Ended) continue;
            at = t.Position;
            return true;
        }
        return false;
    }

    private void Press(Vector2 at)
    {
        var hit = Runtime.Ui.ScreenTextureAt(at);
        // A press on nothing, on the highlight itself or on page art stays silent and leaves the
        // remembered texture as it was.
        if (hit == null || hit == SelectionEffect || IsBackdrop(hit.Name)) return;
        _pressed = hit;
        AudioEffect?.Play();
        if (SelectionEffect == null) return;
        SelectionEffect.Transform.Position = hit.Transform.Position;
        // Position and inset are both copied so the highlight takes the pressed texture's place
        // and size.
        SelectionEffect.PixelInset = hit.PixelInset;
        SelectionEffect.Enabled = true;
    }

    private void Release(Vector2 at)
    {
        if (SelectionEffect != null) SelectionEffect.Enabled = false;
        // The scale becomes exactly one, so a texture laid out at another scale loses it after a
        // press.
        if (_pressed != null) _pressed.Transform.LocalScale = Vector3.One;
        _pressed = null;
        var hit = Runtime.Ui.ScreenTextureAt(at);
        // Page art is not filtered here, so its name reaches the handler, which ignores names it
        // does not know.
        if (hit != null && hit != SelectionEffect) Events?.CheckGUIClick(hit.Name);
    }

    // Page art under the buttons: never highlighted.
    private static bool IsBackdrop(string name) => name is "BG" or "Blood" or "BOARD";
}
