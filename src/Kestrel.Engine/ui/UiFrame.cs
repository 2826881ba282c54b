using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// The UI as it stands: every drawn element of every live canvas, in drawing order (canvases by sort order, world-space
/// canvases first; inside a canvas, depth first in sibling order, so later elements lie on top), with its rectangle,
/// its transform to screen pixels and its alpha after canvas groups. The renderer draws this list and the event
/// system hit-tests it from the top, so both agree on what lies where.
/// </summary>
public static class UiFrame
{
    /// <summary>One drawn element.</summary>
    public struct Item
    {
        public Graphic Graphic;
        public Canvas Canvas;

        /// <summary>The element's rectangle in its own space (pivot at the origin).</summary>
        public Rect Rect;

        /// <summary>Own space to screen pixels from the lower left (row vectors).</summary>
        public Matrix4x4 ToScreen;

        /// <summary>Screen pixels back to own space; set only for raycast targets.</summary>
        public Matrix4x4 FromScreen;

        /// <summary>Product of the canvas groups' alphas above the element.</summary>
        public float Alpha;

        /// <summary>Whether a press can hit this element (a screen canvas, a raycast target, no group blocking it).</summary>
        public bool Raycastable;

        /// <summary>Screen pixels per canvas unit, for sizes such as text and corner radii.</summary>
        public float Scale;

        /// <summary>Whether a <see cref="RectMask"/> above the element limits it to <see cref="Clip"/>.</summary>
        public bool Clipped;

        /// <summary>Screen pixels (from the lower left) outside which the element is neither drawn nor hit.</summary>
        public Rect Clip;
    }

    static List<Item>? items;
    static Func<Vector3, Vector3>? worldPlace;
    static List<WorldLabel>? worldLabels;

    /// <summary>A world-space canvas placed on the screen for this build, before its elements are listed.</summary>
    struct WorldLabel
    {
        public Canvas Canvas;
        public Matrix4x4 ToScreen;
        public float Scale;
        public float Depth;
        public Rect ScreenRect;
    }

    /// <summary>
    /// The band at the top of the screen, in pixels, that the HUD keeps for itself: world-space labels that would reach
    /// into it are moved down below it (or fade out when what they label is above the screen). 0 keeps no band.
    /// </summary>
    public static float WorldLabelTopInset { get; set; }

    /// <summary>Pixels over which a label whose anchor leaves the top of the screen fades out.</summary>
    public const float WorldLabelFade = 60f;

    /// <summary>How much of a farther world-space label shows where a nearer one covers it.</summary>
    public const float CoveredLabelAlpha = 0.15f;
    static List<Canvas>? canvases;
    static List<Transform>? stack;

    public static IReadOnlyList<Item> Items => items ??= new List<Item>();

    /// <summary>
    /// Where the back end draws a world point (the planet bend lowers distant ones); world-space canvases are placed
    /// by it so that they stay on what they label. Null: where it is.
    /// </summary>
    public static Func<Vector3, Vector3>? WorldPlace
    {
        get => worldPlace;
        set => worldPlace = value;
    }

    /// <summary>Canvases drawn this frame, in drawing order.</summary>
    public static IReadOnlyList<Canvas> Canvases => canvases ??= new List<Canvas>();

    /// <summary>Runs the layout pass and rebuilds the list of drawn elements.</summary>
    public static void Build()
    {
        var list = items ??= new List<Item>();
        list.Clear();
        FindCanvases();
        var labels = worldLabels ??= new List<WorldLabel>();
        labels.Clear();
        foreach (var canvas in canvases!)
        {
            if (canvas.renderMode == CanvasRenderMode.ScreenSpaceOverlay) continue;
            if (!WorldCanvasToScreen(canvas, out var toScreen, out float scale, out float depth)) continue;
            labels.Add(new WorldLabel { Canvas = canvas, ToScreen = toScreen, Scale = scale, Depth = depth, ScreenRect = ScreenRectOf(canvas, toScreen) });
        }
        PlaceWorldLabels(labels, list);
        foreach (var canvas in canvases!)
        {
            if (canvas.renderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;
            LayoutRebuilder.FitCanvas(canvas);
            float scale = canvas.ScaleFactor;
            var canvasToScreen = Inverse(canvas.Transform.LocalToWorld) * Matrix4x4.CreateScale(scale);
            Visit(canvas.Transform, canvas, canvasToScreen, scale, 1f, true, false, default, list, true);
        }
    }

    /// <summary>
    /// Keeps world-space labels out of the HUD's band and out of each other's way: the nearest label is placed first and
    /// wins; a farther one that overlaps a placed one shows only faintly. Labels still list in their canvas order.
    /// </summary>
    static void PlaceWorldLabels(List<WorldLabel> labels, List<Item> list)
    {
        int count = labels.Count;
        Span<float> alphas = count <= 64 ? stackalloc float[count] : new float[count];
        float limit = Screen.Height - WorldLabelTopInset;
        for (int i = 0; i < count; i++)
        {
            var label = labels[i];
            float alpha = 1f;
            if (WorldLabelTopInset > 0f && label.ScreenRect.YMax > limit)
            {
                // what the label marks has gone above the screen: let it fade rather than cling to the band
                alpha = Maths.Clamp01(1f - (AnchorY(label) - Screen.Height) / WorldLabelFade);
                float shift = label.ScreenRect.YMax - limit;
                label.ToScreen *= Matrix4x4.CreateTranslation(0f, -shift, 0f);
                label.ScreenRect = new Rect(label.ScreenRect.X, label.ScreenRect.Y - shift, label.ScreenRect.Width, label.ScreenRect.Height);
            }
            labels[i] = label;
            alphas[i] = alpha;
        }
        // nearest first: a label covered by a nearer one gives way
        for (int i = 0; i < count; i++)
        {
            for (int j = 0; j < count; j++)
            {
                if (i == j || alphas[j] <= 0f) continue;
                var near = labels[j];
                var far = labels[i];
                bool nearer = near.Depth < far.Depth || (near.Depth == far.Depth && j < i);
                if (nearer && Overlaps(near.ScreenRect, far.ScreenRect))
                {
                    alphas[i] = MathF.Min(alphas[i], CoveredLabelAlpha);
                    break;
                }
            }
        }
        for (int i = 0; i < count; i++)
        {
            if (alphas[i] <= 0f) continue;
            var label = labels[i];
            Visit(label.Canvas.Transform, label.Canvas, label.ToScreen, label.Scale, alphas[i], true, false, default, list, true);
        }
    }

    static float AnchorY(in WorldLabel label)
    {
        var origin = Vector3.Transform(Vector3.Zero, label.Canvas.Transform.LocalToWorld * label.ToScreen);
        return origin.Y;
    }

    static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static Rect ScreenRectOf(Canvas canvas, in Matrix4x4 canvasToScreen)
    {
        var rect = canvas.RectTransform.Rect;
        var toScreen = canvas.Transform.LocalToWorld * canvasToScreen;
        var a = Vector3.Transform(new Vector3(rect.Min, 0f), toScreen);
        var b = Vector3.Transform(new Vector3(rect.Max, 0f), toScreen);
        return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    static void Visit(Transform t, Canvas canvas, in Matrix4x4 canvasToScreen, float scale, float alpha, bool blocks, bool clipped, Rect clip,
        List<Item> list, bool isRoot)
    {
        var obj = t.SceneObject;
        if (t is RectTransform rect)
        {
            if (!isRoot) rect.ApplyLayoutIfParentChanged();
            obj.GetComponent<LayoutGroup>()?.Rebuild(false);
        }
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
            {
                alpha *= Maths.Clamp01(group.alpha);
                blocks &= group.blocksRaycasts;
            }
        }
        if (t is RectTransform masked && obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            var bounds = ScreenBounds(masked.Rect, t.LocalToWorld * canvasToScreen);
            clip = clipped ? Intersect(clip, bounds) : bounds;
            clipped = true;
        }
        if (t is RectTransform own)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
                var toScreen = t.LocalToWorld * canvasToScreen;
                bool raycastable = blocks && graphic.raycastTarget && canvas.renderMode == CanvasRenderMode.ScreenSpaceOverlay;
                list.Add(new Item
                {
                    Graphic = graphic,
                    Canvas = canvas,
                    Rect = own.Rect,
                    ToScreen = toScreen,
                    FromScreen = raycastable ? Inverse(toScreen) : default,
                    Alpha = alpha,
                    Raycastable = raycastable,
                    Scale = scale * MathF.Abs(t.LossyScale.X / MathF.Max(1e-6f, MathF.Abs(canvas.Transform.LossyScale.X))),
                    Clipped = clipped,
                    Clip = clip,
                });
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveInHierarchy || HiddenCanvas(child.SceneObject)) continue;
            Visit(child, canvas, canvasToScreen, scale, alpha, blocks, clipped, clip, list, false);
        }
    }

    /// <summary>The screen rectangle that holds a local rectangle's four corners.</summary>
    public static Rect ScreenBounds(Rect local, in Matrix4x4 toScreen)
    {
        var a = Vector3.Transform(new Vector3(local.X, local.Y, 0f), toScreen);
        var b = Vector3.Transform(new Vector3(local.XMax, local.Y, 0f), toScreen);
        var c = Vector3.Transform(new Vector3(local.X, local.YMax, 0f), toScreen);
        var d = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), toScreen);
        var min = new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        var max = new Vector2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return Rect.FromMinMax(min, max);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A disabled canvas component hides its whole subtree (pages are shown and hidden this way).</summary>
    static bool HiddenCanvas(SceneObject obj) => obj.GetComponent<Canvas>() is { Enabled: false };

    /// <summary>A world-space canvas is drawn facing the screen at the projected place of its origin, sized by its distance.</summary>
    static bool WorldCanvasToScreen(Canvas canvas, out Matrix4x4 canvasToScreen, out float scale, out float depth)
    {
        canvasToScreen = default;
        scale = 0f;
        depth = 0f;
        var camera = Camera.Main;
        if (camera == null) return false;
        var origin = canvas.Transform.Position;
        if (worldPlace != null) origin = worldPlace(origin);
        var screen = camera.WorldToScreenPoint(origin);
        if (screen.Z <= camera.nearClipPlane) return false;
        depth = screen.Z;
        float pixelsPerUnit = camera.orthographic
            ? Screen.Height / (2f * camera.orthographicSize)
            : Screen.Height / (2f * screen.Z * MathF.Tan(camera.fieldOfView * 0.5f * Maths.Deg2Rad));
        scale = canvas.worldScale * pixelsPerUnit;
        canvasToScreen = Inverse(canvas.Transform.LocalToWorld) * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(screen.X, screen.Y, 0f);
        return true;
    }

    /// <summary>Root canvases of the active scene in drawing order; nested canvases draw with their parent, and a disabled one hides its subtree.</summary>
    static void FindCanvases()
    {
        var found = canvases ??= new List<Canvas>();
        var pending = stack ??= new List<Transform>();
        found.Clear();
        pending.Clear();
        var roots = SceneManager.ActiveScene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) pending.Add(roots[i].Transform);
        while (pending.Count > 0)
        {
            var t = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (!t.SceneObject.ActiveInHierarchy) continue;
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                if (canvas.IsActiveAndEnabled) found.Add(canvas);
                continue;
            }
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--) pending.Add(children[i]);
        }
        // stable insertion sort: world-space canvases first, then by sort order, ties in scene order
        for (int i = 1; i < found.Count; i++)
        {
            var c = found[i];
            int j = i - 1;
            while (j >= 0 && Compare(found[j], c) > 0)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = c;
        }
    }

    static int Compare(Canvas a, Canvas b)
    {
        int modeA = a.renderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        int modeB = b.renderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        return modeA != modeB ? modeA.CompareTo(modeB) : a.sortingOrder.CompareTo(b.sortingOrder);
    }

    /// <summary>The topmost element a press at a screen point hits, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var list = items;
        if (list == null) return null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (!item.Raycastable || (item.Clipped && !item.Clip.Contains(screenPoint))) continue;
            var local = Vector3.Transform(new Vector3(screenPoint, 0f), item.FromScreen);
            if (item.Rect.Contains(new Vector2(local.X, local.Y))) return item.Graphic;
        }
        return null;
    }

    static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
}
