/*
 * Plays pictures as a frame task: a start replaces any running task, which shows each entry and
 * waits between them, while the sprites flag picks the target.
 */
using System.Collections;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A flip-book: shows the pictures of <see cref="_loading"/> one after another, on an image or a screen texture.</summary>
public sealed class UIAnimation : Behaviour
{
    public const float DefaultDelay = 0.1f;

    public bool fromStart;
    public bool loop;
    public bool sprites;
    public float delay = DefaultDelay;
    public Picture?[] _loading = Array.Empty<Picture?>();
    public Image? _spriteTarget;
    public SceneObject? _target;

    private FrameTask? _task;

    public override void OnStart()
    {
        _target ??= Object;
        if (fromStart) AnimateTexture();
    }

    public void AnimateTexture()
    {
        // Stopping the earlier run first keeps two runs from writing to the same target.
        StopTask(_task);
        _task = StartTask(ChangeTexture());
    }

    /// <summary>Show picture <paramref name="index"/> at once.</summary>
    public void ChangeTexture(int index)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and
        // too-large indexes.
        if ((uint)index < (uint)_loading.Length) Show(_loading[index]);
    }

    private IEnumerator ChangeTexture()
    {
        // With loop set, an empty array would never reach a yield and the do-while would spin
        // forever.
        if (_loading.Length == 0) yield break;
        var wait = new WaitSeconds(delay > 0f ? delay : DefaultDelay);
        do
        {
            for (var i = 0; i < _loading.Length; i++)
            {
                Show(_loading[i]);
                yield return wait;
            }
        } while (loop);
        // Reached once loop reads false after a full pass, so clearing it mid-pass still shows the
        // remaining pictures.
        _task = null;
    }

    private void Show(Picture? picture)
    {
        if (sprites)
        {
            if (_spriteTarget != null) _spriteTarget.Sprite = picture;
            return;
        }
        var tex = (_target ?? Object).GetComponent<ScreenTexture>();
        if (tex != null) tex.Texture = picture;
    }
}
