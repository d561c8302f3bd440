using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A runtime with one 1280×720 canvas at scale 1 and a scripted pointer; positions are canvas units (y up).</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Runtime = new Runtime { RethrowErrors = true };
        Canvas = Ui.Canvas();
        Events.PointerSource = Pointer;
    }

    public Runtime Runtime { get; }

    public Canvas Canvas { get; }

    public ScriptedPointer Pointer { get; } = new();

    public UiSystem System => UiSystem.Of(Runtime);

    public EventSystem Events => System.Events;

    /// <summary>An element with a plain image at a canvas rectangle (lower left corner, size).</summary>
    public RectTransform Box(string name, float x, float y, float w = 100f, float h = 100f, Transform? parent = null)
    {
        var rt = Ui.Element(name, parent ?? Canvas.Transform, x, y, w, h);
        Ui.Image(rt, Color.White);
        return rt;
    }

    public T Add<T>(RectTransform element) where T : Component, new() => element.GameObject.AddComponent<T>();

    /// <summary>Moves the mouse to a canvas point and runs a frame.</summary>
    public void MoveTo(float x, float y)
    {
        Pointer.MousePosition = new Vector2(x, 720f - y);
        Step();
    }

    public void Press(float x, float y)
    {
        Pointer.MousePosition = new Vector2(x, 720f - y);
        Pointer.Press();
        Step();
    }

    public void Release()
    {
        Pointer.Release();
        Step();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release();
    }

    /// <summary>Presses at one point, moves in steps to another, and releases there.</summary>
    public void Drag(float fromX, float fromY, float toX, float toY, int steps = 4)
    {
        Press(fromX, fromY);
        for (int i = 1; i <= steps; i++) MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
        Release();
    }

    public void Step() => Runtime.Step(1f / 60f);

    public void Dispose() => Runtime.Dispose();
}
