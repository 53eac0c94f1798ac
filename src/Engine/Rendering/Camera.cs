using System.Numerics;

namespace Engine.Rendering;

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

/// <summary>
/// A view into the world. Screen points are pixels from the lower-left corner of the window (or of the target
/// texture), with z the distance in front of the camera; viewport points are the same in 0..1.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the view's height in metres when orthographic.</summary>
    public float orthographicSize = 5f;
    public int cullingMask = -1;
    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float depth;
    /// <summary>The part of the screen drawn into, 0..1.</summary>
    public Rect rect = new(0, 0, 1, 1);
    public RenderTexture? targetTexture;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public bool useOcclusionCulling = true;
    public bool allowHDR;
    public bool allowMSAA = true;

    float aspectOverride = -1f;

    internal override void RunEnable() { base.RunEnable(); RenderWorld.Add(w => w.Cameras, this); }
    internal override void RunDisable() { base.RunDisable(); RenderWorld.Remove(w => w.Cameras, this); }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var w = RenderWorld.Existing;
            if (w is null) return null;
            var list = w.Cameras;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c && c.isActiveAndEnabled && c.gameObject.CompareTag("MainCamera")) return c;
            }
            return null;
        }
    }

    /// <summary>The camera being drawn right now (set by the renderer).</summary>
    public static Camera? current { get; internal set; }

    public static int allCamerasCount
    {
        get
        {
            var w = RenderWorld.Existing;
            if (w is null) return 0;
            int n = 0;
            foreach (var c in w.Cameras) if (c && c.isActiveAndEnabled) n++;
            return n;
        }
    }

    public static Camera[] allCameras
    {
        get
        {
            var w = RenderWorld.Existing;
            return w is null ? Array.Empty<Camera>() : w.Cameras.Where(c => c && c.isActiveAndEnabled).ToArray();
        }
    }

    /// <summary>Size of what the camera draws into: its target texture, or the window.</summary>
    internal Vector2 TargetSize => targetTexture is not null && targetTexture ? new(targetTexture.width, targetTexture.height) : new(Screen.width, Screen.height);

    public Rect pixelRect
    {
        get
        {
            var s = TargetSize;
            var r = rect;
            float x0 = Math.Clamp(r.x, 0f, 1f), y0 = Math.Clamp(r.y, 0f, 1f);
            float x1 = Math.Clamp(r.x + r.width, 0f, 1f), y1 = Math.Clamp(r.y + r.height, 0f, 1f);
            return new Rect(x0 * s.X, y0 * s.Y, MathF.Max(0f, x1 - x0) * s.X, MathF.Max(0f, y1 - y0) * s.Y);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    public float aspect
    {
        get
        {
            if (aspectOverride > 0f) return aspectOverride;
            var p = pixelRect;
            return p.height > 0f ? p.width / p.height : 1f;
        }
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = -1f;

    /// <summary>World to the camera's own axes (x right, y up, z forward).</summary>
    internal Matrix4x4 WorldToView
    {
        get
        {
            var t = transform;
            var m = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>Half extents of the view at one metre (perspective) or in metres (orthographic).</summary>
    internal Vector2 HalfExtents
    {
        get
        {
            float h = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
            return new Vector2(h * aspect, h);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var v = Vector3.Transform(position, WorldToView);
        var he = HalfExtents;
        float x, y;
        if (orthographic) { x = v.X / he.X; y = v.Y / he.Y; }
        else
        {
            // Points behind the camera mirror, as they do through a projection; z tells them apart.
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            x = v.X / (z * he.X); y = v.Y / (z * he.Y);
        }
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ViewportToScreenPoint(Vector3 p)
    {
        var r = pixelRect;
        return new Vector3(r.x + p.X * r.width, r.y + p.Y * r.height, p.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 p)
    {
        var r = pixelRect;
        return new Vector3(r.width > 0 ? (p.X - r.x) / r.width : 0f, r.height > 0 ? (p.Y - r.y) / r.height : 0f, p.Z);
    }

    /// <summary>The world point at distance z in front of the camera under the viewport point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 p)
    {
        var he = HalfExtents;
        float nx = p.X * 2f - 1f, ny = p.Y * 2f - 1f;
        var local = orthographic ? new Vector3(nx * he.X, ny * he.Y, p.Z) : new Vector3(nx * he.X * p.Z, ny * he.Y * p.Z, p.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 p) => ViewportToWorldPoint(ScreenToViewportPoint(p));

    public Ray ViewportPointToRay(Vector3 p)
    {
        var he = HalfExtents;
        float nx = p.X * 2f - 1f, ny = p.Y * 2f - 1f;
        var rot = transform.rotation;
        if (orthographic)
        {
            var o = transform.position + Vector3.Transform(new Vector3(nx * he.X, ny * he.Y, nearClipPlane), rot);
            return new Ray(o, Vector3.Transform(Vector3.UnitZ, rot));
        }
        var dir = Vector3.Transform(new Vector3(nx * he.X, ny * he.Y, 1f), rot);
        var origin = transform.position + dir * nearClipPlane;
        return new Ray(origin, dir);
    }

    public Ray ScreenPointToRay(Vector3 p) => ViewportPointToRay(ScreenToViewportPoint(p));

    public Ray ScreenPointToRay(Vector2 p) => ScreenPointToRay(new Vector3(p, 0f));
}

/// <summary>Per-camera pipeline switches (the post-processing flag); read and set by the game, not drawn.</summary>
public sealed class CameraPipelineData : Component
{
    public bool renderPostProcessing;
    public bool renderShadows = true;
}
