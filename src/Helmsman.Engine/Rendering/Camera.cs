using System.Numerics;

namespace Helmsman.Engine;

/// <summary>What a camera paints before drawing its objects.</summary>
public enum CameraClearMode
{
    /// <summary>The sky gradient of <see cref="Camera.Sky"/> (or the scene's default sky).</summary>
    Sky,
    SolidColor,
    /// <summary>Keep the colours below (an overlay camera), clear only depth.</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    None,
}

/// <summary>
/// A perspective view from its object's transform, looking along the object's forward (+z), y up.
/// Cameras draw in order of <see cref="Depth"/>, each into its <see cref="Rect"/> of the screen or into
/// its <see cref="TargetTexture"/>. Screen points are in pixels from the top-left, like touches.
/// </summary>
public sealed class Camera : Component
{
    public const int LayerCount = 32;
    public const string MainCameraTag = "MainCamera";

    internal int RegistryIndex = -1;
    private float[] _layerCullDistances = new float[LayerCount];

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;
    public Color BackgroundColor { get; set; } = new(49, 77, 121);

    /// <summary>The sky this camera paints; null uses <see cref="RenderSettings.Sky"/>.</summary>
    public SkyTheme? Sky { get; set; }

    /// <summary>Bit n set draws objects on layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Per-layer drawing distances; 0 means the far plane. Always 32 entries.</summary>
    public float[] LayerCullDistances
    {
        get => _layerCullDistances;
        set
        {
            var a = new float[LayerCount];
            if (value != null) Array.Copy(value, a, Math.Min(LayerCount, value.Length));
            _layerCullDistances = a;
        }
    }

    /// <summary>Normalised part of the screen (or target) drawn into; origin top-left.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    public RenderTarget? TargetTexture { get; set; }

    /// <summary>Cameras draw from low to high depth; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    public override void OnEnable() => Runtime.Rendering.Add(this);

    public override void OnDisable() => Runtime.Rendering.Remove(this);

    // ----- geometry -----

    /// <summary>The pixel rectangle drawn into, on the screen or on the target.</summary>
    public (int X, int Y, int Width, int Height) PixelRect
    {
        get
        {
            var (w, h) = TargetTexture != null ? (TargetTexture.Width, TargetTexture.Height) : (Runtime.Screen.Width, Runtime.Screen.Height);
            return Rect.ToPixels(w, h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? (float)r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space (left-handed: x right, y up, z forward), scale ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>Pixels from the top-left of the screen, and the distance in front of the camera in z (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        var r = PixelRect;
        var t = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        var nx = c.X / (z * t * Aspect);
        var ny = c.Y / (z * t);
        return new Vector3(r.X + (nx + 1f) * 0.5f * r.Width, r.Y + (1f - ny) * 0.5f * r.Height, c.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        var nx = r.Width > 0 ? (screen.X - r.X) / r.Width * 2f - 1f : 0f;
        var ny = r.Height > 0 ? 1f - (screen.Y - r.Y) / r.Height * 2f : 0f;
        var t = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        var local = new Vector3(nx * t * Aspect, ny * t, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return (Transform.Position + dir * (NearClip / Vector3.Normalize(local).Z), dir);
    }

    /// <summary>A snapshot of this camera's frustum for culling many bounds in one frame.</summary>
    public CameraCuller BeginCulling() => new(this);

    /// <summary>Whether the camera draws objects of <paramref name="layer"/> at all.</summary>
    public bool SeesLayer(int layer) => (uint)layer < LayerCount && (CullingMask & (1 << layer)) != 0;

    /// <summary>The drawing distance for a layer: its cull distance when set, else the far plane.</summary>
    public float DrawDistance(int layer)
    {
        if ((uint)layer >= LayerCount) return FarClip;
        var d = _layerCullDistances[layer];
        // The quality preset draws culled layers (scenery, props) less far; the far plane itself stays.
        return d > 0f ? MathF.Min(d * Runtime.Rendering.DetailDistance, FarClip) : FarClip;
    }
}
