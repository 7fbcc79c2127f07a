using System.Numerics;

namespace Helmsman.Engine;

public enum FogMode { None, Linear, Exponential, ExponentialSquared }

/// <summary>
/// The scene-wide look (ambient light, fog, sun, sky, water, shader time) and the set of things that are drawn:
/// mesh renderers, cameras and lights add themselves here while enabled, and the desktop renderer reads it.
/// Scene builders set the look; <see cref="ResetLook"/> puts the defaults back.
/// </summary>
public sealed class RenderSettings
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<IOverlayLayer> _overlays = new();

    public Color AmbientColor { get; set; }

    /// <summary>Ambient light from below (the ground's bounce); the ambient blends from this up to <see cref="AmbientColor"/>.</summary>
    public Color AmbientGroundColor { get; set; }

    public FogMode Fog { get; set; }
    public Color FogColor { get; set; }
    public float FogStart { get; set; }
    public float FogEnd { get; set; }
    public float FogDensity { get; set; }

    /// <summary>The sun; when null the first enabled <see cref="Light"/> is used, and without one <see cref="SunDirection"/>.</summary>
    public Light? Sun { get; set; }

    /// <summary>Direction sunlight travels when the scene has no light.</summary>
    public Vector3 SunDirection { get; set; }

    public Color SunColor { get; set; }
    public float SunIntensity { get; set; }

    /// <summary>The sky of cameras that have none of their own.</summary>
    public SkyTheme Sky { get; set; } = new();

    public WaterSettings Water { get; set; } = new();

    /// <summary>Share 0.25..1 of each layer's cull distance that is drawn: the detail preset's speed lever.</summary>
    public float DetailDistance
    {
        get => _detailDistance;
        set => _detailDistance = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    private float _detailDistance = 1f;

    /// <summary>Seconds fed to animated shaders; the host advances it with scaled time, so a pause stills the water.</summary>
    public float Time { get; set; }

    public RenderSettings() => ResetLook();

    public void ResetLook()
    {
        AmbientColor = new Color(150, 165, 185);
        AmbientGroundColor = new Color(95, 90, 80);
        Fog = FogMode.Linear;
        FogColor = new Color(200, 220, 235);
        FogStart = 150f;
        FogEnd = 700f;
        FogDensity = 0.004f;
        Sun = null;
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
        SunColor = new Color(255, 244, 225);
        SunIntensity = 1f;
        Sky = new SkyTheme("Day");
        Water = new WaterSettings();
    }

    /// <summary>The light in use, with its direction, colour and intensity.</summary>
    public (Vector3 Direction, Color Color, float Intensity) ActiveSun
    {
        get
        {
            var l = Sun is { IsActiveAndEnabled: true } ? Sun : _lights.Count > 0 ? _lights[0] : null;
            return l != null ? (Vector3.Normalize(l.Direction), l.Color, l.Intensity) : (Vector3.Normalize(SunDirection), SunColor, SunIntensity);
        }
    }

    /// <summary>How much fog lies between the eye and a point <paramref name="distance"/> metres away (0 clear .. 1 fog).</summary>
    public float FogAmount(float distance) => Fog switch
    {
        FogMode.Linear => FogEnd > FogStart ? MathX.Clamp01((distance - FogStart) / (FogEnd - FogStart)) : 0f,
        FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
        FogMode.ExponentialSquared => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        _ => 0f,
    };

    // ----- what is drawn -----

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Drawn over everything, UI included, in order (the host's toasts, dialogs and adverts).</summary>
    public IReadOnlyList<IOverlayLayer> Overlays => _overlays;

    /// <summary>Bumped whenever a static renderer comes, goes or stops being static, so merged scenery is rebuilt.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The enabled camera tagged "MainCamera" (the first one found), else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.Object.CompareTag(Camera.MainCameraTag)) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public void AddOverlay(IOverlayLayer layer)
    {
        if (!_overlays.Contains(layer)) _overlays.Add(layer);
    }

    public void RemoveOverlay(IOverlayLayer layer) => _overlays.Remove(layer);

    internal void StaticSetChanged() => StaticVersion++;

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
        if (r.IsStatic) StaticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.RegistryIndex < 0) return;
        SwapRemove(_renderers, r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        r.RegistryIndex = -1;
        if (r.IsStatic) StaticVersion++;
    }

    internal void Add(Camera c)
    {
        if (c.RegistryIndex >= 0) return;
        c.RegistryIndex = _cameras.Count;
        _cameras.Add(c);
    }

    // Cameras keep their order (the main camera is the first one found), so no swap here.
    internal void Remove(Camera c)
    {
        if (c.RegistryIndex < 0) return;
        _cameras.RemoveAt(c.RegistryIndex);
        for (var i = c.RegistryIndex; i < _cameras.Count; i++) _cameras[i].RegistryIndex = i;
        c.RegistryIndex = -1;
    }

    internal void Add(Light l)
    {
        if (l.RegistryIndex >= 0) return;
        l.RegistryIndex = _lights.Count;
        _lights.Add(l);
    }

    internal void Remove(Light l)
    {
        if (l.RegistryIndex < 0) return;
        _lights.RemoveAt(l.RegistryIndex);
        for (var i = l.RegistryIndex; i < _lights.Count; i++) _lights[i].RegistryIndex = i;
        l.RegistryIndex = -1;
    }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
