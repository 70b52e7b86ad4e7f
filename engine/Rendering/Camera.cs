using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// A perspective camera looking along its local −z with +y up. Enabled cameras draw every frame in order of
/// <see cref="Depth"/>; <see cref="Render"/> draws once on demand (into <see cref="TargetTexture"/> when set).
/// Screen positions are pixels from the bottom-left corner.
/// </summary>
public sealed class Camera : Renderer
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 40f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 100f;
    public int Depth { get; set; }
    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;
    public ColorF BackgroundColor { get; set; } = new(0.95f, 0.85f, 0.8f, 1f);
    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Viewport within the target, in 0..1 of its size.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;
    public float Aspect => PixelHeight == 0 ? 1 : (float)PixelWidth / PixelHeight;

    public const string MainTag = "MainCamera";

    /// <summary>The enabled camera tagged "MainCamera", if any.</summary>
    public static Camera? Main => World.Current.FindEnabledWithTag<Camera>(MainTag);

    /// <summary>Every enabled camera, lowest depth first.</summary>
    public static List<Camera> AllCameras()
    {
        var list = new List<Camera>();
        AllCameras(list);
        return list;
    }

    /// <summary>As <see cref="AllCameras()"/>, into a list the caller keeps (cleared first), for the per-frame walk.</summary>
    public static void AllCameras(List<Camera> into)
    {
        into.Clear();
        SceneObject.FindObjectsOfType(into);
        into.RemoveAll(static c => !c.IsActiveAndEnabled);
        into.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    public Matrix4x4 ViewMatrix => Transform.WorldToLocal;

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);

    /// <summary>The ray from the camera through a screen position (the z of the position is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var (near, far) = (Unproject(screen, 0), Unproject(screen, 1));
        var origin = near;
        return new Ray(origin, Vector3.Normalize(far - near));
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>The world point under a screen position at screen.Z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(screen);
        // Distance is measured along the view axis, not along the ray.
        var forward = -Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, Transform.LocalToWorld));
        var along = Vector3.Dot(ray.Direction, forward);
        var camPos = Transform.Position;
        var t = along == 0 ? 0 : screen.Z / along;
        return camPos + ray.Direction * t;
    }

    /// <summary>Screen pixels (x, y) and the distance in front of the camera (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        if (clip.W == 0) return new Vector3(0, 0, 0);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var vp = ViewportRect;
        return new Vector3(
            (vp.X + (ndc.X * 0.5f + 0.5f) * vp.Width) * PixelWidth,
            (vp.Y + (ndc.Y * 0.5f + 0.5f) * vp.Height) * PixelHeight,
            -view.Z);
    }

    Vector3 Unproject(Vector3 screen, float depth)
    {
        var vp = ViewportRect;
        var nx = ((screen.X / PixelWidth) - vp.X) / vp.Width * 2 - 1;
        var ny = ((screen.Y / PixelHeight) - vp.Y) / vp.Height * 2 - 1;
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inv);
        var p = Vector4.Transform(new Vector4(nx, ny, depth, 1), inv);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <summary>Draws this camera once, now. Without a backend (headless) nothing is drawn.</summary>
    public void Render()
    {
        if (Graphics.Backend == null) return;
        Graphics.Backend.RenderCamera(this);
        TargetTexture?.MarkRendered();
    }
}
