using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The interface of one runtime: its canvases, the layout pass, the event system and the debug
/// panel. Made on first use (a canvas asks for it) and registered as a service and an engine system;
/// it works without a window, and draws when a renderer calls it as an overlay.
/// </summary>
public sealed class UiSystem : IEngineSystem, IOverlayDrawer, IDisposable
{
    readonly List<Canvas> canvases = [];
    readonly List<(Graphic Graphic, Rect? Clip)> scratch = [];
    // The canvases as a pass began (layout and hit tests may turn canvases on or off while they run),
    // kept so that no frame allocates a copy; a pass started inside another makes its own.
    readonly List<Canvas> layoutCanvases = [], raycastCanvases = [];
    bool layingOut, raycasting;
    readonly UiDrawList drawList = new();
    // The drawing state, reset for each draw list: one for the life of the interface, not one a frame.
    UiDrawContext? drawContext;
    readonly Runtime runtime;
    UiRenderer? renderer;

    UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Events = new EventSystem(this);
        DebugPanel = new DebugPanel(this);
    }

    /// <summary>The interface of the runtime, made and registered when missing.</summary>
    public static UiSystem Of(Runtime runtime)
    {
        var existing = runtime.GetService<UiSystem>();
        if (existing is not null) return existing;
        var system = new UiSystem(runtime);
        runtime.SetService(system);
        runtime.AddSystem(system);
        RenderScene.Of(runtime).AddOverlay(system);
        return system;
    }

    /// <summary>The interface of the current runtime, if one was made.</summary>
    public static UiSystem? Current => Runtime.CurrentOrNull?.GetService<UiSystem>();

    public EventSystem Events { get; }

    public DebugPanel DebugPanel { get; }

    Vector2 screenSize = new(Screen.DefaultWidth, Screen.DefaultHeight);

    /// <summary>The window size in pixels: the runtime's screen when it has one (the renderer keeps it current), else 1280×720 unless set.</summary>
    public Vector2 ScreenSize
    {
        get => runtime.GetService<Screen>() is { } screen ? new Vector2(screen.PixelWidth, screen.PixelHeight) : screenSize;
        set
        {
            screenSize = value;
            runtime.GetService<Screen>()?.SetSize((int)value.X, (int)value.Y);
        }
    }

    /// <summary>Input polling and host messages come first, at lower orders.</summary>
    public int Order => 100;

    /// <summary>Drawn after the world and the held objects, before other late overlays.</summary>
    public int OverlayOrder => 100;

    /// <summary>Enabled canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        int i = canvases.Count;
        while (i > 0 && canvases[i - 1].SortOrder > canvas.SortOrder) i--;
        canvases.Insert(i, canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The topmost enabled canvas whose graphic is hit at a window pixel, and that graphic.</summary>
    internal Graphic? RaycastTopFirst(Vector2 screen)
    {
        SortCanvases();
        bool nested = raycasting;
        var list = nested ? [.. canvases] : raycastCanvases;
        raycasting = true;
        try
        {
            if (!nested)
            {
                list.Clear();
                list.AddRange(canvases);
            }
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var canvas = list[i];
                if (!canvas.IsActiveAndEnabled) continue;
                if (RaycastCanvas(canvas, screen) is { } hit) return hit;
            }
            return null;
        }
        finally
        {
            raycasting = nested;
        }
    }

    /// <summary>Puts the canvases in sort order, in place.</summary>
    void SortCanvases()
    {
        // Stable (an insertion sort), so canvases of equal order keep the order they were enabled in;
        // they are nearly always in order already, which makes this one pass.
        for (int i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > canvas.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = canvas;
        }
    }

    public void BeginFrame()
    {
        // Without a pointer of its own the interface follows the engine's input, when there is one.
        if (Events.PointerSource is null && runtime.GetService<InputSystem>() is { } input) Events.PointerSource = input.Pointer;
        UpdateLayout();
        Events.Process();
    }

    public void AfterLateUpdate()
    {
        UpdateLayout();
        DebugPanel.RunFrame();
    }

    /// <summary>Places every layout group's children and sizes fitted elements now (the frame does this itself).</summary>
    public void UpdateLayout()
    {
        bool nested = layingOut;
        var list = nested ? [.. canvases] : layoutCanvases;
        layingOut = true;
        try
        {
            if (!nested)
            {
                list.Clear();
                list.AddRange(canvases);
            }
            foreach (var canvas in list)
                if (canvas.IsActiveAndEnabled) Layout(canvas.Transform);
        }
        finally
        {
            layingOut = nested;
        }
    }

    static void Layout(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            var fitter = go.GetComponent<ContentSizeFitter>();
            if (fitter is { Enabled: true })
            {
                if (fitter.HorizontalFit == FitMode.PreferredSize) rt.SetSize(0, LayoutSizes.Preferred(rt, 0));
                if (fitter.VerticalFit == FitMode.PreferredSize) rt.SetSize(1, LayoutSizes.Preferred(rt, 1));
            }
            var group = go.GetComponent<LayoutGroup>();
            if (group is { Enabled: true }) group.Arrange();
        }
        // By index: layout moves and sizes elements but never adds or removes children.
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Layout(children[i]);
        var scroll = go.GetComponent<ScrollRect>();
        if (scroll is { Enabled: true }) scroll.Clamp();
    }

    /// <summary>The graphics of a canvas in drawing order, each with the clip (canvas units) it is drawn in.</summary>
    internal void Collect(Canvas canvas, List<(Graphic Graphic, Rect? Clip)> into)
    {
        into.Clear();
        Collect(canvas.Transform, null, into);
    }

    static void Collect(Transform t, Rect? clip, List<(Graphic, Rect?)> into)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsDestroyed: false, Enabled: true } graphic && Shows(graphic, clip)) into.Add((graphic, clip));
        var mask = go.GetComponent<RectMask>();
        if (mask is { Enabled: true } && go.GetComponent<RectTransform>() is { } rt)
        {
            var own = rt.CanvasRect;
            clip = clip is { } outer ? outer.Intersect(own) : own;
        }
        // By index: a foreach over the list interface would allocate an enumerator for every element.
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A canvas further down draws as a canvas of its own, in its own sort order.
            if (child.GameObject.GetComponent<Canvas>() is { Enabled: true }) continue;
            Collect(child, clip, into);
        }
    }

    // A graphic wholly outside its mask (a list row scrolled out of view) would only be scissored away:
    // leaving it out spares the draw and the state changes it costs.
    static bool Shows(Graphic graphic, Rect? clip) =>
        clip is not { } c || graphic.GameObject.GetComponent<RectTransform>() is not { } rt || rt.CanvasRect.Overlaps(c);

    internal Graphic? RaycastCanvas(Canvas canvas, Vector2 screen)
    {
        var point = canvas.ScreenToCanvas(screen);
        RectTransform.BeginReadPass();
        try
        {
            Collect(canvas, scratch);
            for (int i = scratch.Count - 1; i >= 0; i--)
            {
                var (graphic, clip) = scratch[i];
                if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled) continue;
                if (clip is { } c && !c.Contains(point)) continue;
                if (!CanvasGroup.BlocksRaycastsAt(graphic.GameObject)) continue;
                if (graphic.HitTest(point)) return graphic;
            }
            return null;
        }
        finally
        {
            RectTransform.EndReadPass();
        }
    }

    /// <summary>Fills the list with every canvas, bottom first, in window pixels.</summary>
    internal void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        var context = drawContext ??= new UiDrawContext(list);
        context.List = list;
        context.Scale = 1f;
        context.Alpha = 1f;
        context.ScreenHeight = ScreenSize.Y;
        SortCanvases();
        RectTransform.BeginReadPass();
        try
        {
            foreach (var canvas in canvases) Draw(canvas, context);
        }
        finally
        {
            RectTransform.EndReadPass();
        }
    }

    void Draw(Canvas canvas, UiDrawContext context)
    {
        if (!canvas.IsActiveAndEnabled) return;
        var list = context.List;
        context.Scale = canvas.ScaleFactor;
        Collect(canvas, scratch);
        Rect? open = null;
        foreach (var (graphic, clip) in scratch)
        {
            if (clip != open)
            {
                if (open is not null) list.PopClip();
                if (clip is { } c) list.PushClip(context.ToScreen(c));
                open = clip;
            }
            context.Alpha = CanvasGroup.AlphaOf(graphic.GameObject);
            graphic.Populate(context);
        }
        if (open is not null) list.PopClip();
    }

    /// <summary>Draws the canvases and then the debug panel (called by the renderer inside its frame).</summary>
    public void DrawOverlay(int windowWidth, int windowHeight)
    {
        ScreenSize = new Vector2(windowWidth, windowHeight);
        UpdateLayout();
        BuildDrawList(drawList);
        renderer ??= new UiRenderer();
        renderer.Draw(drawList);
        renderer.Draw(DebugPanel.DrawList);
    }

    public void Dispose()
    {
        renderer?.Dispose();
        renderer = null;
    }
}
