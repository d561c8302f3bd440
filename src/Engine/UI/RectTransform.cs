using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The placement of an interface element inside its parent element: anchors (fractions of the parent
/// rectangle), a pivot (fraction of its own rectangle), a size added to the anchored span and the
/// pivot's offset from the anchor point. Canvas units have y pointing up. Scale and z rotation come
/// from the object's <see cref="Transform"/> and apply about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle that sits at the anchored position, and about which it scales and turns.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Size added to the span between the anchors (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition;

    // Read-only passes (drawing, hit tests) reuse what they computed once per element: nothing
    // moves during a pass, and without the cache each element re-derives its whole chain of parents.
    [ThreadStatic] static int passStamp;
    [ThreadStatic] static int passCounter;
    int cachedStamp;
    Vector2 cachedSize;
    Matrix3x2 cachedToCanvas;

    /// <summary>Starts a pass in which no element changes; ends with <see cref="EndReadPass"/>.</summary>
    internal static void BeginReadPass() => passStamp = ++passCounter == 0 ? ++passCounter : passCounter;

    internal static void EndReadPass() => passStamp = 0;

    void Cache()
    {
        if (passStamp == 0 || cachedStamp == passStamp) return;
        cachedSize = ComputeSize();
        cachedToCanvas = ComputeLocalToCanvas();
        cachedStamp = passStamp;
    }

    /// <summary>The nearest element above this one, or null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is not null) return null;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rt = t.GameObject.GetComponent<RectTransform>();
                if (rt is not null) return rt;
            }
            return null;
        }
    }

    /// <summary>The canvas this element is drawn on (the canvas on the topmost element with one).</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) found = c;
            }
            return found;
        }
    }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var pivot = EffectivePivot;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            if (passStamp != 0)
            {
                Cache();
                return cachedSize;
            }
            return ComputeSize();
        }
    }

    Vector2 ComputeSize()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null) return canvas.Size;
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        return (AnchorMax - AnchorMin) * parentSize + SizeDelta;
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Rotation about the view axis in degrees (counter-clockwise), from the transform.</summary>
    public float RotationDegrees
    {
        get
        {
            var q = Transform.LocalRotation;
            return MathF.Abs(q.Z) < 1e-7f ? 0f : Euler.ToAngles(q).Z;
        }
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    Vector2 EffectivePivot => GameObject.GetComponent<Canvas>() is not null ? Vector2.Zero : Pivot;

    /// <summary>The pivot's position in the parent's space (relative to the parent's pivot).</summary>
    public Vector2 LocalPivotPosition
    {
        get
        {
            var parent = ParentRect;
            if (parent is null || GameObject.GetComponent<Canvas>() is not null) return Vector2.Zero;
            var p = parent.Rect;
            var anchorLo = p.PointAt(AnchorMin);
            var anchorHi = p.PointAt(AnchorMax);
            return Vector2.Lerp(anchorLo, anchorHi, Pivot) + AnchoredPosition;
        }
    }

    /// <summary>Own space to the parent's space (row vectors).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is not null) return Matrix3x2.Identity;
            var scale = Transform.LocalScale;
            var m = Matrix3x2.CreateScale(scale.X, scale.Y);
            float degrees = RotationDegrees;
            if (degrees != 0f) m *= Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
            return m * Matrix3x2.CreateTranslation(LocalPivotPosition);
        }
    }

    /// <summary>Own space to canvas space (row vectors: canvas = local * matrix).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            if (passStamp != 0)
            {
                Cache();
                return cachedToCanvas;
            }
            return ComputeLocalToCanvas();
        }
    }

    Matrix3x2 ComputeLocalToCanvas()
    {
        var m = LocalMatrix;
        var parent = ParentRect;
        return parent is null ? m : m * parent.LocalToCanvas;
    }

    /// <summary>The pivot's position on the canvas. Setting it moves the anchored position by the difference.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToCanvas);
        set
        {
            var parent = ParentRect;
            if (parent is null) return;
            if (!Matrix3x2.Invert(parent.LocalToCanvas, out var toParent)) return;
            var target = Vector2.Transform(value, toParent);
            AnchoredPosition += target - LocalPivotPosition;
        }
    }

    /// <summary>Corners on the canvas: lower left, upper left, upper right, lower right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        var m = LocalToCanvas;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The axis-aligned bounds of the element on the canvas.</summary>
    public Rect CanvasRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetCanvasCorners(corners);
            return Rect.Bounds(corners);
        }
    }

    /// <summary>A canvas point in this element's own space; false when the element is degenerate.</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (Matrix3x2.Invert(LocalToCanvas, out var inverse))
        {
            local = Vector2.Transform(canvasPoint, inverse);
            return true;
        }
        local = default;
        return false;
    }

    /// <summary>True when the canvas point lies inside this element's rectangle (rotation and scale included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasToLocal(canvasPoint, out var local) && Rect.Contains(local);

    /// <summary>A window pixel (y down) in this element's own space.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var canvas = Canvas;
        if (canvas is null)
        {
            local = default;
            return false;
        }
        return CanvasToLocal(canvas.ScreenToCanvas(screenPoint), out local);
    }

    /// <summary>True when the window pixel (y down) lies inside this element.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Fills the parent: anchors at its corners, no size or offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) while keeping the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        if (axis == 0) SizeDelta = SizeDelta with { X = size - (AnchorMax.X - AnchorMin.X) * parentSize.X };
        else SizeDelta = SizeDelta with { Y = size - (AnchorMax.Y - AnchorMin.Y) * parentSize.Y };
    }

    /// <summary>Moves under another element; with <paramref name="keepCanvasPosition"/> the pivot stays where it is on the canvas.</summary>
    public void SetParent(Transform? parent, bool keepCanvasPosition)
    {
        var before = Position;
        var scale = Transform.LossyScale;
        Transform.SetParent(parent, worldPositionStays: false);
        if (!keepCanvasPosition) return;
        var parentScale = parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        Position = before;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
