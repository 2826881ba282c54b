using System.Numerics;
using Kestrel.Host;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>
/// Turns the window's input into path editing: the pointer (the engine's, left button) picks, drags, adds and splits
/// with shift; the right button deletes; the wheel zooms about the pointer; the middle button or the arrow keys pan;
/// C closes or opens the path, A switches automatic control points, S saves, F fits the view, Escape goes back to the game (or quits when there is none).
/// </summary>
public sealed class PathEditorController : Component
{
    /// <summary>How far from a handle, in screen pixels, a press still takes it.</summary>
    public const float PickPixels = 10f;

    public Camera view;
    public PathEditorView drawing;
    public TextLabel status;
    public TextLabel summary;
    public SceneObject help;

    /// <summary>The mouse beyond the pointer; the window's by default, a test's when set.</summary>
    [NonSerialized] public Func<EditorMouse>? mouse;

    [NonSerialized] PathEditor? editor;
    [NonSerialized] Vector2 lastPointer;
    [NonSerialized] int shownVersion = -1;
    [NonSerialized] string shownStatus = "";

    public PathEditor? Editor
    {
        get => editor;
        set
        {
            editor = value;
            drawing.Editor = value;
            if (value != null) Fit();
        }
    }

    protected internal override void OnFrame()
    {
        if (editor == null) return;
        var buttons = (mouse ?? WindowMouse)();
        var pointer = Input.PointerPosition;
        float perPixel = drawing.WorldPerPixel;
        float pick = PickPixels * perPixel;

        if (buttons.Wheel != 0f) Zoom(MathF.Pow(0.85f, buttons.Wheel), pointer);
        if (buttons.MiddleHeld) Pan(Ground(lastPointer) - Ground(pointer));
        var keys = new Vector2((Keyboard.IsHeld(Key.Right) ? 1f : 0f) - (Keyboard.IsHeld(Key.Left) ? 1f : 0f), (Keyboard.IsHeld(Key.Up) ? 1f : 0f) - (Keyboard.IsHeld(Key.Down) ? 1f : 0f));
        if (keys != Vector2.Zero) Pan(new Vector3(keys.X, 0f, keys.Y) * view.orthographicSize * Time.UnscaledDeltaTime);
        lastPointer = pointer;

        var ground = Ground(pointer);
        if (Input.PointerPressed) editor.PressLeft(ground, Keyboard.Shift, pick);
        else if (Input.PointerHeld) editor.Drag(ground);
        if (Input.PointerReleased) editor.Release();
        if (buttons.RightPressed) editor.PressRight(ground, pick);
        editor.Point(ground, pick);

        if (Keyboard.WasPressed(Key.C)) editor.ToggleClosed();
        if (Keyboard.WasPressed(Key.A)) editor.ToggleAutoControlPoints();
        if (Keyboard.WasPressed(Key.S)) editor.Save();
        if (Keyboard.WasPressed(Key.F)) Fit();
        if (Keyboard.WasPressed(Key.H)) help.SetActive(!help.ActiveSelf);
        if (Keyboard.WasPressed(Key.Escape)) LeaveEditor();
        ShowTexts();
    }

    /// <summary>The ground point (y = 0) under a screen point of the top view.</summary>
    public Vector3 Ground(Vector2 screen)
    {
        var ray = view.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return new Vector3(ray.Origin.X, 0f, ray.Origin.Z);
        float t = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + ray.Direction * t;
    }

    /// <summary>Frames the whole path with a margin, in the part of the window the help panel and the status bar leave free.</summary>
    public void Fit()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in editor!.Path.points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        float width = Math.Max(1, Screen.Width), height = Math.Max(1, Screen.Height);
        // the canvas is scaled to the window's height
        float scale = height / 720f;
        float left = help != null && help.ActiveSelf ? (PathEditorScene.HelpWidth + 32f) * scale : 0f;
        float bottom = 94f * scale;
        float freeWidth = MathF.Max(width - left, width * 0.3f), freeHeight = MathF.Max(height - bottom, height * 0.3f);
        var extent = (max - min) * 0.5f + new Vector2(1f);
        view.orthographicSize = Math.Clamp(MathF.Max(extent.Y * height / freeHeight, extent.X * height / freeWidth) * 1.15f, 3f, 150f);
        float perPixel = 2f * view.orthographicSize / height;
        // the middle of the free part, from the middle of the window, in world units
        var shift = new Vector2((width - freeWidth) * 0.5f, (height - freeHeight) * 0.5f) * perPixel;
        var centre = (min + max) * 0.5f - shift;
        view.Transform.Position = new Vector3(centre.X, view.Transform.Position.Y, centre.Y);
    }

    void Zoom(float factor, Vector2 about)
    {
        var before = Ground(about);
        view.orthographicSize = Math.Clamp(view.orthographicSize * factor, 2f, 150f);
        // the point under the pointer stays under it
        Pan(before - Ground(about));
    }

    void Pan(Vector3 delta) => view.Transform.Position += new Vector3(delta.X, 0f, delta.Z);

    void ShowTexts()
    {
        if (editor!.Version == shownVersion && editor.Status == shownStatus) return;
        shownVersion = editor.Version;
        shownStatus = editor.Status;
        var path = editor.Path;
        summary.text = path.NumSegments + (path.NumSegments == 1 ? " segment" : " segments") + " · " + (path.isClosed ? "closed" : "open")
            + " · automatic control points " + (path.autoSetControlPoints ? "on" : "off") + " · " + path.cachedEvenlySpacedPoints.Length + " evenly spaced points";
        status.text = editor.Status;
    }

    static EditorMouse WindowMouse() =>
        Raylib.IsWindowReady()
            ? new EditorMouse(Raylib.IsMouseButtonPressed(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Middle), Raylib.GetMouseWheelMove())
            : default;

    /// <summary>Back to the game when it can be loaded, else the program ends (the editor was all there was).</summary>
    static void LeaveEditor()
    {
        if (SceneManager.CanLoad(GameScenes.Game) && SceneLoader.instance != null) SceneLoader.LoadScene(GameScenes.Game, SceneTransition.Fade);
        else Application.Quit();
    }
}
