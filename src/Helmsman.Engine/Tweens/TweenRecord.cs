using System.Numerics;

namespace Helmsman.Engine;

internal enum TweenValueKind
{
    Float,
    Vector2,
    Vector3,
    Color,
}

/// <summary>One running or waiting tween; pooled by <see cref="TweenSystem"/>, so every field is reset on return.</summary>
internal sealed class TweenRecord
{
    public SceneObject Target = null!;
    public TweenKind Kind;
    public TweenMode Mode;
    public bool Started;
    public bool Dead;
    public bool Prepared;           // start and end fixed at the request ("from" kinds)

    public float Time;
    public float Speed;
    public float Delay;
    public float DelayLeft;
    public float Elapsed;
    public float FirstStep = -1f;   // the time left in the frame in which the delay ended
    public EaseType Ease;
    public LoopType Loop;
    public bool Local;
    public bool IgnoreTimeScale;
    public bool IncludeChildren;

    // Move, scale, rotate, punch: the requested values, which components were given, and a transform to aim at.
    public Vector3 Given;
    public int Mask;
    public int XyzMask;
    public Transform? Ref;
    public Vector3 From;
    public Vector3 To;
    public int WriteMask;

    // Fade.
    public float Alpha;
    public readonly List<IFadeable> Fades = new();
    public readonly List<float> FadeFrom = new();
    public readonly List<float> FadeTo = new();

    // Audio.
    public IVolumeControl? Audio;
    public bool HasVolume, HasPitch;
    public float VolumeFrom, VolumeTo, PitchFrom, PitchTo;

    // Value.
    public TweenValueKind ValueKind;
    public Vector4 ValueFrom, ValueTo;

    // Callbacks: a delegate or an operation name sent as a message to the target.
    public object? OnStart, OnStartParams, OnUpdate, OnUpdateParams, OnComplete, OnCompleteParams;
    public SceneObject? OnStartTarget, OnUpdateTarget, OnCompleteTarget;
    public Delegate? UpdateReceiver;    // a named value receiver resolved once, so frames do not go through messages
    public bool UpdateUnheard;          // reported once that a named update had no receiver

    public void Reset()
    {
        Target = null!;
        Started = Dead = Prepared = false;
        Time = Speed = Delay = DelayLeft = Elapsed = 0f;
        FirstStep = -1f;
        Ease = Easing.Default;
        Loop = LoopType.None;
        Local = IgnoreTimeScale = false;
        IncludeChildren = true;
        Given = From = To = Vector3.Zero;
        Mask = XyzMask = WriteMask = 0;
        Ref = null;
        Alpha = 0f;
        Fades.Clear();
        FadeFrom.Clear();
        FadeTo.Clear();
        Audio = null;
        HasVolume = HasPitch = false;
        VolumeFrom = VolumeTo = PitchFrom = PitchTo = 0f;
        ValueKind = TweenValueKind.Float;
        ValueFrom = ValueTo = Vector4.Zero;
        OnStart = OnStartParams = OnUpdate = OnUpdateParams = OnComplete = OnCompleteParams = null;
        OnStartTarget = OnUpdateTarget = OnCompleteTarget = null;
        UpdateReceiver = null;
        UpdateUnheard = false;
    }
}
