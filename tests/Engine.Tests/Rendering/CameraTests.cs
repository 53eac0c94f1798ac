/*
 * Checks how a camera turns world points into pixels and back, and which camera counts as the main
 * one. The constructor fixes the screen at 1280 by 720, so the centre is (640, 360) and expected
 * pixels can be worked out by hand. Cam places a tagged camera, and AssertNear compares the
 * results with a small tolerance.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    readonly Runtime rt = new();
    public CameraTests() => Screen.SetSize(1280, 720);
    public void Dispose() => rt.Dispose();

    static Camera Cam(Vector3 pos, Quaternion rot, string tag = "MainCamera")
    {
        var go = new GameObject("cam") { tag = tag };
        go.transform.SetPositionAndRotation(pos, rot);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void WorldToScreenPoint_maps_the_view_to_pixels_from_the_lower_left()
    {
        var cam = Cam(Vector3.Zero, Quaternion.Identity);
        cam.fieldOfView = 60f;
        // Half the picture's height at 10 units with a vertical view of 60 degrees, about 5.77, so
        // this point lies on the upper edge.
        float top = 10f * MathF.Tan(30f * MathF.PI / 180f);
        AssertNear(new Vector3(640, 360, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        AssertNear(new Vector3(640, 720, 10), cam.WorldToScreenPoint(new Vector3(0, top, 10)));
        // The same offset sideways moves the same 360 pixels, because the scale is equal on both
        // axes.
        AssertNear(new Vector3(640 + 360, 360, 10), cam.WorldToScreenPoint(new Vector3(top, 0, 10)));   // x is right
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);                             // behind
        AssertNear(new Vector3(0.5f, 1f, 10), cam.WorldToViewportPoint(new Vector3(0, top, 10)));
    }

    [Fact]
    public void A_turned_camera_looks_along_its_forward_and_screen_points_map_back()
    {
        var cam = Cam(new Vector3(1, 2, 3), Quaternion.Euler(0, 90, 0));   // forward is +x
        AssertNear(new Vector3(640, 360, 5), cam.WorldToScreenPoint(new Vector3(6, 2, 3)));
        Assert.True(cam.WorldToScreenPoint(new Vector3(6, 2, 2)).X > 640f);   // -z is to the right of a camera facing +x

        var world = new Vector3(7, 3.5f, 1.2f);
        var screen = cam.WorldToScreenPoint(world);
        AssertNear(world, cam.ScreenToWorldPoint(screen));
        var ray = cam.ScreenPointToRay(screen);
        // Measured from the ray's own origin, so the test does not depend on whether rays start at
        // the camera or at its near plane.
        var along = Vector3.Normalize(world - ray.origin);
        Assert.True(Vector3.Dot(along, ray.direction) > 0.9999f);
    }

    [Fact]
    public void Orthographic_and_viewport_rects_scale_by_size_and_rect()
    {
        var cam = Cam(new Vector3(0, 50, 0), Quaternion.Euler(90, 0, 0));   // looking down, top of the picture is +z
        cam.orthographic = true;
        cam.orthographicSize = 20f;
        // The orthographic size is half the visible height, so 20 units up reaches the top edge.
        AssertNear(new Vector3(640, 720, 50), cam.WorldToScreenPoint(new Vector3(0, 0, 20)));
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        // The rectangle covers x 640 to 1280 and y 0 to 360, with its centre at (960, 180).
        AssertNear(new Vector3(960, 180, 50), cam.WorldToScreenPoint(Vector3.Zero));
        // Pixels now count in the texture's 256 by 256, not the screen's size.
        cam.targetTexture = new RenderTexture(256, 256);
        cam.rect = new Rect(0, 0, 1, 1);
        AssertNear(new Vector3(128, 256, 50), cam.WorldToScreenPoint(new Vector3(0, 0, 20)));
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera()
    {
        Assert.Null(Camera.main);
        var other = Cam(Vector3.Zero, Quaternion.Identity, "Untagged");
        Assert.Null(Camera.main);
        var main = Cam(Vector3.Zero, Quaternion.Identity);
        Assert.Same(main, Camera.main);
        main.enabled = false;
        Assert.Null(Camera.main);
        main.enabled = true;
        Object.Destroy(main.gameObject);
        // Destruction takes effect during a frame, so the lookup is only checked after one has
        // run.
        rt.RunFrames(1);
        Assert.Null(Camera.main);
        Assert.Equal(1, Camera.allCamerasCount);
        Assert.Same(other, Camera.allCameras[0]);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
    }
}
