using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Input;

/// <summary>
/// Moves the level's map camera: one finger or the left button drags the map, two fingers pinch
/// and the wheel zooms between half-heights <see cref="zoomOutMin"/> and <see cref="zoomOutMax"/>.
/// The view is kept inside the map sprite after every drag and every zoom (also when the window
/// changes shape); a view larger than the map on one axis stays centred on the map on that axis.
/// A press that began on a widget belongs to the UI and does not drag the map.
/// </summary>
public class InputManager : BaseComponent
{
    public const float PinchPerPixel = 0.01f;

    public Vector3 touchStart;
    public float zoomOutMin = 1f;
    public float zoomOutMax = 8f;
    /// <summary>The world point that was under the pointer when the drag took hold.</summary>
    public Vector3 dragOrigin;
    public SpriteRenderer? mapRenderer;
    public Camera? cam;
    public float mapMinX, mapMaxX, mapMinY, mapMaxY;
    /// <summary>A drag holds its grab point; false until a press (or the finger left after a pinch) grabs one.</summary>
    public bool isDragging;

    public override void OnCreate()
    {
        base.OnCreate();
        if (mapRenderer is null)
        {
            // No map: nothing to keep the view inside.
            mapMinX = mapMinY = float.NegativeInfinity;
            mapMaxX = mapMaxY = float.PositiveInfinity;
            return;
        }
        var p = mapRenderer.Owner.Position;
        var s = mapRenderer.Bounds.Size;
        mapMinX = p.X - s.X / 2f;
        mapMaxX = p.X + s.X / 2f;
        mapMinY = p.Y - s.Y / 2f;
        mapMaxY = p.Y + s.Y / 2f;
    }

    public override void Tick()
    {
        if (cam is null || Game is not { } game) return;
        PanCamera();
        Zoom(game.Input.GetAxis(InputState.ScrollAxis));
    }

    /// <summary>Changes the half-height by −<paramref name="increment"/> (positive zooms in) within the
    /// limits and keeps the view inside the map.</summary>
    public virtual void Zoom(float increment)
    {
        if (cam is null) return;
        cam.OrthographicSize = Math.Clamp(cam.OrthographicSize - increment, zoomOutMin, zoomOutMax);
        // Zooming out near an edge would otherwise show past the map until the next drag.
        cam.Position = ClampCamera(cam.Position);
    }

    public virtual void PanCamera()
    {
        if (cam is null || Game is not { } game) return;
        var input = game.Input;
        if (input.TouchCount == 2)
        {
            Pinch(input.GetTouch(0), input.GetTouch(1));
            // The finger left on the glass grabs anew, so the map does not jump to a stale grab point.
            isDragging = false;
            return;
        }
        if (!PrimaryPointer(input, out bool down, out bool held, out var at) || !held || game.Pointer.PressBeganOnUi)
        {
            isDragging = false;
            return;
        }
        if (down || !isDragging)
        {
            dragOrigin = cam.ScreenToWorld(at);
            isDragging = true;
        }
        var difference = dragOrigin - cam.ScreenToWorld(at);
        cam.Position = ClampCamera(cam.Position + difference);
    }

    /// <summary>Moves the view by <paramref name="worldDelta"/> (the keyboard's pan), kept inside the map like a drag.</summary>
    public void PanBy(Vector2 worldDelta)
    {
        if (cam is null) return;
        cam.Position = ClampCamera(cam.Position + new Vector3(worldDelta, 0f));
    }

    /// <summary>Centres the view on a world point (the minimap, a threat arrow), kept inside the map like a drag.</summary>
    public void PanTo(Vector2 world)
    {
        if (cam is null) return;
        cam.Position = ClampCamera(new Vector3(world, 0f));
    }

    /// <summary>The camera position nearest <paramref name="targetPosition"/> whose view lies inside the
    /// map, at the camera depth.</summary>
    public Vector3 ClampCamera(Vector3 targetPosition)
    {
        if (cam is null) return targetPosition with { Z = Camera.Depth };
        float h = cam.OrthographicSize;
        float w = h * cam.Aspect;
        float x = ClampAxis(targetPosition.X, mapMinX + w, mapMaxX - w);
        float y = ClampAxis(targetPosition.Y, mapMinY + h, mapMaxY - h);
        return new Vector3(x, y, Camera.Depth);
    }

    private static float ClampAxis(float value, float min, float max)
    {
        // The view is larger than the map here: centre it rather than pinning it to one edge.
        if (min > max) return (min + max) / 2f;
        return value < min ? min : value > max ? max : value;
    }

    private void Pinch(Touch a, Touch b)
    {
        var previousA = a.Position - a.DeltaPosition;
        var previousB = b.Position - b.DeltaPosition;
        float previous = Vector2.Distance(previousA, previousB);
        float current = Vector2.Distance(a.Position, b.Position);
        Zoom((current - previous) * PinchPerPixel);
    }

    /// <summary>The pointer that drags: the left button while it is in use, else a single finger.</summary>
    private static bool PrimaryPointer(InputState input, out bool down, out bool held, out Vector2 at)
    {
        if (input.GetMouseButton(0) || input.GetMouseButtonDown(0))
        {
            down = input.GetMouseButtonDown(0);
            held = input.GetMouseButton(0);
            at = input.MousePosition;
            return true;
        }
        if (input.TouchCount == 1)
        {
            var t = input.GetTouch(0);
            down = t.Phase == TouchPhase.Began;
            held = t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            at = t.Position;
            return true;
        }
        down = held = false;
        at = default;
        return false;
    }
}
