using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// A camera's frustum taken once per frame: bounding spheres outside its four side planes, in front of the
/// near plane or beyond the layer's drawing distance are culled. The distance is measured from the camera to
/// the centre of the bounds, as layer cull distances are.
/// </summary>
public readonly struct CameraCuller
{
    private readonly Matrix4x4 _view;
    private readonly Vector3 _eye;
    private readonly Vector3 _right, _left, _up, _down;
    private readonly float _near;
    private readonly Camera _camera;

    internal CameraCuller(Camera camera)
    {
        _camera = camera;
        _view = camera.ViewMatrix;
        _eye = camera.Transform.Position;
        _near = camera.NearClip;
        var tv = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        var th = tv * camera.Aspect;
        // Outward plane normals in camera space; each plane passes through the eye.
        _right = Vector3.Normalize(new Vector3(1f, 0f, -th));
        _left = Vector3.Normalize(new Vector3(-1f, 0f, -th));
        _up = Vector3.Normalize(new Vector3(0f, 1f, -tv));
        _down = Vector3.Normalize(new Vector3(0f, -1f, -tv));
    }

    public bool IsVisible(in Bounds bounds, int layer)
    {
        if (!_camera.SeesLayer(layer)) return false;
        var r = bounds.Radius;
        var dist = Vector3.Distance(bounds.Center, _eye);
        if (dist - r > _camera.DrawDistance(layer)) return false;
        var c = Vector3.Transform(bounds.Center, _view);
        if (c.Z + r < _near) return false;
        if (Vector3.Dot(_right, c) > r || Vector3.Dot(_left, c) > r) return false;
        if (Vector3.Dot(_up, c) > r || Vector3.Dot(_down, c) > r) return false;
        return true;
    }
}
