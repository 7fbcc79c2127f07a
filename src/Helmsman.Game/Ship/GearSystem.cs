using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The four-position gear lever (0 full ahead, 1 half ahead, 2 stop, 3 reverse). Every late frame it writes the
/// ship's throttle, the reverse speed and the engine sound's volume, and shows the rear view in reverse.
/// </summary>
public sealed class GearSystem : Behaviour
{
    // Throttle input and engine volume for gears 0, 1 and 2.
    private static readonly float[] Throttle = { 0.6f, 0.3f, 0f };
    private static readonly float[] EngineVolume = { 0.9f, 0.7f, 0.4f };
    private const float ReverseVolume = 0.4f;
    private const float ReverseSpeed = -0.5f;

    public static GearSystem? Instance;
    public static int mi_gearValue;

    public Slider? gearSlider;
    public int gearValue;
    public ShipController? inputDetected;
    public SceneObject? MyPlayer;
    public AudioSource? Accel_BGS;
    public Camera? BackView;
    public SceneObject? BackWindow;

    // The fade is asked for every late frame; one request per volume, built once, keeps that free of garbage.
    private readonly List<(float Volume, TweenArgs Args)> _fades = new(4);
    private AudioSource? _fadedSource;

    public GearSystem() => UpdateOrder = HelmOrder.Gear;

    public override void OnStart()
    {
        Instance = this;
        MyPlayer = FindWithTag("Vehicle");
        inputDetected = MyPlayer?.GetComponent<ShipController>();
        gearSlider ??= FindWithTag("GearBox")?.GetComponent<Slider>();
        Accel_BGS = Find("Accel_BGS")?.GetComponent<AudioSource>();
        if (Accel_BGS != null)
        {
            // Every fade the gears ask for, made now rather than at the first change of gear.
            foreach (var v in EngineVolume) FadeTo(Accel_BGS, v);
            FadeTo(Accel_BGS, ReverseVolume);
            Accel_BGS.Play();
            FadeEngine(0.4f);
        }
        BackView = Find("CameraBackView")?.GetComponent<Camera>();
        BackView?.Object.SetActive(false);
        BackWindow?.SetActive(false);
    }

    public override void OnLateUpdate()
    {
        GearValueCheck();
        GearSet(gearValue);
    }

    public void GearValueCheck()
    {
        var g = gearSlider == null ? 2 : (int)gearSlider.Value;
        gearValue = g;
        mi_gearValue = g;
    }

    public void GearSet(int gear)
    {
        if (gear is >= 0 and <= 2)
        {
            BackView?.Object.SetActive(false);
            BackWindow?.SetActive(false);
            if (inputDetected != null) inputDetected.input = new Vector2(inputDetected.input.X, Throttle[gear]);
            FadeEngine(EngineVolume[gear]);
            return;
        }
        BackView?.Object.SetActive(true);
        BackWindow?.SetActive(true);
        if (BackBorderCheck.Is_Back)
        {
            ShipController.mSpeed = 0f;
            return;
        }
        ShipController.mSpeed = ReverseSpeed;
        FadeEngine(ReverseVolume);
    }

    private void FadeEngine(float volume)
    {
        if (Accel_BGS == null) return;
        Tween.AudioTo(Accel_BGS.Object, FadeTo(Accel_BGS, volume));
    }

    private TweenArgs FadeTo(AudioSource source, float volume)
    {
        if (_fadedSource != source)
        {
            _fades.Clear();
            _fadedSource = source;
        }
        foreach (var (v, args) in _fades)
            if (v == volume) return args;
        var made = Tween.Hash("audiosource", source, "volume", volume, "time", 1f);
        _fades.Add((volume, made));
        return made;
    }
}
